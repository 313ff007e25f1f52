using System.Numerics;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// The cells of each block shape, one unit apart, in the shape's local x–z plane and centred on the
/// block's origin so a quarter turn keeps the block where the finger holds it.
/// </summary>
public static class ZIRKBlockShapes
{
    /// <summary>Side of one cell in world units.</summary>
    public const float CellSize = 1f;

    /// <summary>Every shape a block can show, in enumeration order.</summary>
    public static readonly ZIRKBlockType[] AllTypes =
    [
        ZIRKBlockType.LShape, ZIRKBlockType.TShape, ZIRKBlockType.Sshape, ZIRKBlockType.TwoByTwo,
        ZIRKBlockType.ThreeByOne, ZIRKBlockType.TwoByOne, ZIRKBlockType.OneByOne,
    ];

    /// <summary>Cell centres of <paramref name="type"/>.</summary>
    public static Vector2[] Cells(ZIRKBlockType type) => type switch
    {
        ZIRKBlockType.LShape => [new(-0.5f, 1f), new(-0.5f, 0f), new(-0.5f, -1f), new(0.5f, -1f)],
        ZIRKBlockType.TShape => [new(-1f, 0.5f), new(0f, 0.5f), new(1f, 0.5f), new(0f, -0.5f)],
        ZIRKBlockType.Sshape => [new(-1f, -0.5f), new(0f, -0.5f), new(0f, 0.5f), new(1f, 0.5f)],
        ZIRKBlockType.TwoByTwo => [new(-0.5f, 0.5f), new(0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f)],
        ZIRKBlockType.ThreeByOne => [new(-1f, 0f), new(0f, 0f), new(1f, 0f)],
        ZIRKBlockType.TwoByOne => [new(-0.5f, 0f), new(0.5f, 0f)],
        ZIRKBlockType.OneByOne => [new(0f, 0f)],
        _ => [],
    };
}
