/*
 * Checks that the actors' templates, physics layers and painted pictures fit together, without
 * starting a level. Template tests build an object on a bare runtime and inspect the components
 * wired onto it, while the layer and art tests use their own fresh PhysicsLayers or
 * ResourceRegistry. The art test also measures pictures with Coverage and can save them through
 * WriteSheetIfAsked.
 */
using System.Security.Cryptography;
using Zirk.Engine.Core;
using Zirk.Engine.Physics;
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Content.Art;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Content.Art;

namespace Zirk.Game.Tests.Combat.Actors;

/// <summary>The actors' templates and painted pictures, built on a bare headless runtime.</summary>
public sealed class ActorTemplateTests
{
    /// <summary>
    /// Headless and with a fixed seed, so no window is needed; xunit gives each test its own
    /// instance.
    /// </summary>
    private readonly EngineRuntime _runtime = new(new EngineOptions { Headless = true, Seed = 3 });

    [Fact]
    public void Every_enemy_and_boss_pool_and_every_text_and_the_hero_have_a_template()
    {
        var pools = ZIRKActorTemplates.Poolables().Select(t => t.PoolName).ToHashSet();
        // Enemy pools are found by the start of their name. EnemyExplosionPrefab shares that start
        // but is no actor, so it is left out here and must have no actor template.
        var enemyPools = Enum.GetValues<ZIRKPoolName>().Where(p => p.ToString().StartsWith("Enemy", StringComparison.Ordinal) && p != ZIRKPoolName.EnemyExplosionPrefab);

        // The count keeps the next check honest, since Assert.All passes on an empty list. It has
        // to be changed when enemy pools are added or removed.
        Assert.Equal(36, enemyPools.Count());
        Assert.All(enemyPools, p => Assert.Contains(p, pools));
        Assert.Contains(ZIRKPoolName.DamageTextPrefab, pools);
        Assert.Contains(ZIRKPoolName.HealTextPrefab, pools);
        Assert.Contains(ZIRKPoolName.AbilityDescriptionTextPrefab, pools);
        Assert.DoesNotContain(ZIRKPoolName.EnemyExplosionPrefab, pools);
        Assert.Equal([ZIRKFactoryName.HeroPrefab], ZIRKActorTemplates.Factories().Select(f => f.FactoryName));
    }

    /// <summary>
    /// Worlds count from 0. Ordinary enemies come three to a world, (number - 1) / 3 rounded down:
    /// 3 gives 0, 4 gives 1 and 27 gives 8. Bosses come one to a world, so boss 5 is in world 4.
    /// </summary>
    [Theory]
    [InlineData(ZIRKPoolName.Enemy1BossPrefab, 0, true)]
    [InlineData(ZIRKPoolName.Enemy1Prefab, 0, false)]
    [InlineData(ZIRKPoolName.Enemy3Prefab, 0, false)]
    [InlineData(ZIRKPoolName.Enemy4Prefab, 1, false)]
    [InlineData(ZIRKPoolName.Enemy5BossPrefab, 4, true)]
    [InlineData(ZIRKPoolName.Enemy27Prefab, 8, false)]
    public void An_enemy_pool_belongs_to_the_world_its_number_says(ZIRKPoolName pool, int world, bool boss)
    {
        Assert.Equal(world, ZIRKEnemyTemplate.WorldOf(pool));
        Assert.Equal(boss, ZIRKEnemyTemplate.IsBossPool(pool));
    }

    [Theory]
    [InlineData(ZIRKPoolName.Enemy2Prefab, false)]
    [InlineData(ZIRKPoolName.Enemy3BossPrefab, true)]
    public void An_enemy_has_a_trigger_hit_volume_on_the_enemy_layer_and_bosses_report_to_the_boss_bar(ZIRKPoolName pool, bool boss)
    {
        var obj = new SceneObject(_runtime, "enemy");
        // The enemy is built and inspected while switched off, so what is seen is the template's
        // own wiring.
        obj.SetActive(false);
        var enemy = (ZIRKEnemyPrefabComponent)ZIRKEnemyTemplate.Build(obj, pool);

        var collider = Assert.IsType<CircleCollider>(enemy.HealthCollider);
        Assert.True(collider.IsTrigger);
        Assert.Equal(ZIRKActorLayers.EnemyLayer, collider.Layer);
        Assert.Equal(boss, enemy.EnemyHealth is ZIRKEnemyBossHealthComponent);
        Assert.Equal(boss, enemy.EnemyAnimator is ZIRKEnemyBossAnimatorComponent);
        // A boss carries no health bar of its own, while an ordinary enemy must have one.
        Assert.Equal(boss, enemy.EnemyHealth!.HealthBar is null);
        Assert.NotNull(enemy.EnemyHealth.DamageTextPos);
        // The renderer helper with default value 0 is the one the death fade looks up as the
        // shadow, so a template without it would break that.
        Assert.Contains(enemy.SpriteRendererHelpers, h => h.DefaultValue == 0);
        Assert.True(enemy.EnemyAnimator!.CharacterAnimator!.HasParameter("Movement", Zirk.Engine.Animation.AnimatorParameterType.Float));
        Assert.Equal(boss, enemy.EnemyAnimator.CharacterAnimator.HasParameter("UltimateAttack"));
    }

    [Fact]
    public void The_actor_layers_meet_only_each_other_and_shots_not_the_board()
    {
        var layers = new PhysicsLayers();
        ZIRKBlockLayers.Ensure(layers);
        var shots = ZIRKAbilityLayers.Define(layers);
        ZIRKActorLayers.Define(layers);

        // EnemyLayer is a fixed index, so the name must resolve to exactly that index even after
        // the block and shot layers have been defined.
        Assert.Equal(ZIRKActorLayers.EnemyLayer, layers.NameToLayer(ZIRKActorLayers.EnemyLayerName));
        Assert.False(layers.Collide(ZIRKActorLayers.EnemyLayer, ZIRK.Content.ZIRKCombatSceneContext.BallLayer));
        Assert.False(layers.Collide(ZIRKActorLayers.EnemyLayer, ZIRK.Content.ZIRKCombatSceneContext.WallLayer));
        // Enemies do not collide with each other either; of the layers checked here they meet only
        // the shots.
        Assert.False(layers.Collide(ZIRKActorLayers.EnemyLayer, ZIRKActorLayers.EnemyLayer));
        Assert.NotEqual(ZIRKActorLayers.EnemyLayer, shots);
        Assert.True(layers.Collide(ZIRKActorLayers.EnemyLayer, shots));
        Assert.Equal(ZIRKAbilityLayers.ShotLayerName, layers.LayerToName(shots));
        Assert.NotEqual(ZIRKActorLayers.EnemyLayer, layers.NameToLayer(ZIRKBlockLayers.Ability));
    }

    [Fact]
    public void Every_plan_element_and_world_has_its_own_visible_body_and_bosses_are_the_largest()
    {
        var resources = new ResourceRegistry();
        var sprites = ZIRKEnemyArt.PaintAll(resources).ToList();
        // Faces are left out and the first 60 bodies taken, so the order in which PaintAll returns
        // its sprites matters. The count below fails if there are fewer.
        var bodies = sprites.Where(s => !s.Name.Contains("Face", StringComparison.Ordinal) && s.Name.Contains("Art/Enemies/", StringComparison.Ordinal)).Take(60).ToList();

        Assert.Equal(60, bodies.Count);
        // Pictures are compared by a hash of their pixels, so two bodies that look the same are
        // caught even under different names.
        Assert.Equal(bodies.Count, bodies.Select(s => Convert.ToHexString(SHA256.HashData(s.Pixels))).Distinct().Count());
        Assert.All(bodies, s => Assert.True(Coverage(s) > 0.2, s.Name + " is nearly empty"));
        var sizes = Enum.GetValues<ZIRKEnemyType>().Where(t => t != ZIRKEnemyType.None).Select(t => ZIRKEnemyLook.For(t, 0).Size).ToList();
        Assert.Equal(ZIRKEnemyLook.For(ZIRKEnemyType.Boss, 0).Size, sizes.Max());
        // With no size used twice, the boss, already equal to the maximum, is strictly the
        // largest.
        Assert.Equal(sizes.Count, sizes.Distinct().Count());
        // Called last, so a failed check above means no sheet is written.
        WriteSheetIfAsked(sprites);
    }

    [Fact]
    public void A_crit_number_is_grouped_in_the_crit_colour_and_larger_and_a_missing_colour_keeps_the_last()
    {
        var obj = new SceneObject(_runtime, "text");
        obj.SetActive(false);
        var text = (ZIRKDamageTextPrefabComponent)ZIRKTextTemplates.BuildDamageText(obj);
        obj.SetActive(true);

        // The sign is dropped and the number rounded: -1234.6 becomes 1235, written with the
        // current culture's grouping, such as 1,235.
        text.SetText(-1234.6f, ZIRKDamageType.Crit);
        Assert.Equal(1235.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), text.DamageText!.Text);
        Assert.Equal(ZIRKTextTemplates.CritColor, text.DamageText.Color);
        Assert.Equal(ZIRKTextTemplates.DamageSize * ZIRKTextTemplates.CritScale, text.DamageText.Size, 3);

        text.SetText(7f, ZIRKDamageType.None);
        Assert.Equal(ZIRKTextTemplates.NormalColor, text.DamageText.Color);
        Assert.Equal(ZIRKTextTemplates.DamageSize, text.DamageText.Size, 3);

        // A damage type without a colour must not fail: the text still changes, and the colour is
        // the one the call before had set.
        text.SetText(8f, (ZIRKDamageType)9);
        Assert.Equal(ZIRKTextTemplates.NormalColor, text.DamageText.Color);
        Assert.Equal("8", text.DamageText.Text);
    }

    /// <summary>
    /// Share of pixels more than half opaque, from 0 to 1: 25 such pixels in a 10 by 10 picture
    /// give 0.25. A picture of zero size gives NaN, which fails the caller's comparison.
    /// </summary>
    private static double Coverage(Sprite sprite)
    {
        var opaque = 0;
        // Pixels are four bytes each with alpha last, so the loop starts at 3 and steps by 4.
        for (var i = 3; i < sprite.Pixels.Length; i += 4)
        {
            opaque += sprite.Pixels[i] > 128 ? 1 : 0;
        }
        return opaque / (double)(sprite.Width * sprite.Height);
    }

    /// <summary>With ZIRK_ART_SHEETS set to a folder, the enemy pictures are saved as one PNG to look at.</summary>
    private static void WriteSheetIfAsked(List<Sprite> sprites)
    {
        // When the variable is unset or empty nothing is written, so an ordinary run leaves no
        // files behind.
        var target = Environment.GetEnvironmentVariable("ZIRK_ART_SHEETS");
        if (string.IsNullOrEmpty(target))
        {
            return;
        }
        Directory.CreateDirectory(target);
        var (w, h, rgba) = PngWriter.ContactSheet(sprites, 136, 8);
        PngWriter.Write(Path.Combine(target, "Art_Enemies.png"), w, h, rgba);
    }
}
