using System.Text.Json.Serialization;
using ZIRK.Services;
using ZIRK.Core;

namespace ZIRK.LiveOps;

/// <summary>The player's task progress and claimed milestones.</summary>
public class ZIRKTaskData : IZIRKSaveDBData
{
    /// <summary>Trusted date of the last daily reset (or of creation).</summary>
    [JsonPropertyName("dd")]
    public ZIRKDate DateData { get; set; }

    /// <summary>Progress by task unique id; entries are zeroed by resets, never removed.</summary>
    [JsonPropertyName("qd")]
    public Dictionary<int, TaskData> TaskDatas { get; set; } = [];

    /// <summary>Claimed milestones by tasks type.</summary>
    [JsonPropertyName("td")]
    public Dictionary<ZIRKTasksType, TaskProgressData> TaskDictProgressDatas { get; set; } = [];
}

/// <summary>Progress of one task.</summary>
public class TaskData
{
    /// <summary>Counted progress.</summary>
    [JsonPropertyName("qp")]
    public int ProgressData { get; set; }

    /// <summary>Claims made.</summary>
    [JsonPropertyName("ca")]
    public int CompletionAmount { get; set; }
}

/// <summary>Milestones of one tasks type already claimed.</summary>
public class TaskProgressData
{
    /// <summary>Milestone unique ids, in claim order.</summary>
    [JsonPropertyName("pd")]
    public List<int> ProgressDatas { get; set; } = [];
}
