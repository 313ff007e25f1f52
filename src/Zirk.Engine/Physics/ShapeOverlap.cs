using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>
/// Overlap of two shapes through Aether's narrow-phase manifolds. Aether's own <c>TestOverlap</c> builds
/// distance proxies that allocate on every call; the manifold routines the solver uses every step do not.
/// Shapes within their skins (0.01 per polygon) count as overlapping, as they would for a contact.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Shape a, ref PlaneTransform frameA, Shape b, ref PlaneTransform frameB)
    {
        var manifold = default(Manifold);
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                AetherCollision.CollideCircles(ref manifold, ca, ref frameA, cb, ref frameB);
                break;
            case (PolygonShape pa, CircleShape cb):
                AetherCollision.CollidePolygonAndCircle(ref manifold, pa, ref frameA, cb, ref frameB);
                break;
            case (CircleShape ca, PolygonShape pb):
                AetherCollision.CollidePolygonAndCircle(ref manifold, pb, ref frameB, ca, ref frameA);
                break;
            case (PolygonShape pa, PolygonShape pb):
                AetherCollision.CollidePolygons(ref manifold, pa, ref frameA, pb, ref frameB);
                break;
            default:
                return false;
        }
        return manifold.PointCount > 0;
    }
}
