using System.Numerics;
using Zirk.Engine.Core;

namespace Zirk.Engine.Physics;

/// <summary>What changed in a watched transform chain since it was captured.</summary>
internal enum PoseChange
{
    None,
    Moved,
    Rescaled,
    Reparented,
}

/// <summary>
/// Remembers the local values of a transform and its ancestors, so a step can tell whether code moved an
/// object without composing its world matrix. Most colliders never move; comparing a few vectors per level
/// is far cheaper than the matrix, which the step would otherwise build for every static block.
/// </summary>
internal sealed class PoseWatch
{
    private Transform[] _chain = [];
    private Vector3[] _positions = [];
    private Vector3[] _angles = [];
    private Vector3[] _scales = [];

    /// <summary>Records the current local values of <paramref name="transform"/> and its ancestors.</summary>
    public void Capture(Transform transform)
    {
        Fit(transform);
        var i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            _chain[i] = t;
            _positions[i] = t.LocalPosition;
            _angles[i] = t.LocalEulerAngles;
            _scales[i] = t.LocalScale;
        }
    }

    /// <summary>
    /// Sizes the record for <paramref name="transform"/>'s chain without recording it: a collider made ahead
    /// (while a level loads) then captures its first pose without allocating.
    /// </summary>
    public void Fit(Transform transform)
    {
        var depth = 0;
        for (var t = transform; t is not null; t = t.Parent)
        {
            depth++;
        }
        if (_chain.Length != depth)
        {
            _chain = new Transform[depth];
            _positions = new Vector3[depth];
            _angles = new Vector3[depth];
            _scales = new Vector3[depth];
        }
    }

    /// <summary>Whether the chain was moved, turned, rescaled (perhaps moved as well) or re-parented since the last capture.</summary>
    public PoseChange Check(Transform transform)
    {
        var change = PoseChange.None;
        var t = transform;
        for (var i = 0; i < _chain.Length; i++, t = t.Parent)
        {
            if (t != _chain[i])
            {
                return PoseChange.Reparented;
            }
            if (t.LocalScale != _scales[i])
            {
                change = PoseChange.Rescaled;
            }
            else if (change == PoseChange.None && (t.LocalPosition != _positions[i] || t.LocalEulerAngles != _angles[i]))
            {
                change = PoseChange.Moved;
            }
        }
        return t is null ? change : PoseChange.Reparented;
    }
}
