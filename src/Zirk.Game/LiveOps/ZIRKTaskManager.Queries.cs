using ZIRK.Core;

namespace ZIRK.LiveOps;

/// <summary>Read-only questions the task panels ask.</summary>
public partial class ZIRKTaskManager
{
    /// <summary>Stored progress of a task, or null when it never received any.</summary>
    public TaskData? GetTaskData(int uniqueId) => _data.TaskDatas.GetValueOrDefault(uniqueId);

    /// <summary>The task with <paramref name="uniqueId"/> among all tasks, or null (logged).</summary>
    public TaskConfig? GetTaskConfig(int uniqueId)
    {
        var config = _config.AllTaskConfigs.Find(task => task.UniqueId == uniqueId);
        if (config == null)
        {
            LiveOps.LogException($"Task Config Not Found, UniqueId : {uniqueId}, Fix Firebase Config");
        }
        return config;
    }

    /// <summary>What the task with <paramref name="uniqueId"/> counts; None when there is no such task.</summary>
    public ZIRKTaskType GetTaskTypeConfig(int uniqueId) => GetTaskConfig(uniqueId)?.TaskType ?? ZIRKTaskType.None;

    /// <summary>Every task counting <paramref name="taskType"/>, daily and weekly, in document order.</summary>
    public List<TaskConfig> GetAllTaskConfigs(ZIRKTaskType taskType) =>
        _config.AllTaskConfigs.FindAll(task => task.TaskType == taskType);

    /// <summary>The tasks of <paramref name="tasksType"/>; empty (logged) when the document has no such entry.</summary>
    public TaskConfig[] GetAllTasks(ZIRKTasksType tasksType)
    {
        var tasks = _config.GetTaskConfigs(tasksType);
        if (tasks == null)
        {
            LiveOps.LogException($"GetTaskConfigs, Task Config Not Found, tasksType : {tasksType}, Fix Firebase Config");
        }
        return tasks ?? [];
    }

    /// <summary>The milestone <paramref name="uniqueId"/> of <paramref name="tasksType"/>, or null (logged).</summary>
    public TaskMilestoneConfig? GetTaskMilestoneConfig(ZIRKTasksType tasksType, int uniqueId)
    {
        var entry = _config.GetTaskConfig(tasksType);
        if (entry == null)
        {
            LiveOps.LogException($"GetTaskConfig, Task Config Not Found, tasksType : {tasksType}, Fix Firebase Config");
            return null;
        }
        var milestone = Array.Find(entry.TaskMilestoneConfigs ?? [], m => m.UniqueId == uniqueId);
        if (milestone == null)
        {
            LiveOps.LogException($"taskMilestoneConfig Not Found, UniqueId : {uniqueId}, Fix Firebase Config");
        }
        return milestone;
    }

    /// <summary>True when the task has progress, is under its limit and has reached its goal.</summary>
    public bool GetCanClaimTask(TaskData? data, TaskConfig? config) =>
        data != null && config != null && !IsCapped(data, config) && data.ProgressData >= config.Goal;

    /// <summary>The can-claim rule for the task with <paramref name="uniqueId"/>.</summary>
    public bool GetCanClaimTask(TaskData? data, int uniqueId) => data != null && GetCanClaimTask(data, GetTaskConfig(uniqueId));

    /// <summary>True when the task has used up its claim limit.</summary>
    public bool GetIsCompletedTask(TaskConfig config) => GetIsCompletedTask(GetTaskData(config.UniqueId), config);

    /// <summary>True when the task has used up its claim limit; unlimited tasks never complete.</summary>
    public bool GetIsCompletedTask(TaskData? data, TaskConfig? config) =>
        data != null && config != null && config.CompletionLimit != -1 && data.CompletionAmount >= config.CompletionLimit;

    /// <summary>True when some task of <paramref name="tasksType"/> can be claimed.</summary>
    public bool GetCanClaimAnyTask(ZIRKTasksType tasksType) =>
        (_config.GetTaskConfigs(tasksType) ?? []).Any(task => GetCanClaimTask(GetTaskData(task.UniqueId), task));

    /// <summary>True when any stored task of either type can be claimed; ids gone from the document are skipped.</summary>
    public bool GetIsThereAnyTaskToComplete()
    {
        foreach (var (uniqueId, data) in _data.TaskDatas)
        {
            if (GetCanClaimTask(data, GetTaskConfig(uniqueId)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>(completed tasks, all tasks) of <paramref name="tasksType"/>; (0, 0) without tasks.</summary>
    public (int Completed, int Total) GetTaskCompletedNumber(ZIRKTasksType tasksType)
    {
        var tasks = _config.GetTaskConfigs(tasksType) ?? [];
        return (tasks.Count(task => GetIsCompletedTask(GetTaskData(task.UniqueId), task)), tasks.Length);
    }

    /// <summary>Completed share of <paramref name="tasksType"/>'s tasks; not a number without tasks.</summary>
    public float GetTaskMilestoneProgress(ZIRKTasksType tasksType)
    {
        var (completed, total) = GetTaskCompletedNumber(tasksType);
        return (float)completed / total;
    }

    /// <summary>True when the milestone was claimed since its type was last wiped.</summary>
    public bool GetIsClaimedTaskProgress(ZIRKTasksType tasksType, TaskMilestoneConfig milestone) =>
        _data.TaskDictProgressDatas.TryGetValue(tasksType, out var progress) && progress.ProgressDatas.Contains(milestone.UniqueId);

    /// <summary>True when the milestone is unclaimed and its share of completed tasks is reached.</summary>
    public bool GetCanClaimTaskProgress(ZIRKTasksType tasksType, TaskMilestoneConfig milestone) =>
        !GetIsClaimedTaskProgress(tasksType, milestone) && milestone.Progress <= GetTaskMilestoneProgress(tasksType);

    /// <summary>Trusted date of the last daily reset.</summary>
    public ZIRKDate GetDateData() => _data.DateData;
}
