using System.Numerics;
using ZIRK.Content;

namespace ZIRK.DevTools;

/// <summary>
/// Where the balls have been lately, per board cell: every sample warms the cell under each ball and the
/// whole map cools a little, so old paths fade as blocks change the bounces. A block dropped on warm cells
/// is struck often, which is what makes the hero fire.
/// </summary>
public sealed class ZIRKBallHeatMap
{
    private const float CoolingPerSample = 0.998f;
    private readonly float[,] _heat;
    private float _total;

    /// <summary>A cold map of the board's cells.</summary>
    public ZIRKBallHeatMap()
    {
        Columns = (int)MathF.Round(ZIRKCombatSceneContext.BoardMaxX - ZIRKCombatSceneContext.BoardMinX);
        Rows = (int)MathF.Round(ZIRKCombatSceneContext.BoardMaxZ - ZIRKCombatSceneContext.BoardMinZ);
        _heat = new float[Columns, Rows];
    }

    /// <summary>Cells across the board (x).</summary>
    public int Columns { get; }

    /// <summary>Cells along the board (z).</summary>
    public int Rows { get; }

    /// <summary>Forgets every path (a new level).</summary>
    public void Clear()
    {
        Array.Clear(_heat);
        _total = 0f;
    }

    /// <summary>Cools the map and warms the cells under <paramref name="balls"/>.</summary>
    public void Sample(IReadOnlyList<Vector3> balls)
    {
        ArgumentNullException.ThrowIfNull(balls);
        for (var x = 0; x < Columns; x++)
        {
            for (var z = 0; z < Rows; z++)
            {
                _heat[x, z] *= CoolingPerSample;
            }
        }
        _total *= CoolingPerSample;
        // By index: a foreach over the interface would box an enumerator every frame.
        for (var i = 0; i < balls.Count; i++)
        {
            if (Cell(balls[i]) is { } cell)
            {
                _heat[cell.X, cell.Z] += 1f;
                _total += 1f;
            }
        }
    }

    /// <summary>The warmth of the cell under <paramref name="point"/> against an even spread (1 = average, 0 = never visited or off the board).</summary>
    public float Relative(Vector3 point)
    {
        if (_total <= 0f || Cell(point) is not { } cell)
        {
            return 0f;
        }
        return _heat[cell.X, cell.Z] * Columns * Rows / _total;
    }

    private (int X, int Z)? Cell(Vector3 point)
    {
        var x = (int)MathF.Floor(point.X - ZIRKCombatSceneContext.BoardMinX);
        var z = (int)MathF.Floor(point.Z - ZIRKCombatSceneContext.BoardMinZ);
        return x >= 0 && x < Columns && z >= 0 && z < Rows ? (x, z) : null;
    }
}
