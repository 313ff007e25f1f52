using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.LiveOps;

/// <summary>Daily and weekly tasks with their milestone rewards.</summary>
public partial class ZIRKTaskManager : ZIRKLiveOpsBaseManager
{
    private ZIRKTasksConfig _config = new();
    private ZIRKTaskData _data = new();

    /// <summary>Loads the task document and the player's record, then calls <paramref name="onComplete"/>.</summary>
    public ZIRKTaskManager(Action onComplete)
        : this(ZIRKLiveOpsServices.ForFirstRegistry(), onComplete)
    {
    }

    internal ZIRKTaskManager(IZIRKLiveOpsServices services, Action onComplete)
        : base(services, onComplete)
    {
        RequestConfig<ZIRKTasksConfig>(ZIRKConfigType.TaskConfig, OnConfigLoaded);
    }

    /// <summary>Listener of <c>OnAddTaskProgress</c>: a (task type, amount) pair; anything else is ignored.</summary>
    public void OnAddTaskProgress(object? payload)
    {
        if (TryReadProgressPayload(payload, out var taskType, out var amount))
        {
            AddProgress(taskType, amount);
        }
    }

    /// <summary>Listener of <c>OnSetTaskProgress</c>: a (task type, amount) pair; anything else is ignored.</summary>
    public void OnSetTaskProgress(object? payload)
    {
        if (TryReadProgressPayload(payload, out var taskType, out var amount))
        {
            SetProgress(taskType, amount);
        }
    }

    /// <summary>Listener of <c>OnRefreshDay</c>.</summary>
    public void OnRefreshDay(object? payload) => CheckDailyReset();

    /// <summary>Adds <paramref name="amount"/> to every task of <paramref name="taskType"/>; limited tasks stop at limit × goal.</summary>
    public void AddProgress(ZIRKTaskType taskType, int amount)
    {
        // By index over the kept list rather than a filtered copy: this runs on every block break.
        var all = _config.AllTaskConfigs;
        for (var i = 0; i < all.Count; i++)
        {
            var config = all[i];
            if (config.TaskType != taskType)
            {
                continue;
            }
            var data = GetTaskData(config.UniqueId);
            if (data == null)
            {
                // The first progress a task ever sees is stored as it comes.
                SetTaskProgress(config.UniqueId, amount);
                continue;
            }
            if (IsCapped(data, config))
            {
                continue;
            }
            var progress = data.ProgressData + amount;
            if (config.CompletionLimit != -1)
            {
                progress = Math.Min(progress, config.CompletionLimit * config.Goal);
            }
            SetTaskProgress(config.UniqueId, progress);
        }
    }

    /// <summary>Raises every task of <paramref name="taskType"/> to at least <paramref name="amount"/>.</summary>
    public void SetProgress(ZIRKTaskType taskType, int amount)
    {
        var all = _config.AllTaskConfigs;
        for (var i = 0; i < all.Count; i++)
        {
            var config = all[i];
            if (config.TaskType != taskType)
            {
                continue;
            }
            var data = GetTaskData(config.UniqueId);
            if (data == null)
            {
                SetTaskProgress(config.UniqueId, amount);
            }
            else if (!IsCapped(data, config))
            {
                SetTaskProgress(config.UniqueId, Math.Max(data.ProgressData, amount));
            }
        }
    }

    /// <summary>Writes one task's progress, announces it and saves.</summary>
    public void SetTaskProgress(int uniqueId, int progress)
    {
        if (_data.TaskDatas.TryGetValue(uniqueId, out var data))
        {
            data.ProgressData = progress;
        }
        else
        {
            _data.TaskDatas[uniqueId] = new TaskData { ProgressData = progress };
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnUpdateTaskProgress, BoxedId(uniqueId));
        Save();
    }

    /// <summary>Wipes the daily tasks when the trusted date has moved on since the last reset.</summary>
    public void CheckDailyReset()
    {
        var today = Today;
        if (_data.DateData.SameDate(today))
        {
            return;
        }
        ResetAllTasksProgress(ZIRKTasksType.Daily);
        _data.DateData = today;
        AddProgress(ZIRKTaskType.Login, 1);
        Save();
    }

    /// <summary>Clears the claimed milestones and zeroes every task of <paramref name="tasksType"/>; the caller saves.</summary>
    public void ResetAllTasksProgress(ZIRKTasksType tasksType)
    {
        GetProgressData(tasksType).ProgressDatas.Clear();
        foreach (var config in _config.GetTaskConfigs(tasksType) ?? [])
        {
            if (_data.TaskDatas.TryGetValue(config.UniqueId, out var data))
            {
                data.ProgressData = 0;
                data.CompletionAmount = 0;
            }
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnResetTasksProgress, null);
    }

    /// <summary>Claims a task's reward (the tasks type is not needed to find it).</summary>
    public void TryClaimReward(ZIRKTasksType tasksType, int uniqueId)
    {
        var data = GetTaskData(uniqueId);
        var config = data == null ? null : GetTaskConfig(uniqueId);
        if (data == null || config == null)
        {
            return;
        }
        if (IsCapped(data, config))
        {
            LiveOps.LogException("taskData.CompletionAmount >= taskConfig.CompletionLimit, The Button Should Be Disable!");
            return;
        }
        if (data.ProgressData >= config.Goal)
        {
            data.CompletionAmount++;
            Pay(config.ScoreReward);
        }
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimTask, null);
        Save();
    }

    /// <summary>Claims a milestone of <paramref name="tasksType"/>.</summary>
    public void TryClaimTaskProgress(ZIRKTasksType tasksType, int uniqueId)
    {
        var milestone = GetTaskMilestoneConfig(tasksType, uniqueId);
        if (milestone == null || !GetCanClaimTaskProgress(tasksType, milestone))
        {
            return;
        }
        Pay(milestone.ScoreReward);
        var claimed = GetProgressData(tasksType).ProgressDatas;
        claimed.Add(uniqueId);
        LiveOps.InvokeEvent(ZIRKEventName.OnClaimTaskProgress, null);
        Save();
        var milestoneCount = _config.GetTaskConfig(tasksType)?.TaskMilestoneConfigs?.Length ?? 0;
        if (claimed.Count < milestoneCount)
        {
            return;
        }
        if (tasksType == ZIRKTasksType.Weekly)
        {
            ResetAllTasksProgress(ZIRKTasksType.Weekly);
            Save();
        }
        else if (tasksType == ZIRKTasksType.Daily)
        {
            AddProgress(ZIRKTaskType.CollectDailyProgress, 1);
        }
    }

    private static bool IsCapped(TaskData data, TaskConfig config) =>
        config.CompletionLimit != -1 && data.CompletionAmount >= config.CompletionLimit;

    private void OnConfigLoaded(ZIRKTasksConfig config)
    {
        _config = config;
        _config.TasksTypeConfig ??= [];
        _config.SetAllTaskConfigs();
        LiveOps.LoadDBData<ZIRKTaskData>(OnDataLoaded);
    }

    private void OnDataLoaded(ZIRKTaskData? data)
    {
        if (data != null)
        {
            _data = data;
            _data.TaskDatas ??= [];
            _data.TaskDictProgressDatas ??= [];
            CheckDailyReset();
        }
        else
        {
            _data = new ZIRKTaskData { DateData = Today };
            GetProgressData(ZIRKTasksType.Daily);
            GetProgressData(ZIRKTasksType.Weekly);
            Save();
        }
        LiveOps.AddListener(ZIRKEventName.OnRefreshDay, OnRefreshDay);
        LiveOps.AddListener(ZIRKEventName.OnAddTaskProgress, OnAddTaskProgress);
        LiveOps.AddListener(ZIRKEventName.OnSetTaskProgress, OnSetTaskProgress);
        AddProgress(ZIRKTaskType.Login, 1);
        ReportReady();
    }

    private TaskProgressData GetProgressData(ZIRKTasksType tasksType)
    {
        if (!_data.TaskDictProgressDatas.TryGetValue(tasksType, out var progress))
        {
            progress = new TaskProgressData();
            _data.TaskDictProgressDatas[tasksType] = progress;
        }
        return progress;
    }

    private void Save() => LiveOps.SaveDBData(_data);
}
