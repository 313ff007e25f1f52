using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.LiveOps;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>The level's statistics as the end panels show them.</summary>
public readonly record struct ZIRKLevelStatistics(int TotalSeconds, int TotalEnemyKilled, int TotalBallHits, int TotalBlockBreaks);

/// <summary>The widgets of an end panel, handed over by the code that builds it.</summary>
public sealed class ZIRKLevelEndPanelParts
{
    /// <summary>Full-screen cover shown while leaving.</summary>
    public required SceneObject BlackImage { get; init; }

    /// <summary>The panel root.</summary>
    public required SceneObject Panel { get; init; }

    /// <summary>Leaves to the main menu.</summary>
    public required Button ContinueButton { get; init; }

    /// <summary>Plays the same level again (the defeat panel's), or null.</summary>
    public Button? RetryButton { get; init; }

    /// <summary>Parent of the reward tiles.</summary>
    public required Transform ScoreRewardHolder { get; init; }

    /// <summary>The statistics block.</summary>
    public required SceneObject DetailsPanel { get; init; }

    /// <summary>The panel's card, which pops in when the panel opens.</summary>
    public RectTransform? Card { get; init; }

    /// <summary>Time spent (win and lose panels).</summary>
    public CountingText? TotalSecondsText { get; init; }

    /// <summary>Wave reached (dungeon panel).</summary>
    public CountingText? WaveReachText { get; init; }

    /// <summary>Enemies killed.</summary>
    public required CountingText EnemyKilledText { get; init; }

    /// <summary>Ball hits.</summary>
    public required CountingText BallHitsText { get; init; }

    /// <summary>Blocks broken.</summary>
    public required CountingText BlockBreaksText { get; init; }
}

/// <summary>
/// Shared behaviour of the three level-end panels: the reveal of statistics and reward tiles on real time
/// (the game is frozen behind them) and the continue button back to the lobby.
/// </summary>
public abstract class ZIRKLevelEndPanelUIComponent : ZIRKLogicBehaviour
{
    /// <summary>Build index of the lobby.</summary>
    public const int MainMenuSceneIndex = 2;

    /// <summary>Build index of the level scene (Retry).</summary>
    public const int LevelSceneIndex = 3;

    private const float FirstWait = 1f;
    private const float TileWait = 0.05f;

    private const float PopSeconds = 0.25f;

    private Routine? _revealRoutine;
    private Routine? _cardPop;
    private readonly List<ZIRKScoreTypeRewardDisplayUIComponent> _tiles = new();

    /// <summary>The panel's widgets.</summary>
    protected ZIRKLevelEndPanelParts? Parts { get; private set; }

    /// <summary>Where the statistics come from (the running level controller).</summary>
    public Func<ZIRKLevelStatistics>? StatisticsSource { get; set; }

    /// <summary>The tiles made by the last reveal.</summary>
    public IReadOnlyList<ZIRKScoreTypeRewardDisplayUIComponent> Tiles => _tiles;

    /// <summary>The defeat panel's retry button, or null on the others.</summary>
    public Button? RetryButton => Parts?.RetryButton;

    /// <summary>True once the continue button is shown.</summary>
    public bool IsContinueShown => Parts?.ContinueButton.SceneObject.ActiveSelf ?? false;

    /// <summary>The panel root.</summary>
    public SceneObject? Panel => Parts?.Panel;

    /// <summary>The continue button.</summary>
    public Button? ContinueButton => Parts?.ContinueButton;

    /// <summary>Scene wiring.</summary>
    public void Configure(ZIRKLevelEndPanelParts parts) => Parts = parts;

    /// <inheritdoc />
    protected override void Awake()
    {
        Parts?.ContinueButton.OnClick.AddListener(OnClickContinue);
        Parts?.RetryButton?.OnClick.AddListener(OnClickRetry);
        ListenForOpen();
    }

    /// <summary>Subscribes to the event this panel opens on (with <c>Listen</c>, so it ends with the panel).</summary>
    protected abstract void ListenForOpen();

    /// <summary>The current statistics, zero when no source is set.</summary>
    protected ZIRKLevelStatistics ReadStatistics() => StatisticsSource?.Invoke() ?? default;

    /// <summary>Starts the reveal; <paramref name="fillStatistics"/> false when the caller wrote them already.</summary>
    protected void StartReveal(IReadOnlyDictionary<ZIRKScoreType, int> rewards, bool fillStatistics)
    {
        StopAndStartCoroutine(ref _revealRoutine, Reveal(rewards, fillStatistics));
        if (Parts?.Card is { } card)
        {
            Pop(ref _cardPop, card, 0.8f);
        }
    }

    // Grows from the given scale to full size with a small overshoot; real time, the level is frozen.
    private void Pop(ref Routine? handle, RectTransform rt, float from) =>
        ChangeValueOverRealTime(ref handle, 0f, 1f, PopSeconds,
            t => rt.VisualScale = from + ((1f - from) * t) + (0.12f * MathF.Sin(MathF.PI * t)));

    /// <summary>Writes the three counters (and the time when the panel has it) without animation.</summary>
    protected void WriteStatistics(ZIRKLevelStatistics stats)
    {
        var parts = Parts!;
        parts.TotalSecondsText?.SetValue(stats.TotalSeconds, animate: false);
        parts.EnemyKilledText.SetValue(stats.TotalEnemyKilled, animate: false);
        parts.BallHitsText.SetValue(stats.TotalBallHits, animate: false);
        parts.BlockBreaksText.SetValue(stats.TotalBlockBreaks, animate: false);
    }

    private IEnumerator Reveal(IReadOnlyDictionary<ZIRKScoreType, int> rewards, bool fillStatistics)
    {
        var parts = Parts!;
        parts.DetailsPanel.SetActive(false);
        parts.ContinueButton.SceneObject.SetActive(false);
        SetActiveWithNullCheck(parts.RetryButton, false);
        var stats = ReadStatistics();
        if (fillStatistics)
        {
            WriteStatistics(stats);
        }
        yield return new WaitForSecondsRealtime(FirstWait);
        ClearTiles();
        foreach (var (type, amount) in rewards)
        {
            var tile = CreateTile(parts.ScoreRewardHolder);
            tile.SetRewardDisplay(type, amount);
            _tiles.Add(tile);
            if (tile.SceneObject.GetComponent<RectTransform>() is { } tileRt)
            {
                Routine? pop = null;
                Pop(ref pop, tileRt, 0.3f);
            }
            PlaySound(ZIRKSoundName.GenericSound);
            yield return new WaitForSecondsRealtime(TileWait);
        }
        parts.DetailsPanel.SetActive(true);
        CountUp(parts, stats);
        yield return new WaitForSecondsRealtime(FirstWait);
        parts.ContinueButton.SceneObject.SetActive(true);
        SetActiveWithNullCheck(parts.RetryButton, true);
    }

    // The numbers count up from zero as the block appears; the final values equal the plain statistics.
    private static void CountUp(ZIRKLevelEndPanelParts parts, ZIRKLevelStatistics stats)
    {
        Restart(parts.TotalSecondsText, stats.TotalSeconds);
        Restart(parts.WaveReachText, parts.WaveReachText?.Shown ?? 0);
        Restart(parts.EnemyKilledText, stats.TotalEnemyKilled);
        Restart(parts.BallHitsText, stats.TotalBallHits);
        Restart(parts.BlockBreaksText, stats.TotalBlockBreaks);
    }

    private static void Restart(CountingText? text, double value)
    {
        if (text is null)
        {
            return;
        }
        text.SetValue(0, animate: false);
        text.SetValue(value);
    }

    // A tile from the factory entry; should the catalogue hold no real tile for it, the tile is built in
    // place so a paid reward is never left unshown.
    private ZIRKScoreTypeRewardDisplayUIComponent CreateTile(Transform holder)
    {
        var made = Manager?.FactoryManager?.GetFactoryPrefab(ZIRKFactoryName.ScoreRewardPrefab)?.Instantiate(Runtime, holder);
        if (made is ZIRKScoreTypeRewardDisplayUIComponent tile)
        {
            return tile;
        }
        if (made is not null)
        {
            Runtime.Destroy(made.SceneObject);
        }
        return ZIRKScoreTypeRewardDisplayUIComponent.Build(new SceneObject(Runtime, "ScoreRewardPrefab", holder));
    }

    private void ClearTiles()
    {
        foreach (var tile in _tiles)
        {
            Runtime.Destroy(tile.SceneObject);
        }
        _tiles.Clear();
    }

    private void OnClickContinue() => Leave(MainMenuSceneIndex);

    // Retry is a new battle of the same level, counted as the lobby's start button counts one.
    private void OnClickRetry()
    {
        Raise(ZIRKEventName.OnAddTaskProgress, (ZIRKTaskType.BeginBattle, 1));
        GameManager?.LockManager?.AddUnlockProgress();
        Leave(LevelSceneIndex);
    }

    private void Leave(int sceneIndex)
    {
        var parts = Parts!;
        parts.ContinueButton.Interactable = false;
        if (parts.RetryButton is not null)
        {
            parts.RetryButton.Interactable = false;
        }
        Manager?.PoolManager?.DestroyAllPools();
        PlaySound(ZIRKSoundName.GenericSound);
        parts.BlackImage.SetActive(true);
        WaitForFrame(() =>
        {
            // The level froze the clock for the panel; what comes next runs on normal time.
            Runtime.Time.TimeScale = 1f;
            Runtime.Scenes.LoadScene(sceneIndex);
        });
    }
}
