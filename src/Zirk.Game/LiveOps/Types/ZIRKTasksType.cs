namespace ZIRK.LiveOps;

/// <summary>Task groups: daily ones reset with the day, weekly ones after all weekly milestones.</summary>
public enum ZIRKTasksType
{
    None = 0,
    Daily = 1,
    Weekly = 2,
}
