using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>How a level or dungeon run was played.</summary>
public enum ZIRKLevelMode
{
    /// <summary>A numbered campaign level.</summary>
    Campaign,

    /// <summary>A dungeon run.</summary>
    Dungeon,
}

/// <summary>How a level or dungeon run ended.</summary>
public enum ZIRKLevelOutcome
{
    /// <summary>All waves spawned and killed.</summary>
    Win,

    /// <summary>The hero died.</summary>
    Lose,

    /// <summary>The player left before the end.</summary>
    Left,
}

/// <summary>The summary of one finished level: what the run report lists.</summary>
/// <param name="Level">Level number.</param>
/// <param name="Mode">Campaign level or dungeon run.</param>
/// <param name="Outcome">Win, lose or left.</param>
/// <param name="Wave">The wave counter at the end.</param>
/// <param name="Waves">Number of waves of the level definition.</param>
/// <param name="Seconds">Game seconds from the level start to its end.</param>
/// <param name="Rewards">Currencies paid.</param>
/// <param name="EnemiesKilled">Enemies killed.</param>
/// <param name="BallHits">Ball strikes on player blocks.</param>
/// <param name="BlockBreaks">Player blocks broken.</param>
public sealed record ZIRKLevelResult(int Level, ZIRKLevelMode Mode, ZIRKLevelOutcome Outcome, int Wave, int Waves,
    double Seconds, IReadOnlyDictionary<ZIRKScoreType, int> Rewards, int EnemiesKilled, int BallHits, int BlockBreaks)
{
    /// <summary>How close the level was (hero health, wave clear times, damage by element); null when not measured.</summary>
    public ZIRKLevelMargins? Margins { get; init; }
}
