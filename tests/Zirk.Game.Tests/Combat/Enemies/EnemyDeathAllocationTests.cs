using ZIRK.Combat;
using Zirk.Game.Tests.Combat.Level;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Enemies;

/// <summary>A pooled enemy's death and its next walk run in the body and handles of its earlier lives.</summary>
[Collection(StaticsCollection.Name)]
public sealed class EnemyDeathAllocationTests : IDisposable
{
    private readonly CombatBoot _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task An_enemy_killed_in_a_later_life_allocates_nothing()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var controller = _game.Controller;
        var experience = ZIRKExperienceManagerComponent.Of(_game.Runtime)!;
        var lives = new Dictionary<ZIRKEnemyPrefabComponent, int>();
        var living = new List<ZIRKEnemyPrefabComponent>();
        long bytes = 0;
        var measured = 0;
        // Bounded: enemies are killed as they walk in, so the pool hands the same bodies out again and again.
        for (var frame = 0; frame < 60 * 240 && measured < 6; frame++)
        {
            _game.Host.RunFrames(1);
            living.Clear();
            living.AddRange(controller.ActiveEnemies.Values.Where(e => e is { IsAlive: true } && e.GetIsAlive()));
            foreach (var enemy in living)
            {
                var life = lives[enemy] = lives.GetValueOrDefault(enemy) + 1;
                var level = experience.CurrentLevel;
                var before = GC.GetAllocatedBytesForCurrentThread();
                enemy.EnemyHealth!.OnEnemyDeath();
                var after = GC.GetAllocatedBytesForCurrentThread();
                // The first two lives warm the handles up; a level-up is another moment.
                if (life > 2 && experience.CurrentLevel == level)
                {
                    bytes += after - before;
                    measured++;
                }
            }
        }
        Assert.True(measured >= 6, $"{measured} kills measured");
        Assert.True(bytes == 0, $"{bytes} bytes over {measured} kills");
    }

    [Fact]
    public async Task A_ready_made_enemy_killed_in_its_first_life_allocates_nothing()
    {
        await _game.EnterLevelAsync();
        _game.ChooseCard();
        var controller = _game.Controller;
        var experience = ZIRKExperienceManagerComponent.Of(_game.Runtime)!;
        var killed = new HashSet<ZIRKEnemyPrefabComponent>();
        var living = new List<ZIRKEnemyPrefabComponent>();
        long bytes = 0;
        var measured = 0;
        // Bounded: each enemy is killed as it walks in; only first lives are measured, after the first two kills
        // (the level's own first kill and first return to a pool).
        for (var frame = 0; frame < 60 * 240 && measured < 4; frame++)
        {
            _game.Host.RunFrames(1);
            living.Clear();
            living.AddRange(controller.ActiveEnemies.Values.Where(e => e is { IsAlive: true } && e.GetIsAlive() && !killed.Contains(e)));
            foreach (var enemy in living)
            {
                killed.Add(enemy);
                var level = experience.CurrentLevel;
                var before = GC.GetAllocatedBytesForCurrentThread();
                enemy.EnemyHealth!.OnEnemyDeath();
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (killed.Count > 2 && experience.CurrentLevel == level)
                {
                    bytes += after - before;
                    measured++;
                }
            }
        }
        Assert.True(measured >= 4, $"{measured} first-life kills measured");
        Assert.True(bytes == 0, $"{bytes} bytes over {measured} first-life kills");
    }
}
