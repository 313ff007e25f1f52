using ZIRK.Services;

namespace ZIRK.UI;

/// <summary>The tutorials a player is taken through once.</summary>
public enum ZIRKTutorialKind
{
    /// <summary>The first level: drag, strikes, stones, moving, breaking, re-roll.</summary>
    LevelOne,

    /// <summary>The second level's hint about level-ups and cards.</summary>
    LevelTwo,

    /// <summary>The talent screen's first visit.</summary>
    Menu,
}

/// <summary>
/// Which tutorials this device has already taken the player through. A finished tutorial never runs again,
/// even when its level is replayed (a lost first level is replayed until won); one left half-way runs again
/// from its start. Kept in the preference store beside the terms acceptance.
/// </summary>
public static class ZIRKTutorialProgress
{
    /// <summary>The preference key of <paramref name="kind"/>.</summary>
    public static string Key(ZIRKTutorialKind kind) => "Tutorial" + kind + "Done";

    /// <summary>True when <paramref name="kind"/> has run to its end before.</summary>
    public static bool IsDone(IZIRKPreferences? preferences, ZIRKTutorialKind kind) => preferences?.GetInt(Key(kind)) == 1;

    /// <summary>Remembers that <paramref name="kind"/> ran to its end.</summary>
    public static void MarkDone(IZIRKPreferences? preferences, ZIRKTutorialKind kind) => preferences?.SetInt(Key(kind), 1);
}
