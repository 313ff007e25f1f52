/*
 * Fires the special abilities of blue, red, orange, green and purple blocks in a staged arena and
 * checks who is hit, for how much, and when the effect is gone. A test gives a block its stats,
 * places enemies by x and sometimes z, triggers the ability, then moves the clock on with Seconds
 * or Host.Step because the effects play out over time. Results are read from the enemies' recorded
 * hits, the hero's health, an event listener and the objects active in a pool. Enemies must stand
 * before the ability fires, since the laser picks its place from them at once.
 */
using System.Numerics;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Abilities;

[Collection(StaticsCollection.Name)]
public sealed class SpecialAbilityTests : IDisposable
{
    private readonly AbilityArena _arena = new();

    public void Dispose() => _arena.Dispose();

    [Fact]
    public void The_blue_laser_lands_on_the_enemy_nearest_the_hero()
    {
        var block = _arena.Block(ZIRKElementType.Blue, (ZIRKStatType.SpecialExplosionRange, 1f));
        _arena.Enemy(5f);
        // The laser takes only x from its target: this enemy stands at z 60, yet the laser is
        // expected at z 0.
        _arena.Enemy(-2f, 60f);

        block.DoSpecialAbility();

        var laser = Assert.Single(_arena.Active<ZIRKBlockLazerSpecialAbilityPrefabComponent>(ZIRKPoolName.Block1SpecialAbilityPrefab));
        Assert.Equal(new Vector3(-2f, 0f, 0f), laser.Transform.Position);
        Assert.True(laser.Beam!.IsShowing);
    }

    [Fact]
    public void The_blue_laser_strikes_three_times_everything_nearer_the_hero_and_up_to_its_reach_beyond()
    {
        var block = _arena.Block(ZIRKElementType.Blue, (ZIRKStatType.AttackDamage, 10f),
            (ZIRKStatType.SpecialDamage, 30f), (ZIRKStatType.SpecialExplosionRange, 1f));
        var nearHero = _arena.Enemy(-5f);
        var inside = _arena.Enemy(3.9f, 60f);
        var outside = _arena.Enemy(4f, 57f);
        // Taken from the pool by hand so that its x is known. At x 3 with a range of 1 the reach
        // ends at 4, which takes in 3.9 and leaves out an enemy standing exactly on 4.
        var laser = Assert.IsType<ZIRKBlockLazerSpecialAbilityPrefabComponent>(_arena.Pools.GetPoolable(ZIRKPoolName.Block1SpecialAbilityPrefab));
        laser.Transform.Position = new Vector3(3f, 0f, 0f);

        laser.SetSpecialAbility(block);
        _arena.Seconds(0.55);
        Assert.Equal(2, laser.Strikes);
        _arena.Seconds(0.45);

        Assert.Equal(3, laser.Strikes);
        // A strike deals attack plus special damage, 10 + 30 = 40, and lands once per strike on
        // both enemies.
        Assert.All(new[] { nearHero, inside }, e => Assert.Equal(Enumerable.Repeat((40f, ZIRKDamageType.None, ZIRKElementType.Blue), 3), e.Hits));
        Assert.Empty(outside.Hits);
        _arena.Seconds(0.6);
        Assert.False(laser.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_red_fireball_hits_for_its_special_damage_and_bursts_on_the_first_enemy_over_its_own_range()
    {
        var block = _arena.Block(ZIRKElementType.Red, (ZIRKStatType.AttackDamage, 10f), (ZIRKStatType.SpecialDamage, 40f),
            (ZIRKStatType.SpecialExplosionRange, 6.25f), (ZIRKStatType.SpecialPiercingShot, 0f));
        var struck = _arena.Enemy(0f);
        var near = _arena.Enemy(0.5f, 60.5f);
        var far = _arena.Enemy(0.5f, 61.6f);
        // The range is held against the squared distance: 4 units would be under 6.25, but 4
        // squared is 16, so this enemy stays unhurt.
        var beyond = _arena.Enemy(4f);

        block.DoSpecialAbility();
        var fireball = Assert.Single(_arena.Active<ZIRKBlockProjectileSpecialAbilityPrefabComponent>(ZIRKPoolName.Block3SpecialAbilityPrefab));
        Assert.Equal(50f, fireball.SpecialAttackDamage);
        _arena.Seconds(0.7);

        // The enemy that sets off the burst is hit once, not by the impact and again by the burst.
        Assert.Equal((50f, ZIRKDamageType.None, ZIRKElementType.Red), Assert.Single(struck.Hits));
        Assert.Equal((50f, ZIRKDamageType.None, ZIRKElementType.Red), Assert.Single(near.Hits));
        Assert.Empty(far.Hits);
        Assert.Empty(beyond.Hits);
        Assert.False(fireball.SceneObject.ActiveSelf);
        Assert.Single(_arena.Active<ZIRKAbilityHitEffectComponent>(ZIRKPoolName.Block3SpecialAbilityHitPrefab));
    }

    [Fact]
    public void The_orange_thunder_orb_passes_through_as_many_enemies_as_it_pierces_and_ends_on_the_next()
    {
        var block = _arena.Block(ZIRKElementType.Orange, (ZIRKStatType.AttackDamage, 10f), (ZIRKStatType.SpecialDamage, 35f),
            (ZIRKStatType.SpecialPiercingShot, 2f));
        var enemies = new[] { _arena.Enemy(-3f), _arena.Enemy(0f), _arena.Enemy(3f), _arena.Enemy(6f) };

        block.DoSpecialAbility();
        _arena.Seconds(1.5);

        // A pierce of 2 gives three hits of 10 + 35 = 45: two enemies are passed through, the
        // third ends the orb.
        Assert.Equal([45f, 45f, 45f, 0f], enemies.Select(e => e.Taken));
        Assert.Empty(_arena.Active<ZIRKBlockProjectileSpecialAbilityPrefabComponent>(ZIRKPoolName.Block5SpecialAbilityPrefab));
    }

    [Fact]
    public void The_green_bloom_heals_the_hero_and_blooms_at_its_feet()
    {
        var block = _arena.Block(ZIRKElementType.Green, (ZIRKStatType.SpecialHeal, 4f));
        var hero = _arena.Level.Hero!;
        // The loss leaves 50 of 100 health, so the heal of 4 has room to show as 54.
        hero.HeroHealth!.ReduceHealth(50f);

        block.DoSpecialAbility();
        _arena.Host.Step();

        Assert.Equal(54f, hero.HeroHealth.CurrentHealth);
        var bloom = Assert.Single(_arena.Active<ZIRKBlockHealSpecialAbilityPrefabComponent>(ZIRKPoolName.Block2SpecialAbilityPrefab));
        Assert.Equal(AbilityArena.HeroPosition, bloom.Transform.Position);
        Assert.True(bloom.Burst!.IsPlaying);
        Assert.True(bloom.Burst.Particles!.ParticleCount > 0);
        _arena.Seconds(1.5);
        Assert.False(bloom.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_purple_surge_raises_the_buff_with_its_chance_and_duration_and_flashes_at_the_hero()
    {
        var block = _arena.Block(ZIRKElementType.Purple, (ZIRKStatType.SpecialCritChance, 25f), (ZIRKStatType.SpecialBuffDuration, 4f));
        _arena.Level.Hero!.SetStatValue(ZIRKStatType.SpecialBuffDuration, 1f);
        var buffs = new List<object?>();
        _arena.Events.AddListener(ZIRKEventName.OnPurpleBuff, buffs.Add);

        block.DoSpecialAbility();
        _arena.Host.Step();

        // The payload is a boxed tuple of chance and duration, where the block's 4 seconds and the
        // hero's 1 add up to 5.
        Assert.Equal<object?>((25f, 5f), Assert.Single(buffs));
        var surge = Assert.Single(_arena.Active<ZIRKBlockBuffSpecialAbilityPrefabComponent>(ZIRKPoolName.Block4SpecialAbilityPrefab));
        Assert.Equal(AbilityArena.HeroPosition, surge.Transform.Position);
        Assert.True(surge.Burst!.IsPlaying);
    }
}
