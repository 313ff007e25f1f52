/*
 * Builds one row per configured task of a single tasks type and keeps the rows in a useful order.
 * The panel makes and fills its rows once, in Awake; after that it only moves them, each time it
 * is enabled and on every claim. Each row keeps itself up to date: it listens for progress and
 * reset events and re-reads its state from the task manager in Refresh, so panel and rows share no
 * state beyond the configs handed over in Fill.
 */
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;

namespace ZIRK.UI;

/// <summary>
/// The rows of one tasks type, made from the factory template, with claimable rows kept at the top and
/// completed ones at the bottom; the daily list also shows the time to the next day.
/// </summary>
public sealed class ZIRKTaskPanelUIComponent : ZIRKLogicBehaviour
{
    /// <summary>
    /// Kept in the order the configs came in; Reorder moves only the transforms, so this list and
    /// the shown order can differ.
    /// </summary>
    private readonly List<ZIRKTaskPrefabUIComponent> _taskPrefabs = new();
    private Transform? _contentHolder;
    private Text? _timerText;
    private ZIRKTasksType _tasksType;

    /// <summary>The rows in document order.</summary>
    public IReadOnlyList<ZIRKTaskPrefabUIComponent> Rows => _taskPrefabs;

    /// <summary>The rows in the order shown.</summary>
    public IEnumerable<ZIRKTaskPrefabUIComponent> ShownRows =>
        _contentHolder is null ? [] : _contentHolder.Children.Select(c => c.SceneObject.GetComponent<ZIRKTaskPrefabUIComponent>()).OfType<ZIRKTaskPrefabUIComponent>();

    /// <summary>The daily list's countdown.</summary>
    public Text? TimerText => _timerText;

    /// <summary>Scene wiring; <paramref name="timerText"/> only for the daily list.</summary>
    public void Configure(Transform contentHolder, Text? timerText, ZIRKTasksType tasksType)
    {
        _contentHolder = contentHolder;
        _timerText = timerText;
        _tasksType = tasksType;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Without a holder or a game manager no rows are made, and Reorder then has an empty list
        // to walk.
        if (_contentHolder is null || GameManager is not { } logic)
        {
            return;
        }
        foreach (var config in logic.TaskManager.GetAllTasks(_tasksType))
        {
            // A missing factory manager or template, or an instance of another type, skips that
            // task and leaves the rest of the list intact.
            if (Manager?.FactoryManager?.GetFactoryPrefab(ZIRKFactoryName.TaskPrefab)?.Instantiate(Runtime, _contentHolder) is ZIRKTaskPrefabUIComponent row)
            {
                row.Transform.LocalScale = System.Numerics.Vector3.One;
                row.Fill(config, _tasksType);
                _taskPrefabs.Add(row);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Claims made while the panel was disabled were not heard, so the order is brought up to
        // date before listening again.
        Reorder(null);
        Listen(ZIRKEventName.OnClaimTask, Reorder);
        if (_timerText is not null && _tasksType == ZIRKTasksType.Daily)
        {
            // Shown at once, or the text would stay stale until the next tick arrives.
            ShowTimer(null);
            Listen(ZIRKEventName.OnSecondTick, ShowTimer);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        Unlisten(ZIRKEventName.OnClaimTask, Reorder);
        Unlisten(ZIRKEventName.OnSecondTick, ShowTimer);
    }

    private void Reorder(object? payload)
    {
        var tasks = GameManager?.TaskManager;
        if (tasks is null)
        {
            return;
        }
        // Walks backwards because each claimable row is put in front of those moved before it.
        // With rows A, B, C, D and A and C claimable, C goes first and then A, which gives A, C,
        // B, D: claimable rows keep their config order.
        for (var i = _taskPrefabs.Count - 1; i >= 0; i--)
        {
            var row = _taskPrefabs[i];
            if (row.Config is not { } config)
            {
                continue;
            }
            var data = tasks.GetTaskData(config.UniqueId);
            // Rows that are neither claimable nor completed are not moved, so they end up between
            // the two groups.
            if (tasks.GetCanClaimTask(data, config))
            {
                row.Transform.SetAsFirstSibling();
            }
            else if (tasks.GetIsCompletedTask(data, config))
            {
                row.Transform.SetAsLastSibling();
            }
        }
    }

    private void ShowTimer(object? payload)
    {
        if (_timerText is null || Manager?.TimeManager is not { } time)
        {
            return;
        }
        // Computed afresh from the time manager's clock on each tick rather than counted down, so
        // missed ticks cause no drift.
        var left = ZIRKExtension.GetSecondsToNextDay(time.GetCurrentDateTime());
        _timerText.Value = "Resets in " + ZIRKExtension.ConvertSecondsToClockTimeHour(left);
    }
}

/// <summary>One task: title, progress bar, reward, and a claim or go button (or a done marker).</summary>
public sealed class ZIRKTaskPrefabUIComponent : ZIRKFactoryPrefab
{
    private ZIRKQuestRowParts _parts = new();
    private ZIRKTasksType _tasksType;
    private TaskData? _taskData;
    private TaskConfig? _taskConfig;

    /// <summary>The row's widgets.</summary>
    public ZIRKQuestRowParts Parts => _parts;

    /// <summary>The task shown.</summary>
    public TaskConfig? Config => _taskConfig;

    /// <summary>Template wiring.</summary>
    public void Configure(ZIRKQuestRowParts parts) => _parts = parts;

    /// <summary>Shows <paramref name="config"/> and follows its progress from now on.</summary>
    public void Fill(TaskConfig config, ZIRKTasksType tasksType)
    {
        // Set before Refresh and the event handlers, which do nothing useful without a config.
        // Fill adds listeners each time it runs and does not remove earlier ones, so call it once
        // per row.
        _taskConfig = config;
        _tasksType = tasksType;
        _parts.RewardButton?.OnClick.AddListener(OnClickReward);
        _parts.GoButton?.OnClick.AddListener(OnClickGo);
        if (_parts.TitleText is not null)
        {
            _parts.TitleText.Value = config.Title;
        }
        Refresh();
        Listen(ZIRKEventName.OnUpdateTaskProgress, OnUpdateTaskProgress);
        Listen(ZIRKEventName.OnResetTasksProgress, OnResetTasksProgress);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Released on destroy, not on disable, so a row in a hidden panel still follows its
        // progress.
        Unlisten(ZIRKEventName.OnUpdateTaskProgress, OnUpdateTaskProgress);
        Unlisten(ZIRKEventName.OnResetTasksProgress, OnResetTasksProgress);
    }

    private void OnUpdateTaskProgress(object? payload)
    {
        // The event reaches every row; only the one whose id matches the payload redraws, and a
        // payload that is not an int is ignored.
        if (payload is int id && id == _taskConfig?.UniqueId)
        {
            Refresh();
        }
    }

    /// <summary>
    /// A reset is not tied to one task, so no id is checked.
    /// </summary>
    private void OnResetTasksProgress(object? payload) => Refresh();

    private void OnClickReward()
    {
        if (_taskConfig is null)
        {
            return;
        }
        this.PlaySound(ZIRKSoundName.GenericSound);
        // The result of the claim is not used: Refresh reads the state back, so a refused claim
        // leaves the row showing what the task manager holds.
        this.GameLogic()?.TaskManager.TryClaimReward(_tasksType, _taskConfig.UniqueId);
        Refresh();
    }

    private void OnClickGo()
    {
        // Covers both a row not yet filled and a task with no destination.
        if (_taskConfig is not { BottomButtonType: not ZIRK.LiveOps.ZIRKBottomButtonType.None } config)
        {
            return;
        }
        this.PlaySound(ZIRKSoundName.GenericSound);
        // Two events in this order: the first carries the destination, the second only tells that
        // a go button was used.
        Raise(ZIRKEventName.OnClickBottomButton, config.BottomButtonType);
        Raise(ZIRKEventName.OnClickTaskGoButton);
    }

    /// <summary>Shows the task's state now.</summary>
    public void Refresh()
    {
        if (_taskConfig is not { } config || this.GameLogic()?.TaskManager is not { } tasks)
        {
            return;
        }
        // Comes before the data lookup so that a task without stored data still shows its reward.
        _parts.ShowReward(config.ScoreReward, this.GameLogic()?.ScoreManager);
        _taskData = tasks.GetTaskData(config.UniqueId);
        // No stored data counts as not started: zero progress, nothing to claim, and a go button
        // if the task has a destination.
        if (_taskData is null)
        {
            _parts.ShowProgress(0, config.Goal);
            _parts.ShowState(false, HasGo(config), false);
            return;
        }
        var completed = tasks.GetIsCompletedTask(_taskData, config);
        var claimable = tasks.GetCanClaimTask(_taskData, config);
        // A finished task shows a full bar whatever number is stored: with a goal of 10, a stored
        // 4 shows 4 of 10 while under way, but a stored 12 shows 10 of 10 once claimable.
        _parts.ShowProgress(completed || claimable ? config.Goal : _taskData.ProgressData, config.Goal);
        // The go button needs a task that is neither claimable nor completed, so it does not
        // compete with the claim button or the done marker.
        _parts.ShowState(claimable, !claimable && !completed && HasGo(config), completed);
    }

    // A task done outside the lobby (logging in) has nowhere to go: its row shows no go button.
    private static bool HasGo(TaskConfig config) => config.BottomButtonType != ZIRK.LiveOps.ZIRKBottomButtonType.None;
}
