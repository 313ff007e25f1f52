using Zirk.Engine.Core;
using ZIRK.Content;
using ZIRK.Core;
using Zirk.Game.Tests.Services;

namespace Zirk.Game.Tests.Core;

/// <summary>Objects made ready ahead are handed out exactly as the pool would have made them on the spot, and cost nothing then.</summary>
[Collection(StaticsCollection.Name)]
public sealed class ReadyPoolTests
{
    [Theory]
    [InlineData(ZIRKPoolName.DamageTextPrefab)]
    [InlineData(ZIRKPoolName.Block1AbilityPrefab)]
    [InlineData(ZIRKPoolName.Enemy1Prefab)]
    public void A_pool_made_ready_ahead_hands_out_the_same_objects_in_the_same_order(ZIRKPoolName poolName)
    {
        var onTheSpot = Play(poolName, ready: 0);
        var ahead = Play(poolName, ready: 9);
        Assert.Equal(onTheSpot, ahead);
    }

    [Theory]
    [InlineData(ZIRKPoolName.DamageTextPrefab)]
    [InlineData(ZIRKPoolName.Block1AbilityPrefab)]
    [InlineData(ZIRKPoolName.Block4AbilityPrefab)]
    [InlineData(ZIRKPoolName.BallHitWallPrefab)]
    [InlineData(ZIRKPoolName.SoundPrefab)]
    [InlineData(ZIRKPoolName.Enemy1Prefab)]
    public void Taking_a_ready_made_object_allocates_nothing(ZIRKPoolName poolName)
    {
        using var fx = new CoreFixture();
        var pools = NewPools(fx);
        pools.Prepare(poolName, 12);
        // A first round grows the engine's own lists (active components, colliders) to six objects' worth;
        // the second takes those six back out, so the next take is a ready-made object's first.
        var first = Enumerable.Range(0, 6).Select(_ => pools.GetPoolable(poolName)!).ToList();
        fx.Frames(2);
        first.ForEach(pools.ReturnPoolable);
        fx.Frames(2);
        first.ForEach(_ => pools.GetPoolable(poolName));
        fx.Frames(2);
        var readyBefore = pools.ReadyCount(poolName);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var taken = pools.GetPoolable(poolName);
        fx.Frames(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(taken);
        Assert.DoesNotContain(taken, first);
        Assert.Equal(readyBefore - 1, pools.ReadyCount(poolName));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(96, 30)]   // the earlier level's mark wins over the plan
    [InlineData(20, 20)]   // never past the cap
    public void A_pool_that_went_higher_in_an_earlier_level_is_made_ready_to_that_mark(int cap, int expected)
    {
        using var fx = new CoreFixture();
        var pools = NewPools(fx);
        for (var i = 0; i < 30; i++)
        {
            pools.GetPoolable(ZIRKPoolName.HealTextPrefab);
        }
        pools.DestroyAllPools();
        fx.Frames(1);
        Assert.Equal(30, pools.HighWater(ZIRKPoolName.HealTextPrefab));

        var plan = new Dictionary<ZIRKPoolName, int> { [ZIRKPoolName.HealTextPrefab] = 8 };
        ZIRK.Combat.ZIRKLevelPools.Prepare(pools, plan, new ZIRK.Combat.ZIRKLevelPoolSizes { Cap = cap });
        Assert.Equal(expected, pools.ReadyCount(ZIRKPoolName.HealTextPrefab));
        Assert.Null(pools.GetPool(ZIRKPoolName.HealTextPrefab));
    }

    [Fact]
    public void Destroying_the_pools_takes_the_ready_made_objects_and_their_holders_with_them()
    {
        using var fx = new CoreFixture();
        var pools = NewPools(fx);
        pools.Prepare(ZIRKPoolName.BallHitWallPrefab, 4);
        pools.Prepare(ZIRKPoolName.DamageTextPrefab, 4);
        var used = pools.GetPoolable(ZIRKPoolName.DamageTextPrefab)!;
        var spare = pools.GetPool(ZIRKPoolName.DamageTextPrefab)!.Holder.Children[^1].SceneObject;
        pools.DestroyAllPools();
        fx.Frames(1);
        Assert.False(used.IsAlive);
        Assert.False(spare.IsAlive);
        Assert.Equal(0, pools.ReadyCount(ZIRKPoolName.BallHitWallPrefab));
        // The wall hits' holder was made ahead too, and waited unlisted under the root for its pool.
        Assert.DoesNotContain(fx.Runtime.Objects.FindByName("Pools")!.Transform.Children, c => c.SceneObject.IsAlive);
    }

    // One script of takes and returns; what it records is everything order can reach: the objects handed
    // out, the pool's sets, the object list and the holder's children.
    private static List<string> Play(ZIRKPoolName poolName, int ready)
    {
        using var fx = new CoreFixture();
        var pools = NewPools(fx);
        pools.Prepare(poolName, ready);
        var log = new List<string>();
        var out1 = Take(pools, poolName, 3, log);
        pools.ReturnPoolable(out1[1]);
        fx.Frames(1);
        var out2 = Take(pools, poolName, 3, log);
        pools.ReturnPoolable(out1[0]);
        pools.ReturnPoolable(out2[2]);
        Take(pools, poolName, 2, log);
        fx.Frames(1);
        var pool = pools.GetPool(poolName)!;
        log.Add("all: " + string.Join(",", pool.AllPoolables.Select(p => p.Name)));
        log.Add("available: " + string.Join(",", pool.AvailablePoolables.Select(p => p.Name)));
        var made = pool.AllPoolables.Select(p => p.SceneObject).ToHashSet();
        log.Add("holder: " + string.Join(",", pool.Holder.Children.Select(c => c.SceneObject).Where(made.Contains).Select(o => o.Name)));
        var listed = new List<ZIRKPoolable>();
        fx.Runtime.Objects.FindAll(listed, includeInactive: true);
        log.Add("listed: " + string.Join(",", listed.Select(p => p.Name)));
        log.Add("objects: " + fx.Runtime.Objects.Count);
        return log;
    }

    private static List<ZIRKPoolable> Take(ZIRKPoolManager pools, ZIRKPoolName poolName, int count, List<string> log)
    {
        var taken = Enumerable.Range(0, count).Select(_ => pools.GetPoolable(poolName)!).ToList();
        log.Add("took: " + string.Join(",", taken.Select(p => p.Name)));
        return taken;
    }

    private static ZIRKPoolManager NewPools(CoreFixture fx)
    {
        ZIRKCatalogues.Register(fx.Runtime);
        return new ZIRKPoolManager(fx.Runtime, () => { });
    }
}
