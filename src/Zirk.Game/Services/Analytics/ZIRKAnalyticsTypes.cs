namespace ZIRK.Services;

/// <summary>Analytics events; the name is the event name sent.</summary>
public enum ZIRKEventType
{
    None = 0,
    zirk_first_open = 1,
    zirk_core_loaded = 2,
    zirk_gamelogic_loaded = 3,
    zirk_level_started = 4,
    zirk_completed_level = 5,
    zirk_fail_level = 6,
    zirk_completed_daily_tasks = 7,
    zirk_tutorial_completed = 8,
}

/// <summary>Analytics parameter names; the name is the parameter name sent.</summary>
public enum ZIRKDataKeys
{
    None = 0,
    zirk_level = 1,
    zirk_days = 2,
    zirk_tutorial_steps = 3,
    zirk_platform = 4,
    zirk_country = 5,
    zirk_wave = 6,
}
