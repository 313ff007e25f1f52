using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zirk.Engine.Rendering.Painting;

/// <summary>
/// What a painted shape is filled with: one colour, or a linear or radial gradient between two colours.
/// Gradient points are in painter pixels. Colours are interpolated premultiplied, so a gradient into
/// transparency does not darken at its edge.
/// </summary>
public readonly struct Paint
{
    private enum Kind
    {
        Solid,
        Linear,
        Radial,
    }

    private readonly Kind _kind;
    private readonly Vector4 _from;
    private readonly Vector4 _to;
    private readonly Vector2 _origin;
    private readonly Vector2 _axis;
    private readonly float _inverseLengthSquared;

    private Paint(Kind kind, Color from, Color to, Vector2 origin, Vector2 axis, float lengthSquared)
    {
        _kind = kind;
        _from = Premultiply(from);
        _to = Premultiply(to);
        _origin = origin;
        _axis = axis;
        _inverseLengthSquared = lengthSquared > 1e-6f ? 1f / lengthSquared : 0f;
    }

    /// <summary>One colour everywhere.</summary>
    public static Paint Solid(Color color) => new(Kind.Solid, color, color, Vector2.Zero, Vector2.Zero, 0f);

    /// <summary>From <paramref name="fromColor"/> at <paramref name="from"/> to <paramref name="toColor"/> at <paramref name="to"/>.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, Color fromColor, Color toColor) =>
        new(Kind.Linear, fromColor, toColor, from, to - from, (to - from).LengthSquared());

    /// <summary>From <paramref name="inner"/> at <paramref name="center"/> to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer) =>
        new(Kind.Radial, inner, outer, center, Vector2.Zero, radius * radius);

    /// <summary>A colour converts to a solid paint.</summary>
    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>Same as the implicit conversion.</summary>
    public static Paint FromColor(Color color) => Solid(color);

    internal bool IsSolid => _kind == Kind.Solid;

    /// <summary>Premultiplied colour at pixel position <paramref name="p"/>, components in [0, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector4 At(Vector2 p)
    {
        switch (_kind)
        {
            case Kind.Linear:
                {
                    var t = Math.Clamp(Vector2.Dot(p - _origin, _axis) * _inverseLengthSquared, 0f, 1f);
                    return Vector4.Lerp(_from, _to, t);
                }
            case Kind.Radial:
                {
                    var t = MathF.Sqrt(Math.Clamp(Vector2.DistanceSquared(p, _origin) * _inverseLengthSquared, 0f, 1f));
                    return Vector4.Lerp(_from, _to, t);
                }
            default:
                return _from;
        }
    }

    internal static Vector4 Premultiply(Color c)
    {
        var a = c.A / 255f;
        return new Vector4(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
    }
}
