using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>
/// Aether objects made ahead of need, for colliders on objects made before they are used (a pool grown while
/// a level loads). A collider's first enable would otherwise build a body, a fixture and a shape in the middle
/// of a fight. What is made here stays out of the world: the body joins it, and the fixture joins the body,
/// only at that first enable, through the same steps a new one takes then, so the world's body list and the
/// broad phase's proxies come out in the same order as when everything was made on the spot.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Makes <paramref name="collider"/>'s body and fixture now, outside the world, for its first enable.
    /// Nothing for a collider that is enabled or has been (it has its own by then).
    /// </summary>
    public void Prepare(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.IsRegistered || collider.Fixture is not null || collider.SpareFixture is not null || collider.SpareBody is not null)
        {
            return;
        }
        var world = collider.Transform.LocalToWorld;
        PlaneMath.ReadPose(world, out var position, out var angle);
        var frame = new PlaneTransform(position, angle);
        collider.SpareFixture = new Fixture(collider.BuildShape(world, ref frame));
        collider.SpareBody = new Body();
        collider.Watch.Fit(collider.Transform);
    }

    /// <summary>
    /// Puts a collider's ready-made static body into the world as <c>CreateBody</c> would have made it now
    /// (position and angle set before it joins, then added at the end of the body list) and its ready-made
    /// fixture on it reshaped for where it is; null when the collider has none.
    /// </summary>
    private Fixture? AttachMadeAhead(Collider c, in System.Numerics.Matrix4x4 world, AVector2 position, float angle)
    {
        if (c.SpareBody is not { World: null } body || c.SpareFixture is not { Body: null } fixture)
        {
            return null;
        }
        c.SpareBody = null;
        c.SpareFixture = null;
        body.Position = position;
        body.Rotation = angle;
        body.BodyType = BodyType.Static;
        _world.Add(body);
        body.IgnoreCCD = true;
        body.Tag = c;
        c.OwnBody = body;
        body.GetTransform(out var frame);
        if (!c.Reshape(fixture.Shape, world, ref frame))
        {
            return body.CreateFixture(c.BuildShape(world, ref frame));
        }
        body.Add(fixture);
        return fixture;
    }
}
