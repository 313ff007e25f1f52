using System.Numerics;
using ZIRK.Combat;

namespace ZIRK.DevTools;

/// <summary>
/// The placement probes of one block's search within one frame. Nothing moves between two probes of the
/// same frame (the search runs straight through its points between two waits), so a cell asked about
/// again — a neighbour counted for several candidates, or a candidate's cell counted as a neighbour just
/// before — gets the answer the physics world gave the first time, without four more box queries. The
/// answers are forgotten whenever the search waits for the next frame and when a new search starts.
/// </summary>
public sealed class ZIRKPlacementProbes
{
    private readonly Dictionary<Vector3, bool> _free = new();

    /// <summary>Drops every answer: the world may have changed since they were given.</summary>
    public void Forget() => _free.Clear();

    /// <summary>Whether <paramref name="shape"/> could take a cell at <paramref name="cell"/>, probed once per frame.</summary>
    public bool IsFree(ZIRKBlockShapeComponent shape, Vector3 cell)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (!_free.TryGetValue(cell, out var free))
        {
            free = shape.ProbePlacement(cell);
            _free.Add(cell, free);
        }
        return free;
    }
}
