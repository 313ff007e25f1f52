using Zirk.Engine.Core;
using Zirk.Engine.Routines;
using ZIRK.Combat;
using ZIRK.Core;

namespace ZIRK.UI;

/// <summary>
/// Runs the combat scene's tutorials: the first level's sequence of steps, started by the opening card pick,
/// and the second level's single hint. Each runs until the player has seen it to its end once; any other
/// level (or a finished tutorial) removes the tutorial objects at the start.
/// </summary>
public sealed class ZIRKTutorialManagerComponent : ZIRKTutorialSequence
{
    private readonly Action<object?> _onSelectCard;
    private readonly Action<object?> _onNextStep;
    private SceneObject? _rerollButtonHolder;
    private SceneObject? _tutorialHolder;
    private ZIRKBaseTutorialStepUIComponent? _levelTwoTutorialStep;
    private int _level;
    private bool _listening;
    private Routine? _unsubscribeRoutine;

    /// <summary>Binds the listeners once.</summary>
    public ZIRKTutorialManagerComponent()
    {
        _onSelectCard = OnSelectCard;
        _onNextStep = OnNextStep;
    }

    /// <summary>The combat scene's tutorial manager.</summary>
    public static ZIRKTutorialManagerComponent? Instance { get; private set; }

    /// <summary>The live one of <paramref name="runtime"/>, or null; game code uses this rather than <see cref="Instance"/>.</summary>
    public static ZIRKTutorialManagerComponent? Of(EngineRuntime? runtime) => runtime?.Services.Get<ZIRKTutorialManagerComponent>() is { IsAlive: true } found ? found : null;

    /// <summary>The level this manager teaches (1 or 2), 0 when it has nothing to do.</summary>
    public int TeachingLevel => _level;

    /// <summary>Scene wiring.</summary>
    public void Configure(SceneObject rerollButtonHolder, SceneObject tutorialHolder, ZIRKBaseTutorialStepUIComponent[] steps,
        ZIRKBaseTutorialStepUIComponent? levelTwoStep)
    {
        _rerollButtonHolder = rerollButtonHolder;
        _tutorialHolder = tutorialHolder;
        TutorialSteps = steps ?? [];
        _levelTwoTutorialStep = levelTwoStep;
    }

    /// <inheritdoc/>
    protected override bool RealTimeDelays => true;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        Runtime.Services.Set(this);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        var level = GameManager?.SpawnManager?.GetCurrentLevel() ?? 0;
        var preferences = Manager?.Platform.Preferences;
        var isDungeon = ZIRKGameManagerComponent.Of(Runtime) is ZIRKDungeonManagerComponent;
        _level = isDungeon ? 0 : level switch
        {
            1 when !ZIRKTutorialProgress.IsDone(preferences, ZIRKTutorialKind.LevelOne) => 1,
            2 when !ZIRKTutorialProgress.IsDone(preferences, ZIRKTutorialKind.LevelTwo) => 2,
            _ => 0,
        };
        if (_level == 0)
        {
            SetActiveWithNullCheck(_rerollButtonHolder, true);
            if (_tutorialHolder is not null)
            {
                Runtime.Destroy(_tutorialHolder);
            }
            return;
        }
        if (_level == 1)
        {
            SetActiveWithNullCheck(_rerollButtonHolder, false);
        }
        HideAllSteps();
        SetActiveWithNullCheck(_levelTwoTutorialStep, false);
        Listen(ZIRKEventName.OnSelectCard, _onSelectCard);
        Listen(ZIRKEventName.OnShowNextTutorialStep, _onNextStep);
        _listening = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            Unlisten(ZIRKEventName.OnSelectCard, _onSelectCard);
            Unlisten(ZIRKEventName.OnShowNextTutorialStep, _onNextStep);
        }
        Runtime.Services.Remove(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <inheritdoc/>
    protected override void BeforeStepAppears(int step)
    {
        if (step == 5)
        {
            SetActiveWithNullCheck(_rerollButtonHolder, true);
        }
    }

    /// <inheritdoc/>
    protected override void OnSequenceEnd()
    {
        SetActiveWithNullCheck(_rerollButtonHolder, true);
        ZIRKTutorialProgress.MarkDone(Manager?.Platform.Preferences, ZIRKTutorialKind.LevelOne);
        GameManager?.PlayerAnalyticsManager?.TutorialCompleted();
    }

    // The step is asked for at the pick, but it appears only once the offer has closed: a player who
    // takes a while to confirm would otherwise find the first step over the cards.
    /// <inheritdoc/>
    protected override YieldInstruction WaitBeforeStep() =>
        new WaitUntil(() => ZIRKCardManagerComponent.Of(Runtime) is not { IsOfferOpen: true });

    private void OnSelectCard(object? payload)
    {
        StopAndStartWaitForFrame(ref _unsubscribeRoutine, () => Unlisten(ZIRKEventName.OnSelectCard, _onSelectCard));
        if (_level == 1)
        {
            CurrentTutorialStep = 0;
            ShowTutorialStep(0);
        }
        else if (_levelTwoTutorialStep is { } hint)
        {
            WaitForSeconds(hint.Delay, () =>
            {
                hint.SetTutorialStep();
                SetActiveWithNullCheck(hint, true);
            });
        }
    }

    private void OnNextStep(object? payload)
    {
        if (_level == 1)
        {
            Advance();
            return;
        }
        WaitForFrame(() =>
        {
            SetActiveWithNullCheck(_levelTwoTutorialStep, false);
            Runtime.Time.TimeScale = 1f;
            ZIRKTutorialProgress.MarkDone(Manager?.Platform.Preferences, ZIRKTutorialKind.LevelTwo);
        });
    }
}
