namespace ZIRK.DevTools;

/// <summary>
/// The kind of person the automatic player stands in for: how long it takes to act, how carefully it aims
/// its blocks, whether it watches where the balls go and whether it reads the cards' elements.
/// </summary>
/// <param name="Name">novice, average or expert.</param>
/// <param name="ThinkSeconds">Real seconds between two decisions (reaction time).</param>
/// <param name="PlacementNoise">Spread of the random term added to every candidate place (0 = always the best place).</param>
/// <param name="BallPathWeight">How much the places the balls pass through count when choosing where a block goes.</param>
/// <param name="ReadsCards">True when cards are chosen by elemental advantage and toward the evolution; false takes the first one.</param>
public sealed record ZIRKAutoPlayProfile(string Name, float ThinkSeconds, float PlacementNoise, float BallPathWeight, bool ReadsCards)
{
    /// <summary>Slow, sloppy, ignores the balls and the elements.</summary>
    public static ZIRKAutoPlayProfile Novice { get; } = new("novice", 0.9f, 3f, 0f, false);

    /// <summary>A player who has learned the game: watches the balls, reads the cards, aims roughly.</summary>
    public static ZIRKAutoPlayProfile Average { get; } = new("average", 0.45f, 1.2f, 4f, true);

    /// <summary>Quick and exact.</summary>
    public static ZIRKAutoPlayProfile Expert { get; } = new("expert", 0.25f, 0f, 6f, true);

    /// <summary>The profile with that name (any case), or null.</summary>
    public static ZIRKAutoPlayProfile? Find(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "novice" => Novice,
        "average" => Average,
        "expert" => Expert,
        _ => null,
    };
}
