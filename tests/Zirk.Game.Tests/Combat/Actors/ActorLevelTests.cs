/*
 * Plays the start of a level and checks how enemies, a boss and the hero move, take damage, die
 * and report it. A test first awaits StartLevel, which boots the game, waits for the hero and the
 * card offer, and takes a card; until then _boot is null and Level and Hero cannot be used. After
 * that it either runs the host for some seconds and watches, or spawns an enemy and calls its
 * health methods directly. Level and Hero read the game manager's static instance, which is why
 * the class belongs to the statics collection, whose tests run one after another.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Physics;
using ZIRK;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.LiveOps;
using ZIRK.Services;
using Zirk.Game.Tests.Boot;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Actors;

/// <summary>
/// Enemies and the hero in the first level of a fresh player, on the headless host over the embedded backend
/// and the shipped documents: the opening card is taken so time runs, then the lane is watched or poked.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class ActorLevelTests : IDisposable
{
    /// <summary>
    /// Events in the order they were raised, filled once a test calls Record. The boss test
    /// compares positions in this list to prove which event came first.
    /// </summary>
    private readonly List<(ZIRKEventName Name, object? Payload)> _raised = new();
    private GameBoot _boot = null!;

    /// <summary>
    /// _boot is still null if StartLevel failed before the assignment, hence the null check in
    /// spite of the field's type.
    /// </summary>
    public void Dispose() => _boot?.Dispose();

    private ZIRKGameManagerComponent Level => ZIRKGameManagerComponent.Instance!;

    private ZIRKHeroPrefabComponent Hero => Level.Hero!;

    [Fact]
    public async Task Enemies_walk_down_the_lane_stop_in_range_and_their_blows_land_on_the_hero()
    {
        await StartLevel();
        _boot.Host.RunSeconds(8);
        // Take(1) lets further enemies be in the lane by now, while Single still fails when there
        // are none.
        var enemy = Assert.Single(Level.ActiveEnemies.Values.Take(1));
        var startX = enemy.Transform.Position.X;
        var z = enemy.Transform.Position.Z;

        _boot.Host.RunSeconds(2);
        Assert.True(enemy.Transform.Position.X < startX - 1f, "the enemy walks toward the hero");
        Assert.Equal(z, enemy.Transform.Position.Z);
        // Health is still full here, so the damage measured further down comes from blows struck
        // after the walk.
        Assert.Equal(Hero.HeroHealth!.MaxHealth, Hero.HeroHealth.CurrentHealth);

        _boot.Host.RunSeconds(20);
        Assert.True(enemy.GetIsAlive());
        // It stops on the first frame that brings the hero within range, so at most one step inside it.
        var edge = Hero.Transform.Position.X + enemy.AttackRange;
        // An enemy's range is a plain distance along x, unlike the hero's, which is compared with
        // a squared distance. The host steps 30 frames a second, so an enemy with speed 3 may stop
        // up to 0.1 inside its range.
        Assert.InRange(enemy.Transform.Position.X, edge - (enemy.MovementSpeed / 30f), edge);
        Assert.True(Hero.HeroHealth.CurrentHealth <= Hero.HeroHealth.MaxHealth - (2 * enemy.AttackDamage) + 0.01f, "blows landed");
    }

    [Fact]
    public async Task A_killing_blow_removes_the_enemy_feeds_experience_and_the_body_fades_back_into_its_pool()
    {
        await StartLevel();
        _boot.Host.RunSeconds(8);
        var enemy = Level.ActiveEnemies.Values.First();
        // Kept before the kill, because the registry entry is looked up again after the enemy has
        // left it.
        var key = enemy.UniqueIdString;
        var experience = ZIRKExperienceManagerComponent.Instance!;
        var xpBefore = (experience.CurrentExperience, experience.CurrentLevel);

        // A quarter of the health is taken first, to show that a wounded enemy gets its bar and
        // stays registered.
        enemy.EnemyHealth!.ReduceHealth(enemy.Health / 4f, ZIRKDamageType.None, ZIRKElementType.None);
        Assert.Equal(enemy.Health * 0.75f, enemy.EnemyHealth.CurrentHealth, 3);
        Assert.True(enemy.EnemyHealth.HealthBar!.SceneObject.ActiveSelf);
        Assert.Contains(key, Level.ActiveEnemies.Keys);

        enemy.EnemyHealth.ReduceHealth(enemy.Health, ZIRKDamageType.Crit, ZIRKElementType.None);
        // The second deadly blow falls on an enemy already dead. It must change nothing, which the
        // kill count of 1 below proves.
        enemy.EnemyHealth.ReduceHealth(enemy.Health, ZIRKDamageType.Crit, ZIRKElementType.None);
        Assert.DoesNotContain(key, Level.ActiveEnemies.Keys);
        Assert.False(enemy.HealthCollider!.Enabled);
        Assert.Equal(1, Level.TotalEnemyKilled);
        // Experience and level are compared as a pair, so a gain that is turned into a new level
        // counts as a change too.
        Assert.NotEqual(xpBefore, (experience.CurrentExperience, experience.CurrentLevel));

        // At 0.6 of the death time the body is still there but fading. The later run brings the
        // total to 1.6 times, by which point the object must be inactive.
        _boot.Host.RunSeconds(enemy.EnemyConfig!.DeathAnimationSeconds * 0.6f);
        Assert.True(enemy.SceneObject.ActiveSelf, "the death plays first");
        Assert.True(enemy.CloneMaterial!.GetFloat(Zirk.Engine.Rendering.Material.FadeAmount) > 0f);
        Assert.True(enemy.SpriteRendererHelpers.Single(h => h.DefaultValue == 0).SpriteRenderer.Color.A < 255, "the shadow fades too");
        Assert.Equal(ZIRK.Content.Art.ZIRKEnemyArt.HeadDead, Assert.IsType<ZIRK.Content.Art.ZIRKCharacterRig>(enemy.Monster).HeadVariant);
        _boot.Host.RunSeconds(enemy.EnemyConfig.DeathAnimationSeconds);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Fact]
    public async Task Enemies_taken_back_at_the_level_end_leave_the_registry_without_counting_as_kills()
    {
        await StartLevel();
        var config = ZIRKGamelogic.Instance!.EnemyManager.GetEnemyConfig(ZIRKPoolName.Enemy3Prefab)!;
        var enemy = Level.SpawnEnemy(config, 2)!;
        Assert.Same(enemy, Level.GetEnemyPrefabComponent(enemy.UniqueIdString));

        // This way out of the registry is separate from dying: the enemy is unregistered and
        // switched off, yet the kill count stays at 0.
        Level.ReturnAllEnemies();

        Assert.Empty(Level.ActiveEnemies);
        Assert.Equal(0, Level.TotalEnemyKilled);
        Assert.False(enemy.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 800f, 22f)]
    [InlineData(3, 980f, 28f)]
    public async Task A_boss_takes_its_stats_from_the_level_curve_announces_itself_and_reports_its_end(int level, float health, float damage)
    {
        await StartLevel();
        // Recording has to start before the spawn, because the boss announces itself while it is
        // being spawned.
        _boot.Record(_raised, ZIRKEventName.OnBossAppear, ZIRKEventName.OnUpdateBossHealth, ZIRKEventName.OnAddTaskProgress);
        var config = ZIRKGamelogic.Instance!.EnemyManager.GetEnemyConfig(ZIRKPoolName.Enemy1BossPrefab)!;
        var lessHealth = Hero.GetStatValue(ZIRKStatType.DecreaseEnemyHealthPercentages);
        var lessAttack = Hero.GetStatValue(ZIRKStatType.DecreaseEnemyAttackPercentages);

        var boss = Level.SpawnEnemy(config, level)!;

        // The hero's stats weaken the boss by a percentage of the curve's value: with 10 percent
        // less health, 800 would become 720. The attack range below is the config's base value,
        // whatever the level.
        Assert.Equal(health * (1f - (lessHealth / 100f)), boss.Health, 2);
        Assert.Equal(damage * (1f - (lessAttack / 100f)), boss.AttackDamage, 2);
        Assert.Equal(config.GetEnemyBaseStat(ZIRKStatType.AttackRange), boss.AttackRange);
        Assert.True(Assert.IsType<ZIRK.Content.Art.ZIRKCharacterRig>(boss.Monster).Look.IsBoss);
        Assert.Contains(_raised, r => r.Name == ZIRKEventName.OnBossAppear);

        boss.EnemyHealth!.ReduceHealth(boss.Health * 2f, ZIRKDamageType.None, ZIRKElementType.None);
        var bar = _raised.FindIndex(r => r.Name == ZIRKEventName.OnUpdateBossHealth);
        var task = _raised.FindIndex(r => r.Name == ZIRKEventName.OnAddTaskProgress && r.Payload is (ZIRKTaskType.BeatBoss, 1));
        // FindIndex gives -1 for a missing event, so this line proves both that the two events
        // were raised and that the bar was updated before the task progressed.
        Assert.True(bar >= 0 && task > bar);
        // The first bar update must already carry the deadly blow, at zero or below, since the
        // blow is twice the boss's health.
        Assert.True((float)_raised[bar].Payload! <= 0f);
    }

    [Fact]
    public async Task The_tutorial_hero_has_a_thousandfold_health_and_heals_never_pass_full()
    {
        await StartLevel();
        var health = Hero.HeroHealth!;
        // The inflated health is not written beside the bar, and heals show at the usual scale.
        Assert.False(health.ShowsHealthNumber);
        Assert.Equal("", health.HealthText!.Text);
        // The bonus is applied before the factor: a health of 100 with a 10 percent bonus gives
        // 110, and then 110,000.
        var expected = Hero.GetStatValue(ZIRKStatType.Health) * (1f + (Hero.GetStatValue(ZIRKStatType.BonusHealthPercentages) / 100f)) * 1000f;
        Assert.Equal(expected, health.MaxHealth, 1);

        health.ReduceHealth(health.MaxHealth * 0.5f);
        // The argument is a fraction of full health, not of what is left: 0.5 + 0.2 = 0.7.
        health.AddHealthPercentages(0.2f);
        Assert.Equal(0.7f, health.GetHealthPercentage(), 4);
        Assert.Equal(0.7f, health.Slider!.Value, 4);

        // Only 0.3 is missing, so the bar stops at 1 and the text shows the 0.3 gained rather than
        // the 0.5 asked for. With a full health of 110,000 and a factor of 1000 that reads 33.
        health.AddHealthPercentages(0.5f);
        Assert.Equal(1f, health.GetHealthPercentage(), 4);
        var texts = new List<ZIRKHealTextPrefabComponent>();
        _boot.Runtime.Objects.FindAll(texts);
        var heal = texts.Select(t => t.HealText!.Text).ToList();
        var shown = (health.MaxHealth * 0.3f / ZIRKHeroHealthComponent.TutorialHealthFactor).ToString("N0", System.Globalization.CultureInfo.CurrentCulture);
        Assert.Contains(shown, heal);
    }

    [Fact]
    public async Task The_hero_falls_when_its_health_runs_out_and_later_blows_and_heals_change_nothing()
    {
        await StartLevel();
        var health = Hero.HeroHealth!;

        health.ReduceHealth(health.MaxHealth);
        // The heal comes after the deadly blow on purpose: a hero that has fallen must not be
        // brought back by it.
        health.AddHealth(50f);
        health.ReduceHealth(10f);

        Assert.False(Hero.GetIsAlive());
        Assert.Equal(0f, health.CurrentHealth);
        Assert.False(Hero.Collider!.Enabled);
        Assert.False(health.HealthCanvas!.ActiveSelf);
        Assert.True(Level.IsEndLevel);
        Assert.Equal("Death", Hero.HeroAnimator!.CharacterAnimator!.GetCurrentState().Name);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public async Task The_hero_aims_at_the_closest_enemy_only_when_its_range_covers_the_squared_distance(float distance, bool targeted)
    {
        await StartLevel();
        // A range of 25 reaches 5 units: 4.9 squared is 24.01 and is covered, 5.1 squared is 26.01
        // and is not. Without a target the direction is the zero vector, so its length is 0.
        Hero.SetStatValue(ZIRKStatType.AttackRange, 25f);
        var config = ZIRKGamelogic.Instance!.EnemyManager.GetEnemyConfig(ZIRKPoolName.Enemy1Prefab)!;
        var enemy = Level.SpawnEnemy(config, 0)!;
        enemy.Transform.Position = Hero.Transform.Position + new Vector3(distance, 0f, 0f);

        var direction = Hero.HeroAttack!.GetAttackDirection(out var target);

        Assert.Equal(targeted, target == enemy);
        Assert.Equal(targeted ? 1f : 0f, direction.Length(), 3);
    }

    [Fact]
    public async Task A_shot_volume_on_the_shots_layer_meets_the_enemy_under_its_registry_key_and_nothing_of_the_board()
    {
        await StartLevel();
        var config = ZIRKGamelogic.Instance!.EnemyManager.GetEnemyConfig(ZIRKPoolName.Enemy2Prefab)!;
        var enemy = Level.SpawnEnemy(config, 0)!;
        var layers = _boot.Runtime.Physics.Layers;
        // The layer decides what the probe can touch, so it is set to the shots' layer before the
        // collider is added.
        var probe = new SceneObject(_boot.Runtime, "Shot") { Layer = ZIRKAbilityLayers.Define(layers) };
        probe.Transform.Position = enemy.Transform.Position with { Y = 0.5f };
        var volume = probe.AddComponent<CircleCollider>();
        volume.Radius = 0.2f;
        volume.IsTrigger = true;
        var seen = probe.AddComponent<TriggerLog>();

        _boot.Host.RunFrames(3);

        Assert.Contains(enemy.UniqueIdString, seen.Names);
        Assert.Same(enemy, Level.GetEnemyPrefabComponent(enemy.UniqueIdString));
        // Each touched object's name must resolve to a registered enemy; a ball, wall or block
        // among them would give null here.
        Assert.All(seen.Names, n => Assert.NotNull(Level.GetEnemyPrefabComponent(n)));
    }

    private sealed class TriggerLog : Component, ITriggerListener
    {
        public List<string> Names { get; } = new();

        /// <summary>
        /// Stores the name of the touched object, which for an enemy's hit volume is its key in the
        /// level's registry.
        /// </summary>
        public void OnTriggerEnter(Collider other) => Names.Add(other.SceneObject.Name);

        public void OnTriggerExit(Collider other)
        {
        }
    }

    private Task StartLevel()
    {
        _boot = GameBoot.Fresh("actors").TutorialsSeen().Start();
        // Both instances may still be null in the first frames, so the condition treats null as
        // not ready yet.
        _boot.StepUntil(() => ZIRKGameManagerComponent.Instance?.Hero is not null && ZIRKCardManagerComponent.Instance is { IsOfferOpen: true }, "the card offer");
        TakeFirstCard(ZIRKCardManagerComponent.Instance!);
        // Time must run at normal speed from here on, or the seconds the tests run would not move
        // the enemies.
        Assert.Equal(1f, _boot.Runtime.Time.TimeScale);
        return Task.CompletedTask;
    }

    // The player's two taps: the first card, then the confirm button.
    private static void TakeFirstCard(ZIRKCardManagerComponent cards)
    {
        // Both taps are made in code, through the event and the button's OnClick, so this needs an
        // open offer with at least one card.
        var card = cards.CardPrefabs[0];
        ZIRKManager.Instance!.EventManager!.InvokeEvent(ZIRKEventName.OnSelectCard, (card.CardConfig, card.CardIndex));
        cards.SelectButton!.OnClick.Invoke();
    }
}
