using System.Numerics;
using System.Runtime.CompilerServices;
using ZIRK.Combat;
using ZIRK.Content;
using Zirk.Engine.Core;

namespace ZIRK.DevTools;

/// <summary>
/// Where the automatic player puts a block: a place on the board's cell grid where every cell of the
/// block's current shape passes the block's own placement probe, away from the balls, packed against what
/// is already there so large shapes still find room later, and — for a player who watches the balls —
/// on the cells the balls cross most.
/// </summary>
public static class ZIRKAutoPlacement
{
    /// <summary>Closest a ball may be to a cell of the dropped block (it keeps rolling, slowly, during the drag).</summary>
    public const float BallClearance = 1.6f;

    /// <summary>
    /// Searches a resting position for <paramref name="block"/>'s root a few grid points per frame (the
    /// search probes the physics world many times, and a player's finger is not faster either), leaving the
    /// best one in <paramref name="found"/> (null when no place on the board is free). <paramref name="balls"/>
    /// are the positions of the balls when the search began. Each place is weighed by how warm
    /// <paramref name="heat"/> says its cells are, and the choice is blurred by the profile's placement noise.
    /// <paramref name="probes"/> keeps the frame's probe answers (a fresh one is made when none is given).
    /// </summary>
    public static IEnumerator<Vector3?> Search(ZIRKBlockPrefabComponent block, IReadOnlyList<Vector3> balls, EngineRandom random,
        int pointsPerFrame, StrongBox<Vector3?> found, ZIRKBallHeatMap? heat, ZIRKAutoPlayProfile profile,
        ZIRKPlacementProbes? probes = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(block);
        ArgumentNullException.ThrowIfNull(balls);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(found);
        found.Value = null;
        probes ??= new ZIRKPlacementProbes();
        probes.Forget();
        if (block.CurrentBlockShape is not { BoxColliders.Count: > 0 } shape)
        {
            yield break;
        }
        var root = block.Transform.Position;
        var offsets = new Vector3[shape.BoxColliders.Count];
        for (var i = 0; i < offsets.Length; i++)
        {
            var cell = shape.BoxColliders[i].Transform.Position - root;
            offsets[i] = new Vector3(cell.X, 0f, cell.Z);
        }
        var bestScore = float.NegativeInfinity;
        var checkedThisFrame = 0;
        // Cell centres of a full board sit on whole x and on half z (the board is 17 by 12 cells).
        for (var ix = (int)MathF.Ceiling(ZIRKCombatSceneContext.BoardMinX + 0.5f); ix <= (int)MathF.Floor(ZIRKCombatSceneContext.BoardMaxX - 0.5f); ix++)
        {
            for (var iz = (int)ZIRKCombatSceneContext.BoardMinZ; iz < (int)ZIRKCombatSceneContext.BoardMaxZ; iz++)
            {
                if (++checkedThisFrame > pointsPerFrame)
                {
                    checkedThisFrame = 0;
                    yield return found.Value;
                    probes.Forget();
                    if (!block.IsAlive || block.CurrentBlockShape != shape)
                    {
                        found.Value = null;
                        yield break;
                    }
                }
                var candidate = new Vector3(ix - offsets[0].X, 0f, iz + 0.5f - offsets[0].Z);
                if (!Fits(shape, candidate, offsets, balls, probes))
                {
                    continue;
                }
                var score = Score(shape, candidate, offsets, probes) + (profile.BallPathWeight * Warmth(heat, candidate, offsets)) +
                    (random.Value * profile.PlacementNoise);
                if (score > bestScore)
                {
                    bestScore = score;
                    found.Value = candidate;
                }
            }
        }
    }

    private static bool Fits(ZIRKBlockShapeComponent shape, Vector3 root, Vector3[] offsets, IReadOnlyList<Vector3> balls,
        ZIRKPlacementProbes probes)
    {
        foreach (var offset in offsets)
        {
            var cell = root + offset;
            if (cell.X < ZIRKCombatSceneContext.BoardMinX + 0.45f || cell.X > ZIRKCombatSceneContext.BoardMaxX - 0.45f ||
                cell.Z < ZIRKCombatSceneContext.BoardMinZ + 0.45f || cell.Z > ZIRKCombatSceneContext.BoardMaxZ - 0.45f)
            {
                return false;
            }
            // By index: a foreach over the interface boxes an enumerator for every cell tried.
            for (var i = 0; i < balls.Count; i++)
            {
                var ball = balls[i];
                var dx = ball.X - cell.X;
                var dz = ball.Z - cell.Z;
                if ((dx * dx) + (dz * dz) < BallClearance * BallClearance)
                {
                    return false;
                }
            }
            if (!probes.IsFree(shape, cell))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Counts the neighbouring cells that are taken (blocks or walls), so shapes pack tightly.</summary>
    private static float Score(ZIRKBlockShapeComponent shape, Vector3 root, Vector3[] offsets, ZIRKPlacementProbes probes)
    {
        var score = 0f;
        foreach (var offset in offsets)
        {
            var cell = root + offset;
            score += Taken(probes, shape, cell + Vector3.UnitX) + Taken(probes, shape, cell - Vector3.UnitX) +
                Taken(probes, shape, cell + Vector3.UnitZ) + Taken(probes, shape, cell - Vector3.UnitZ);
        }
        // Rows near the middle of the board see the most ball traffic.
        var middle = (ZIRKCombatSceneContext.BoardMinZ + ZIRKCombatSceneContext.BoardMaxZ) / 2f;
        return score - (MathF.Abs(root.Z - middle) * 0.15f);
    }

    /// <summary>Mean warmth of the block's cells, capped so one hot cell does not outweigh everything else.</summary>
    private static float Warmth(ZIRKBallHeatMap? heat, Vector3 root, Vector3[] offsets)
    {
        if (heat is null || offsets.Length == 0)
        {
            return 0f;
        }
        var sum = 0f;
        foreach (var offset in offsets)
        {
            sum += MathF.Min(3f, heat.Relative(root + offset));
        }
        return sum / offsets.Length;
    }

    private static float Taken(ZIRKPlacementProbes probes, ZIRKBlockShapeComponent shape, Vector3 cell) =>
        probes.IsFree(shape, cell) ? 0f : 1f;
}
