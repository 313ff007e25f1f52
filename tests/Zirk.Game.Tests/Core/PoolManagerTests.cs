/*
 * Exercises how ZIRKPoolManager creates, bounds, refills and destroys its pools, and how the
 * catalogues behind it resolve names to templates. The constructor registers the catalogues on the
 * fixture's runtime first, then builds the manager on that same runtime. xUnit constructs the
 * class anew for each test case, so a pool made in one case is not there in the next. The tests
 * ask the manager for objects by name and then read the pool's all, active and available sets to
 * see what the request did.
 */
using Zirk.Engine.Core;
using ZIRK.Content;
using ZIRK.Core;
using Zirk.Game.Tests.Services;

namespace Zirk.Game.Tests.Core;

[Collection(StaticsCollection.Name)]
public sealed class PoolManagerTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly ZIRKPoolManager _pools;
    private bool _ready;

    public PoolManagerTests()
    {
        ZIRKCatalogues.Register(_fx.Runtime);
        _pools = new ZIRKPoolManager(_fx.Runtime, () => _ready = true);
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void First_hand_out_creates_a_pool_of_two_and_leaves_one_available()
    {
        // The ready callback has already run when the constructor returns, so the tests use the
        // manager without stepping a frame.
        Assert.True(_ready);
        var item = _pools.GetPoolable(ZIRKPoolName.DamageTextPrefab);
        var pool = _pools.GetPool(ZIRKPoolName.DamageTextPrefab)!;
        Assert.NotNull(item);
        Assert.True(item.SceneObject.ActiveSelf);
        Assert.Equal(["DamageTextPrefab 0", "DamageTextPrefab 1"], pool.AllPoolables.Select(p => p.Name).Order());
        Assert.Single(pool.AvailablePoolables);
        Assert.Equal("DamageTextPrefab Holder", pool.Holder.SceneObject.Name);
        Assert.Equal(1000, pool.MaxPoolables);
    }

    /// <summary>
    /// Each case asks once more than the bound, so the last request must give null. For initial 1
    /// and bound 3 that is four requests: three objects, then null, with the pool grown by two to a
    /// count of three.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, 0)]   // all handed out at the bound: the fourth request gets none
    [InlineData(1, 3, 3, 2)]   // grows one at a time up to the bound
    [InlineData(0, 0, 0, 0)]   // bound 0: nothing ever
    public void Hand_outs_grow_the_pool_up_to_its_bound(int initial, int bound, int expectedHandedOut, int expectedGrown)
    {
        _pools.InitPool(ZIRKPoolName.Enemy1Prefab, initial, bound);
        var got = Enumerable.Range(0, bound + 1).Select(_ => _pools.GetPoolable(ZIRKPoolName.Enemy1Prefab)).ToList();
        Assert.Equal(expectedHandedOut, got.Count(g => g is not null));
        Assert.Null(got[^1]);
        Assert.Equal(initial + expectedGrown, _pools.GetPool(ZIRKPoolName.Enemy1Prefab)!.AllPoolables.Count);
    }

    [Fact]
    public void Growth_past_the_bound_creates_nothing_and_later_copies_are_numbered_on()
    {
        _pools.InitPool(ZIRKPoolName.SoundPrefab, 2, 6);
        // Growth is all or nothing: 2 + 5 would be 7, past the bound of 6, so not even the four
        // that would fit are made.
        Assert.Null(_pools.AddPoolables(ZIRKPoolName.SoundPrefab, 5));
        var pool = _pools.GetPool(ZIRKPoolName.SoundPrefab)!;
        Assert.Equal(2, pool.AllPoolables.Count);
        // Names count on from the copies already there, 0 and 1, so the refused request used up no
        // number. The new copy stays inactive until it is handed out.
        var added = _pools.AddPoolables(ZIRKPoolName.SoundPrefab, 1);
        Assert.Equal("SoundPrefab 2", added!.Name);
        Assert.False(added.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Returns_keep_the_sets_disjoint_and_return_all_on_an_idle_pool_changes_nothing()
    {
        var a = _pools.GetPoolable(ZIRKPoolName.HealTextPrefab)!;
        var b = _pools.GetPoolable(ZIRKPoolName.HealTextPrefab)!;
        var pool = _pools.GetPool(ZIRKPoolName.HealTextPrefab)!;
        _pools.ReturnPoolable(a);
        // The second return of the same object must leave it listed once as available and must not
        // touch b, which is still out.
        _pools.ReturnPoolable(a);
        Assert.Single(pool.ActivePoolables, b);
        Assert.Single(pool.AvailablePoolables, a);
        Assert.False(a.SceneObject.ActiveSelf);

        _pools.ReturnAllPoolables(ZIRKPoolName.HealTextPrefab);
        _pools.ReturnAllPoolables(ZIRKPoolName.HealTextPrefab);
        Assert.Empty(pool.ActivePoolables);
        Assert.Equal(2, pool.AvailablePoolables.Count);
    }

    /// <summary>
    /// A C# enumeration variable can hold a number that has no name, so the lookup must answer null
    /// for such a value as well as for None.
    /// </summary>
    [Theory]
    [InlineData(ZIRKPoolName.None)]
    [InlineData((ZIRKPoolName)999)]
    public void Names_without_template_give_none(ZIRKPoolName name) => Assert.Null(_pools.GetPoolable(name));

    [Fact]
    public void Destroying_all_pools_skips_objects_destroyed_elsewhere_and_removes_the_holders()
    {
        var item = _pools.GetPoolable(ZIRKPoolName.BallHitWallPrefab)!;
        // The holder is fetched now because the manager no longer knows the pool once
        // DestroyAllPools has run.
        var holder = _pools.GetPool(ZIRKPoolName.BallHitWallPrefab)!.Holder.SceneObject;
        // The object is destroyed behind the pool's back and a frame is run, so DestroyAllPools
        // meets an entry that is already gone.
        _fx.Runtime.Destroy(item.SceneObject);
        _fx.Frames(1);
        _pools.DestroyAllPools();
        _fx.Frames(1);
        Assert.False(holder.IsAlive);
        Assert.Null(_pools.GetPool(ZIRKPoolName.BallHitWallPrefab));
    }

    [Fact]
    public void Catalogues_hold_every_name_and_the_first_duplicate_wins()
    {
        Assert.Equal(61, ZIRKCatalogues.CreatePoolables().GetAllPoolablesDictionary().Count);
        var first = new ZIRKPoolableTemplate(ZIRKPoolName.SoundPrefab, o => o.AddComponent<ZIRKPoolable>());
        var second = new ZIRKPoolableTemplate(ZIRKPoolName.SoundPrefab, o => o.AddComponent<ZIRKPoolable>());
        // With two templates for one name the earlier in the list is kept, and the duplicate does
        // not throw. On the next line a template passed to CreatePoolables wins over the
        // catalogue's own for that name.
        Assert.Same(first, new ZIRKPoolNamesAsset([first, second]).GetAllPoolablesDictionary()[ZIRKPoolName.SoundPrefab]);
        Assert.Same(second, ZIRKCatalogues.CreatePoolables([second]).GetAllPoolablesDictionary()[ZIRKPoolName.SoundPrefab]);
        var factories = new ZIRKFactoryManager(_fx.Runtime, () => { });
        Assert.Equal(ZIRKFactoryName.BallPrefab, factories.GetFactoryPrefab(ZIRKFactoryName.BallPrefab)!.Instantiate(_fx.Runtime).FactoryName);
        Assert.Null(factories.GetFactoryPrefab(ZIRKFactoryName.None));
    }

    /// <summary>
    /// The template starts as SoundPrefab, so that result means the text was ignored. The digits
    /// matter because .NET's enumeration parsing accepts numeric text, which must not change the
    /// name here.
    /// </summary>
    [Theory]
    [InlineData("Enemy2Prefab", ZIRKPoolName.Enemy2Prefab)]
    [InlineData("NotAPool", ZIRKPoolName.SoundPrefab)]
    [InlineData("28", ZIRKPoolName.SoundPrefab)]
    public void Template_names_are_set_from_enumeration_names_only(string text, ZIRKPoolName expected)
    {
        var template = new ZIRKPoolableTemplate(ZIRKPoolName.SoundPrefab, o => o.AddComponent<ZIRKPoolable>());
        ZIRKExtension.SetPoolName(template, text);
        Assert.Equal(expected, template.PoolName);
    }
}
