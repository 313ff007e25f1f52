/*
 * Checks how a block's stats shape its shot: piercing, chaining, exploding, splitting, size and
 * lifetime. Each test builds a block with chosen stats, stands enemies around the line z = 58.5,
 * fires from x = -6 along +x and steps the headless host before reading the hits recorded. xUnit
 * creates the class anew for each test, so every case gets its own arena and disposes of it.
 * Placement carries the meaning: an enemy on the line is hit by flying straight, one off it only
 * by a turn, a blast or an aimed shot.
 */
using System.Numerics;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Abilities;

[Collection(StaticsCollection.Name)]
public sealed class AbilityProjectileTests : IDisposable
{
    private readonly AbilityArena _arena = new();

    public void Dispose() => _arena.Dispose();

    [Theory]
    [InlineData(0, 0, 1)]     // no pierce: ends on the first enemy
    [InlineData(1, 0, 2)]     // passes through the first, ends on the second
    [InlineData(2, 0, 3)]
    [InlineData(0, 100, 3)]   // a sure piercing chance goes through everything
    public void Each_hit_deals_the_block_damage_and_the_shot_pierces_as_often_as_its_stats_say(int piercing, int chance, int expectedHits)
    {
        // Piercing count and piercing chance are separate stats: a count of 1 gives two hits,
        // while a chance of 100 passes all three enemies with a count of 0.
        var block = _arena.Block(ZIRKElementType.Blue, (ZIRKStatType.AttackDamage, 10f),
            (ZIRKStatType.PiercingShot, piercing), (ZIRKStatType.ChancePiercingShot, chance));
        var enemies = new[] { _arena.Enemy(-3f), _arena.Enemy(0f), _arena.Enemy(3f) };

        var shot = _arena.Fire(block);
        // Long enough to pass the last enemy, 9 units away, yet short of the lifetime, so a shot
        // that pierced everything is still active below.
        _arena.Seconds(1.2);

        Assert.Equal(Enumerable.Repeat(10f, expectedHits), enemies.Take(expectedHits).Select(e => e.Taken));
        Assert.All(enemies.Skip(expectedHits), e => Assert.Empty(e.Hits));
        Assert.All(enemies.Take(expectedHits), e => Assert.Equal((10f, ZIRKDamageType.None, ZIRKElementType.Blue), Assert.Single(e.Hits)));
        Assert.Equal(chance < 100, !shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shot_is_harmless_and_hidden_on_its_first_frame_and_gone_after_its_lifetime()
    {
        // A size bonus of 0.5 is added to the base scale of 1, which gives the 1.5 asserted below.
        var block = _arena.Block(ZIRKElementType.Red, (ZIRKStatType.AttackDamage, 10f), (ZIRKStatType.BonusAbilitySize, 0.5f));
        var shot = _arena.Fire(block, isEvolve: true);

        // Read before any frame runs: the trigger only becomes active with the first step.
        Assert.False(shot.AbilityCollider!.IsTriggerActive);
        Assert.Equal(new Vector3(1.5f), shot.Transform.LocalScale);
        _arena.Host.Step();
        Assert.True(shot.Flight.Projectile!.ActiveSelf);
        Assert.True(shot.EvolveProjectile!.ActiveSelf);
        Assert.False(shot.BasicProjectile!.ActiveSelf);
        Assert.True(shot.AbilityCollider.IsTriggerActive);

        _arena.Seconds(0.5);
        // Half a second covers 6 to 8.5 units, a speed of 12 to 17 units per second.
        Assert.InRange(shot.Transform.Position.X, -6f + 6f, -6f + 8.5f);
        _arena.Seconds(1.7);
        Assert.False(shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_chain_jumps_to_the_enemy_nearest_the_hero_at_half_damage_and_ends_there_without_exploding()
    {
        // Piercing and a blast of radius 20 (the root of 400) are set as well, so the test would
        // show either of them happening after the chain.
        var block = _arena.Block(ZIRKElementType.Green, (ZIRKStatType.AttackDamage, 10f), (ZIRKStatType.PiercingShot, 3f),
            (ZIRKStatType.ChainAttack, 1f), (ZIRKStatType.ExplosionRange, 400f), (ZIRKStatType.ExplosionDamagePercentages, 100f));
        var first = _arena.Enemy(-3f);
        // Standing 1.7 off the firing line, this enemy can only be hit if the shot turns. It is
        // about 7.7 from the hero, against 9.7 for the farther one.
        var next = _arena.Enemy(0f, 56.8f);
        var farther = _arena.Enemy(2f, 60.3f);
        var behind = _arena.Enemy(6f);

        var shot = _arena.Fire(block);
        _arena.Seconds(1.2);

        Assert.Equal(10f, first.Taken);
        Assert.Equal(5f, next.Taken);
        Assert.Empty(farther.Hits);
        // This enemy stands on the original line, so a hit here would mean the shot pierced on
        // instead of chaining.
        Assert.Empty(behind.Hits);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Empty(_arena.Active<ZIRKAbilityExplosionEffectComponent>(ZIRKPoolName.EnemyExplosionPrefab));
    }

    [Fact]
    public void An_explosion_hurts_the_other_enemies_within_the_root_of_its_range_for_its_share_of_a_hit()
    {
        var block = _arena.Block(ZIRKElementType.Red, (ZIRKStatType.AttackDamage, 10f),
            (ZIRKStatType.ExplosionRange, 4f), (ZIRKStatType.ExplosionDamagePercentages, 40f));
        var struck = _arena.Enemy(0f);
        // The range of 4 means a radius of 2: this enemy is 1.6 from the struck one and inside,
        // the next is 2.7 away and outside even allowing for its 0.4 hit volume.
        var near = _arena.Enemy(0f, 60.1f);
        var far = _arena.Enemy(0f, 61.2f);

        var shot = _arena.Fire(block);
        _arena.Seconds(0.6);

        // Exactly one full hit: the struck enemy takes no share of its own explosion.
        Assert.Equal(10f, struck.Taken);
        Assert.Single(_arena.Active<ZIRKAbilityHitEffectComponent>(ZIRKPoolName.Block3AbilityHitPrefab));
        Assert.Equal((4f, ZIRKDamageType.None, ZIRKElementType.Red), Assert.Single(near.Hits));
        Assert.Empty(far.Hits);
        var blast = Assert.Single(_arena.Active<ZIRKAbilityExplosionEffectComponent>(ZIRKPoolName.EnemyExplosionPrefab));
        Assert.Equal(2f, blast.Radius, 3);
        Assert.False(shot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_split_fans_out_n_half_sized_half_damage_shots_around_the_line_from_the_hero_that_split_no_further()
    {
        var block = _arena.Block(ZIRKElementType.Orange, (ZIRKStatType.AttackDamage, 10f),
            (ZIRKStatType.Split, 1f), (ZIRKStatType.SplitHorizontalAmount, 2f));
        var struck = _arena.Enemy(0f);

        _arena.Fire(block, new Vector3(-6f, 0f, 58.5f));
        // Steps frame by frame and stops at the hit, so the fragments are inspected before they
        // fly on; 120 frames bound the wait.
        for (var i = 0; i < 120 && struck.Hits.Count == 0; i++)
        {
            _arena.Host.Step();
        }

        var fragments = _arena.Active<ZIRKBlockAbilityProjectilePrefabComponent>(ZIRKPoolName.Block5AbilityPrefab);
        // A horizontal amount of 2 yields three fragments, one straight ahead and one 15 degrees
        // to either side.
        Assert.Equal(3, fragments.Count);
        var yaws = fragments.Select(f => Zirk.Engine.Core.Transform.QuaternionToEuler(f.Transform.Rotation).Y).Order().ToArray();
        Assert.Equal([75f, 90f, 105f], yaws.Select(y => MathF.Round(y, 2)));
        Assert.All(fragments, f =>
        {
            Assert.Equal(new Vector3(0.5f), f.Transform.LocalScale);
            Assert.Equal(0.5f, f.DamageMultiplier);
            // Each fragment starts with its split count already at the block's Split of 1, which
            // leaves it none to spend.
            Assert.Equal(1f, f.CurrentSplitAmount);
            // Fragments appear at the struck enemy, so it is entered as already hit to keep them
            // from damaging it again.
            Assert.Contains(struck.Key, f.AbilityCollider!.HittedEnemies);
        });

        var ahead = _arena.Enemy(4f);
        _arena.Seconds(1);
        Assert.Equal(10f, struck.Taken);
        Assert.Equal(5f, ahead.Taken);
        // Only the middle fragment meets the enemy ahead and ends; the outer two are about 1.07
        // off the line by then and fly past.
        Assert.Equal(2, _arena.Active<ZIRKBlockAbilityProjectilePrefabComponent>(ZIRKPoolName.Block5AbilityPrefab).Count(f => f.Flight.IsFlying));
    }

    [Fact]
    public void A_block_strike_makes_the_hero_fire_a_shot_of_its_element_that_hits_the_closest_enemy()
    {
        var hero = _arena.Level.Hero!;
        var attack = hero.SceneObject.AddComponent<ZIRKHeroAttackComponent>();
        attack.Attach(hero);
        hero.HeroAttack = attack;
        // The range must take in both enemies, so that distance to the hero alone decides the
        // target.
        hero.SetStatValue(ZIRKStatType.AttackRange, 10000f);
        attack.StartListening();
        var block = _arena.Block(ZIRKElementType.Purple, (ZIRKStatType.AttackDamage, 12f));
        // Off the line and of another element than the block: a hit proves the shot was aimed, and
        // the Purple recorded below comes from the block.
        var closest = _arena.Enemy(-1f, 59.5f, ZIRKElementType.Green);
        var farther = _arena.Enemy(5f, 57.5f);

        _arena.Events.InvokeEvent(ZIRKEventName.OnDetectBlockCollision, block);
        _arena.Seconds(1);

        Assert.Equal((12f, ZIRKDamageType.None, ZIRKElementType.Purple), Assert.Single(closest.Hits));
        Assert.Empty(farther.Hits);
    }

    [Fact]
    public void Colliders_that_are_no_living_enemy_do_not_stop_a_shot()
    {
        // No piercing is given, so a collider wrongly counted as a hit would end the shot before
        // the target.
        var block = _arena.Block(ZIRKElementType.Purple, (ZIRKStatType.AttackDamage, 10f));
        var wall = new Zirk.Engine.Core.SceneObject(_arena.Runtime, "Wall");
        wall.Transform.Position = new Vector3(-3f, 0f, 58.5f);
        wall.AddComponent<Zirk.Engine.Physics.BoxCollider>();
        var gone = _arena.Enemy(-1f);
        // Its collider stays in the lane; only the level's list of active enemies, keyed by unique
        // id, no longer knows it.
        _arena.Level.ActiveEnemies.Remove(gone.Key);
        var target = _arena.Enemy(2f);

        _arena.Fire(block);
        _arena.Seconds(1);

        Assert.Empty(gone.Hits);
        Assert.Equal(10f, target.Taken);
    }
}
