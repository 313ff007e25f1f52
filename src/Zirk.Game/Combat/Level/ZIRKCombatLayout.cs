namespace ZIRK.Combat;

/// <summary>
/// The combat world's layout: the board, the enemy lane, the shop row and the physics layers of scene 3.
/// The combat components place and filter by these, and the scene's builder lays the scene out with them,
/// so they live here, below the content that builds the scene.
/// </summary>
public static class ZIRKCombatLayout
{
    /// <summary>Left edge of the board.</summary>
    public const float BoardMinX = -8.5f;

    /// <summary>Right edge of the board.</summary>
    public const float BoardMaxX = 8.5f;

    /// <summary>Lower edge of the board.</summary>
    public const float BoardMinZ = 43f;

    /// <summary>Upper edge of the board.</summary>
    public const float BoardMaxZ = 55f;

    /// <summary>The plane balls roll on.</summary>
    public const float BallY = 0.5f;

    /// <summary>Lower edge of the enemy lane.</summary>
    public const float LaneMinZ = 56.5f;

    /// <summary>Upper edge of the enemy lane.</summary>
    public const float LaneMaxZ = 60.5f;

    /// <summary>Middle line of the shop slots below the board.</summary>
    public const float ShopZ = 39f;

    /// <summary>Side of one shop slot tray in world units: room for any shape in any quarter turn.</summary>
    public const float ShopSlotSize = 3.6f;

    /// <summary>Physics layer of balls ("BallCollider").</summary>
    public const int BallLayer = 8;

    /// <summary>Physics layer of block cells ("BlockCollider").</summary>
    public const int BlockLayer = 9;

    /// <summary>Physics layer of the board's drop surface ("BoardCollider"); balls pass through it.</summary>
    public const int BoardLayer = 10;

    /// <summary>Physics layer of the walls ("WallCollider").</summary>
    public const int WallLayer = 11;
}
