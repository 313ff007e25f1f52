using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Zirk.Engine.Physics;

/// <summary>
/// The pairs with a trigger in them that Aether's broad phase has found near each other. Aether reports a
/// pair once, when one of the two boxes moves into the other's (its contact list does the same for
/// solid pairs); the pair is kept until the boxes part or a fixture goes away. Solid pairs go on to Aether as
/// before. Aether's own sensor contacts cannot stand in, since it drops every pair without a dynamic body.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly IBroadPhase _broadPhase;
    private readonly BroadphaseDelegate _aetherPair;
    private readonly List<Pair> _pairs = new(64);
    private readonly Dictionary<long, int> _index = new(64);

    public TriggerPairs(ContactManager contacts)
    {
        _broadPhase = contacts.BroadPhase;
        _aetherPair = contacts.OnBroadphaseCollision;
        contacts.OnBroadphaseCollision = OnPair;
    }

    /// <summary>Pairs being watched (for tests).</summary>
    public int Count => _pairs.Count;

    /// <summary>Drops the pairs that parted or lost a fixture and has the world test the others.</summary>
    public void Update(PhysicsWorld world)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (p.A.Fixture != p.FixtureA || p.B.Fixture != p.FixtureB || !_broadPhase.TestOverlap(p.ProxyA, p.ProxyB))
            {
                RemoveAt(i);
                continue;
            }
            world.TestTriggerPair(p.A, p.FixtureA, p.B, p.FixtureB);
        }
    }

    private void OnPair(int proxyA, int proxyB)
    {
        var fa = _broadPhase.GetProxy(proxyA).Fixture;
        var fb = _broadPhase.GetProxy(proxyB).Fixture;
        if (!fa.IsSensor && !fb.IsSensor)
        {
            _aetherPair(proxyA, proxyB);
            return;
        }
        if (fa.Body == fb.Body || fa.Tag is not Collider a || fb.Tag is not Collider b)
        {
            return;
        }
        var key = Key(proxyA, proxyB);
        var pair = new Pair(a, fa, proxyA, b, fb, proxyB);
        if (_index.TryGetValue(key, out var at))
        {
            // A proxy number freed by a fixture that went away may already name a new one.
            _pairs[at] = pair;
            return;
        }
        _index[key] = _pairs.Count;
        _pairs.Add(pair);
    }

    private void RemoveAt(int i)
    {
        var last = _pairs.Count - 1;
        _index.Remove(Key(_pairs[i].ProxyA, _pairs[i].ProxyB));
        if (i != last)
        {
            _pairs[i] = _pairs[last];
            _index[Key(_pairs[i].ProxyA, _pairs[i].ProxyB)] = i;
        }
        _pairs.RemoveAt(last);
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private readonly record struct Pair(Collider A, Fixture FixtureA, int ProxyA, Collider B, Fixture FixtureB, int ProxyB);
}
