namespace Zirk.Engine.Physics;

/// <summary>
/// Layer names and which layers collide with which. Names let game code refer to layers as the content
/// defines them ("BallCollider", "BlockCollider", …); the collision matrix lets a floor share the plane with
/// the balls rolling over it without pushing them.
/// </summary>
public sealed class PhysicsLayers
{
    private readonly string[] _names = new string[32];
    private readonly int[] _collidesWith = new int[32];

    internal PhysicsLayers()
    {
        Array.Fill(_names, "");
        Array.Fill(_collidesWith, LayerMask.All);
        _names[0] = "Default";
    }

    /// <summary>Names layer <paramref name="layer"/>.</summary>
    public void Define(int layer, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _names[LayerIndex(layer)] = name;
    }

    /// <summary>The name of <paramref name="layer"/> ("" when unnamed).</summary>
    public string LayerToName(int layer) => _names[LayerIndex(layer)];

    /// <summary>The layer named <paramref name="name"/>, or −1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            if (_names[i].Length > 0 && _names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>Stops (or restores) contacts between layers <paramref name="a"/> and <paramref name="b"/>, both ways.</summary>
    /// <remarks>Applies to pairs that start touching afterwards; triggers follow the same matrix.</remarks>
    public void IgnoreCollision(int a, int b, bool ignore = true)
    {
        var ia = LayerIndex(a);
        var ib = LayerIndex(b);
        if (ignore)
        {
            _collidesWith[ia] &= ~(1 << ib);
            _collidesWith[ib] &= ~(1 << ia);
        }
        else
        {
            _collidesWith[ia] |= 1 << ib;
            _collidesWith[ib] |= 1 << ia;
        }
    }

    /// <summary>True when colliders on layers <paramref name="a"/> and <paramref name="b"/> interact.</summary>
    public bool Collide(int a, int b) => (_collidesWith[LayerIndex(a)] & (1 << LayerIndex(b))) != 0;

    private static int LayerIndex(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        return layer;
    }
}
