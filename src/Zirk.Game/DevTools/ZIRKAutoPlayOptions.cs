namespace ZIRK.DevTools;

/// <summary>What the automatic player is asked to do.</summary>
public sealed record ZIRKAutoPlayOptions
{
    /// <summary>Play dungeon runs from the lobby instead of campaign levels.</summary>
    public bool Dungeon { get; init; }

    /// <summary>Quit once this many levels have finished (null = keep playing).</summary>
    public int? MaxLevels { get; init; }

    /// <summary>Quit once this campaign level has been won (null = keep playing).</summary>
    public int? UntilLevel { get; init; }

    /// <summary>Where the player says what went wrong (a covered button, a drag that found no hold); null = quiet.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>How the player spends coins and gems on talents in the lobby.</summary>
    public ZIRKAutoTalentSpending Talents { get; init; }

    /// <summary>Claim what the quest window offers (tasks, milestones, achievements) between levels.</summary>
    public bool Claim { get; init; }

    /// <summary>Real seconds between two decisions, so panels and offers settle as they would for a person.</summary>
    public float ThinkSeconds { get; init; } = 0.25f;

    /// <summary>The kind of player stood in for: reaction time, aim, whether balls and card elements are read.</summary>
    public ZIRKAutoPlayProfile Profile { get; init; } = ZIRKAutoPlayProfile.Average;
}
