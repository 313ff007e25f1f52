using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;

namespace ZIRK.UI;

/// <summary>An element and the icon that stands for it on the start card.</summary>
public sealed class ZIRKElementHelper
{
    /// <summary>The element.</summary>
    public ZIRKElementType ElementType { get; set; }

    /// <summary>The icon object shown when the level's enemies bring this element.</summary>
    public SceneObject? Icon { get; set; }
}

/// <summary>
/// The start button of the next campaign level: names the level, shows the elements its enemies bring,
/// and on a press counts the battle and sends the player into the level scene.
/// </summary>
public sealed class ZIRKStartButtonComponent : ZIRKLogicBehaviour
{
    /// <summary>Build index of the level scene.</summary>
    public const int LevelScene = 3;

    /// <summary>Seconds the transition plays before the level scene loads.</summary>
    public const float TransitionSeconds = 1f;

    private Text? _levelNameText;
    private Image? _levelImage;
    private ZIRKElementHelper[] _elements = [];
    private SceneObject? _transition;
    private SceneObject? _blockBg;
    private Button? _button;
    private int _level;

    /// <summary>The start button; an automatic player presses it with <see cref="Button.Press"/>.</summary>
    public Button? StartButton => _button;

    /// <summary>The level the button starts (read at first activation).</summary>
    public int Level => _level;

    /// <summary>The element icons of the card.</summary>
    public IReadOnlyList<ZIRKElementHelper> Elements => _elements;

    /// <summary>Scene wiring; the level picture is optional.</summary>
    public void Configure(Button button, Text? levelNameText, Image? levelImage, ZIRKElementHelper[] elements, SceneObject? transition, SceneObject? blockBg)
    {
        _button = button;
        _levelNameText = levelNameText;
        _levelImage = levelImage;
        _elements = elements;
        _transition = transition;
        _blockBg = blockBg;
    }

    /// <inheritdoc/>
    protected override void Awake() => _button?.OnClick.AddListener(OnClickButton);

    /// <inheritdoc/>
    protected override void Start()
    {
        var spawn = GameManager?.SpawnManager;
        _level = spawn?.GetCurrentLevel() ?? 1;
        var levelConfig = spawn?.GetLevelConfig(_level);
        if (_levelNameText is not null)
        {
            _levelNameText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", _level);
        }
        if (_levelImage is not null && levelConfig?.LevelSprite is { } picture)
        {
            _levelImage.Sprite = picture;
        }
        var shown = levelConfig?.EnemyElements ?? [];
        foreach (var helper in _elements)
        {
            SetActiveWithNullCheck(helper.Icon, shown.Contains(helper.ElementType));
        }
    }

    private void OnClickButton()
    {
        if (_button is not null)
        {
            _button.Interactable = false;
        }
        var registry = GameManager;
        registry?.SettingsManager?.TryHapticFeedback(ZIRKVibrationType.Medium, 1f, 30, 0, -1f);
        PlaySound(ZIRKSoundName.GenericSound);
        Raise(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.BeginBattle, 1));
        registry?.LockManager?.AddUnlockProgress();
        SetActiveWithNullCheck(_blockBg, true);
        SetActiveWithNullCheck(_transition, true);
        // Menus count in real time: whatever scale the last level left behind, the level still loads.
        WaitForSecondsRealtime(TransitionSeconds, () => Runtime.Scenes.LoadScene(LevelScene));
    }
}
