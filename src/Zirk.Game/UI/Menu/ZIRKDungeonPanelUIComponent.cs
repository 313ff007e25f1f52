using System.Collections;
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace ZIRK.UI;

/// <summary>
/// The card that flips between the campaign and the dungeon, and the dungeon's own start button, which
/// spends a key and sends the player into a dungeon run.
/// </summary>
public sealed class ZIRKDungeonPanelUIComponent : ZIRKLogicBehaviour
{
    /// <summary>Seconds of each half of the flip.</summary>
    public const float HalfFlipSeconds = 0.1f;

    private SceneObject? _blockBg;
    private RectTransform? _papaRectTransform;
    private Button? _dungeonButton;
    private Button? _campaignButton;
    private SceneObject[] _dungeonPanels = [];
    private SceneObject[] _campaignPanels = [];
    private Button? _startDungeonButton;
    private SceneObject? _transition;
    private Text? _highestWaveReachText;
    private Text? _highestRewardText;
    private Routine? _flipRoutine;

    /// <summary>The dungeon's start button; an automatic player presses it with <see cref="Button.Press"/>.</summary>
    public Button? StartDungeonButton => _startDungeonButton;

    /// <summary>The switch that turns the card to the dungeon side.</summary>
    public Button? DungeonButton => _dungeonButton;

    /// <summary>The switch that turns the card back to the campaign side.</summary>
    public Button? CampaignButton => _campaignButton;

    /// <summary>True while the card is turning.</summary>
    public bool IsFlipping => _flipRoutine is { IsRunning: true };

    /// <summary>Scene wiring.</summary>
    public void Configure(DungeonPanelParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _blockBg = parts.BlockBg;
        _papaRectTransform = parts.Card;
        _dungeonButton = parts.DungeonButton;
        _campaignButton = parts.CampaignButton;
        _dungeonPanels = parts.DungeonPanels;
        _campaignPanels = parts.CampaignPanels;
        _startDungeonButton = parts.StartDungeonButton;
        _transition = parts.Transition;
        _highestWaveReachText = parts.HighestWaveReachText;
        _highestRewardText = parts.HighestRewardText;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetActiveWithNullCheck(_dungeonButton, true);
        SetActiveWithNullCheck(_campaignButton, false);
        _dungeonButton?.OnClick.AddListener(() => Flip(toDungeon: true));
        _campaignButton?.OnClick.AddListener(() => Flip(toDungeon: false));
        _startDungeonButton?.OnClick.AddListener(OnClickStartDungeon);
        var dungeon = GameManager?.DungeonManager;
        var wave = dungeon?.GetMaxWaveReach() ?? 0;
        var reward = wave * (dungeon?.GetDungeonConfig()?.RewardPerWave ?? 0);
        SetText(_highestWaveReachText, wave);
        SetText(_highestRewardText, reward);
    }

    private void OnClickStartDungeon()
    {
        var registry = GameManager;
        // The switch to this side sits under a lock until the dungeon opens; refuse here as well, so no
        // other way to this button can spend a key on a dungeon the player has not reached.
        if (registry is null || !registry.LockManager.GetIsUnLock(ZIRKLockType.Dungeon)
            || !registry.ScoreManager.TryUseScore(ZIRKScoreType.DungeonKey, 1))
        {
            return;
        }
        if (_startDungeonButton is not null)
        {
            _startDungeonButton.Interactable = false;
        }
        PlaySound(ZIRKSoundName.GenericSound);
        registry.DungeonManager.StartDungeon = true;
        registry.SettingsManager?.TryHapticFeedback(ZIRKVibrationType.Medium, 1f, 30, 0, -1f);
        SetActiveWithNullCheck(_blockBg, true);
        SetActiveWithNullCheck(_transition, true);
        WaitForSecondsRealtime(ZIRKStartButtonComponent.TransitionSeconds, () => Runtime.Scenes.LoadScene(ZIRKStartButtonComponent.LevelScene));
    }

    private void Flip(bool toDungeon)
    {
        PlaySound(ZIRKSoundName.GenericSound);
        SetActiveWithNullCheck(_blockBg, true);
        StopAndStartCoroutine(ref _flipRoutine, FlipRoutine(toDungeon));
    }

    private IEnumerator FlipRoutine(bool toDungeon)
    {
        yield return Turn(0f, 90f);
        SetActiveWithNullCheck(_dungeonButton, !toDungeon);
        SetActiveWithNullCheck(_campaignButton, toDungeon);
        foreach (var page in _dungeonPanels)
        {
            SetActiveWithNullCheck(page, toDungeon);
        }
        foreach (var page in _campaignPanels)
        {
            SetActiveWithNullCheck(page, !toDungeon);
        }
        yield return Turn(90f, 0f);
        SetActiveWithNullCheck(_blockBg, false);
    }

    /// <summary>Turns the card about the vertical axis, in real time so a paused clock cannot hold it.</summary>
    private IEnumerator Turn(float from, float to)
    {
        var elapsed = 0f;
        while (elapsed < HalfFlipSeconds)
        {
            SetAngle(from + ((to - from) * (elapsed / HalfFlipSeconds)));
            yield return null;
            elapsed += Runtime.Time.UnscaledDeltaTime;
        }
        SetAngle(to);
    }

    private void SetAngle(float degrees)
    {
        if (_papaRectTransform is { IsAlive: true } card)
        {
            card.Transform.LocalEulerAngles = new Vector3(0f, degrees, 0f);
        }
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The scene objects the dungeon card works with.</summary>
public sealed class DungeonPanelParts
{
    /// <summary>Input blocker shown while the card turns or the run loads.</summary>
    public SceneObject? BlockBg { get; init; }

    /// <summary>The card that flips.</summary>
    public RectTransform? Card { get; init; }

    /// <summary>Switch to the dungeon side.</summary>
    public Button? DungeonButton { get; init; }

    /// <summary>Switch back to the campaign side.</summary>
    public Button? CampaignButton { get; init; }

    /// <summary>Objects of the dungeon side.</summary>
    public SceneObject[] DungeonPanels { get; init; } = [];

    /// <summary>Objects of the campaign side.</summary>
    public SceneObject[] CampaignPanels { get; init; } = [];

    /// <summary>The dungeon's start button.</summary>
    public Button? StartDungeonButton { get; init; }

    /// <summary>The scene-change cover.</summary>
    public SceneObject? Transition { get; init; }

    /// <summary>Label of the best wave reached.</summary>
    public Text? HighestWaveReachText { get; init; }

    /// <summary>Label of the reward for the best wave.</summary>
    public Text? HighestRewardText { get; init; }
}
