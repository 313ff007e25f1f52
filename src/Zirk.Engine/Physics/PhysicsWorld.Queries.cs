using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using PlaneTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zirk.Engine.Physics;

/// <summary>
/// Queries on the ground plane. Heights are ignored: a box or circle query is its footprint, and a ray from the
/// camera is taken where it crosses y = 0. Queries see transforms as of the last step (plus colliders enabled
/// since); call <see cref="SyncTransforms"/> first to see objects moved by code since then. Shapes within Aether's skin of 0.01 units (per polygon) count as
/// touching, so callers that want flush neighbours to pass should shrink their query box slightly.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float UnlimitedDistance = 100_000f;
    private readonly QueryReportFixtureDelegate _overlapQuery;
    private readonly RayCastReportFixtureDelegate _rayQuery;
    private readonly CircleShape _circleProbe = new(0.5f, 0f);
    private readonly List<Collider> _pointResults = new();
    private PolygonShape? _boxProbe;
    private AVector2 _boxProbeHalf;
    private Shape? _queryShape;
    private PlaneTransform _queryFrame;
    private AVector2 _queryPoint;
    private int _queryMask;
    private bool _queryTriggers;
    private IReadOnlyCollection<Collider>? _queryIgnore;
    private List<Collider>? _queryResults;
    private RaycastHit _rayHit;
    private bool _rayFound;
    private float _rayLength;

    /// <summary>Pushes transforms moved by code since the last step into the simulation, for the queries that follow.</summary>
    public void SyncTransforms()
    {
        Flush();
        PushStaticTransforms();
        PushBodyTransforms();
    }

    /// <summary>
    /// Colliders on <paramref name="layerMask"/> whose footprint overlaps a box of <paramref name="halfExtents"/>
    /// (x and z used) turned by <paramref name="rotationY"/> degrees about y; colliders in
    /// <paramref name="ignore"/> are left out. <paramref name="results"/> is cleared first. Returns the count.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, float rotationY, int layerMask,
        IReadOnlyCollection<Collider>? ignore, List<Collider> results, bool includeTriggers = true)
    {
        var half = new AVector2(MathF.Max(MathF.Abs(halfExtents.X), 0.001f), MathF.Max(MathF.Abs(halfExtents.Z), 0.001f));
        if (_boxProbe is null)
        {
            _boxProbe = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 0f);
            _boxProbeHalf = half;
        }
        else if (half != _boxProbeHalf)
        {
            // Callers alternate sizes; the probe is rewritten in place rather than built anew each time.
            Span<AVector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
            BoxPolygon.Write(_boxProbe, corners);
            _boxProbeHalf = half;
        }
        var frame = new PlaneTransform(PlaneMath.ToPlane(center), PlaneMath.YawDegreesToAngle(rotationY));
        return Overlap(_boxProbe, frame, layerMask, ignore, results, includeTriggers);
    }

    /// <summary>Colliders on <paramref name="layerMask"/> overlapping a circle; otherwise as <see cref="OverlapBox"/>.</summary>
    public int OverlapCircle(Vector3 center, float radius, int layerMask, IReadOnlyCollection<Collider>? ignore,
        List<Collider> results, bool includeTriggers = true)
    {
        _circleProbe.Radius = MathF.Max(radius, 0.001f);
        var frame = new PlaneTransform(PlaneMath.ToPlane(center), 0f);
        return Overlap(_circleProbe, frame, layerMask, ignore, results, includeTriggers);
    }

    /// <summary>Colliders on <paramref name="layerMask"/> containing the point (x, z); <paramref name="results"/> is cleared first.</summary>
    public int OverlapPoint(Vector3 point, int layerMask, List<Collider> results, bool includeTriggers = true) =>
        Overlap(null, new PlaneTransform(PlaneMath.ToPlane(point), 0f), layerMask, null, results, includeTriggers);

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along a ray in the plane from <paramref name="origin"/>
    /// (x, z of a 2-D vector) toward <paramref name="direction"/>, up to <paramref name="distance"/>.
    /// </summary>
    public bool Raycast2D(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit,
        bool includeTriggers = true)
    {
        Flush();
        hit = default;
        if (direction.LengthSquared() < 1e-12f || distance <= 0f)
        {
            return false;
        }
        var length = float.IsPositiveInfinity(distance) ? UnlimitedDistance : distance;
        var from = PlaneMath.ToPlane(origin);
        var to = PlaneMath.ToPlane(origin + (Vector2.Normalize(direction) * length));
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _rayFound = false;
        _rayLength = length;
        if (from != to)
        {
            _world.RayCast(_rayQuery, from, to);
        }
        hit = _rayHit;
        _rayHit = default;
        return _rayFound;
    }

    /// <summary>
    /// The first collider on <paramref name="layerMask"/> under a world ray, such as one from a top-down camera:
    /// the collider containing the point where the ray crosses y = 0 (the one whose centre is nearest when
    /// several do). A ray parallel to the ground is cast along the plane instead.
    /// </summary>
    public bool Raycast(Ray3 ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-12f)
        {
            return false;
        }
        var dir = Vector3.Normalize(ray.Direction);
        if (MathF.Abs(dir.Y) < 1e-6f)
        {
            var flat = new Vector2(dir.X, dir.Z);
            return Raycast2D(new Vector2(ray.Origin.X, ray.Origin.Z), flat, maxDistance, layerMask, out hit, includeTriggers);
        }
        var t = -ray.Origin.Y / dir.Y;
        if (t < 0f || t > maxDistance)
        {
            return false;
        }
        var point = ray.Origin + (dir * t);
        var results = _pointResults;
        if (OverlapPoint(point, layerMask, results, includeTriggers) == 0)
        {
            return false;
        }
        var best = results[0];
        var bestDistance = float.MaxValue;
        foreach (var c in results)
        {
            var center = c.Fixture!.Body.GetWorldPoint(c.Fixture.Shape.MassData.Centroid);
            var d = (center - PlaneMath.ToPlane(point)).LengthSquared();
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }
        results.Clear();
        hit = new RaycastHit(best, new Vector3(point.X, 0f, point.Z), Vector3.UnitY * -MathF.Sign(dir.Y), t);
        return true;
    }

    private int Overlap(Shape? shape, PlaneTransform frame, int layerMask, IReadOnlyCollection<Collider>? ignore, List<Collider> results,
        bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        results.Clear();
        _queryShape = shape;
        _queryFrame = frame;
        _queryPoint = frame.p;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryIgnore = ignore;
        _queryResults = results;
        AABB box;
        if (shape is null)
        {
            box = new AABB(frame.p - new AVector2(0.001f), frame.p + new AVector2(0.001f));
        }
        else
        {
            shape.ComputeAABB(out box, ref _queryFrame, 0);
        }
        _world.QueryAABB(_overlapQuery, ref box);
        _queryShape = null;
        _queryIgnore = null;
        _queryResults = null;
        return results.Count;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || IsIgnored(collider))
        {
            return true;
        }
        bool hit;
        if (_queryShape is null)
        {
            hit = fixture.TestPoint(ref _queryPoint);
        }
        else
        {
            fixture.Body.GetTransform(out PlaneTransform frame);
            hit = ShapeOverlap.Test(_queryShape, ref _queryFrame, fixture.Shape, ref frame);
        }
        if (hit)
        {
            _queryResults!.Add(collider);
        }
        return true;
    }

    private float OnRayCandidate(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider))
        {
            return -1f;
        }
        _rayFound = true;
        _rayHit = new RaycastHit(collider, PlaneMath.ToWorld(point), PlaneMath.ToWorld(normal), fraction * _rayLength);
        return fraction;
    }

    private bool Accepts(Fixture fixture, out Collider collider)
    {
        collider = (fixture.Tag as Collider)!;
        return collider is not null && collider.IsActiveAndEnabled && LayerMask.Contains(_queryMask, collider.Layer) &&
               (_queryTriggers || !collider.IsTrigger);
    }

    private bool IsIgnored(Collider collider)
    {
        // Lists and sets answer without enumerating (and so without allocating an enumerator).
        if (_queryIgnore is null)
        {
            return false;
        }
        if (_queryIgnore is ICollection<Collider> collection)
        {
            return collection.Contains(collider);
        }
        // A list of a collider subtype (List<BoxCollider>) is only a read-only list of colliders: index it.
        if (_queryIgnore is IReadOnlyList<Collider> list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] == collider)
                {
                    return true;
                }
            }
            return false;
        }
        foreach (var c in _queryIgnore)
        {
            if (c == collider)
            {
                return true;
            }
        }
        return false;
    }
}
