using System.Text.Json.Serialization;
using ZIRK.Gamelogic;

namespace ZIRK.LiveOps;

/// <summary>Daily and weekly tasks with their milestones (kind TaskConfig).</summary>
public class ZIRKTasksConfig
{
    /// <summary>One entry per tasks type.</summary>
    public ZIRKTaskConfig[] TasksTypeConfig { get; set; } = [];

    /// <summary>Not in the document: the tasks of all entries, concatenated in order, filled by the task manager.</summary>
    [JsonIgnore]
    public List<TaskConfig> AllTaskConfigs { get; set; } = [];

    /// <summary>Fills <see cref="AllTaskConfigs"/> with the tasks of every entry, in document order.</summary>
    public void SetAllTaskConfigs()
    {
        AllTaskConfigs = [.. TasksTypeConfig.SelectMany(entry => entry.TaskConfigs ?? [])];
    }

    /// <summary>The first entry of <paramref name="tasksType"/>, or null.</summary>
    public ZIRKTaskConfig? GetTaskConfig(ZIRKTasksType tasksType) =>
        Array.Find(TasksTypeConfig, entry => entry.TasksType == tasksType);

    /// <summary>The tasks of the first entry of <paramref name="tasksType"/>, or null.</summary>
    public TaskConfig[]? GetTaskConfigs(ZIRKTasksType tasksType) => GetTaskConfig(tasksType)?.TaskConfigs;
}

/// <summary>The tasks and milestones of one tasks type.</summary>
public class ZIRKTaskConfig
{
    /// <summary>Daily or weekly.</summary>
    public ZIRKTasksType TasksType { get; set; }

    /// <summary>Milestones, in display order.</summary>
    public TaskMilestoneConfig[] TaskMilestoneConfigs { get; set; } = [];

    /// <summary>Tasks, in display order.</summary>
    public TaskConfig[] TaskConfigs { get; set; } = [];
}

/// <summary>A reward for completing a share of a tasks type's tasks.</summary>
public class TaskMilestoneConfig
{
    /// <summary>Identifies the milestone within its tasks type.</summary>
    public int UniqueId { get; set; }

    /// <summary>Completed tasks shown on the milestone; display only.</summary>
    public int TaskAmountNeeded { get; set; }

    /// <summary>Share of the type's tasks (0 to 1) that must be completed.</summary>
    public float Progress { get; set; }

    /// <summary>Milestone reward.</summary>
    public ZIRKScoreHelper ScoreReward { get; set; } = new();
}

/// <summary>One task.</summary>
public class TaskConfig
{
    /// <summary>Identifies the task; unique across both tasks types.</summary>
    public int UniqueId { get; set; }

    /// <summary>What it counts.</summary>
    public ZIRKTaskType TaskType { get; set; }

    /// <summary>Row text.</summary>
    public string Title { get; set; } = "";

    /// <summary>Progress needed for one completion.</summary>
    public int Goal { get; set; }

    /// <summary>Claims before the task counts as completed; -1 for no limit.</summary>
    public int CompletionLimit { get; set; }

    /// <summary>Paid on each claim.</summary>
    public ZIRKScoreHelper ScoreReward { get; set; } = new();

    /// <summary>Lobby tab the go button opens; None does nothing.</summary>
    public ZIRKBottomButtonType BottomButtonType { get; set; }
}
