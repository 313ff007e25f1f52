/*
 * Runs a level's enemies from the first wave to the win check. One routine walks the waves and
 * starts a spawn routine per entry; each of those takes enemies from the pool, and SetEnemy puts
 * them in ActiveEnemies. The win is reached by two paths, the last kill or a poll after the final
 * wave, and both go through OnWin, which ignores repeat calls. _currentWave and _spawnCoroutines
 * tell the kill path whether enemies may still come.
 */
using System.Collections;
using System.Globalization;
using Zirk.Engine.Routines;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

public partial class ZIRKGameManagerComponent
{
    private readonly List<ZIRKEnemyPrefabComponent> _enemySnapshot = new();

    private IEnumerator SpawnWavesRoutine()
    {
        var waves = _levelConfig!.WaveConfigs;
        var delayBeforeStart = GameManager?.SpawnManager?.GetSpawnConfig().DelayBeforeStart ?? 0f;
        _currentWave = 0;
        Raise(ZIRKEventName.OnUpdateNextWaveTime, (delayBeforeStart, 0, waves.Length));
        yield return new WaitForSeconds(delayBeforeStart);
        // The loop has no condition of its own so that _currentWave is set to waves.Length before
        // the break; RemoveActiveEnemy needs that value to allow a win.
        for (var w = 0; ; w++)
        {
            _currentWave = w;
            if (w >= waves.Length)
            {
                break;
            }
            var wave = waves[w];
            if (wave is null)
            {
                yield break;
            }
            var enemies = 0;
            foreach (var entry in wave.EnemySpawnConfigs)
            {
                // A negative amount spawns nothing in the entry routine, so it must not lower the
                // wave's total either.
                enemies += Math.Max(0, entry.Amount);
            }
            Measure.StartWave(w, Runtime.Time.GameTime, enemies);
            foreach (var entry in wave.EnemySpawnConfigs)
            {
                StartEntryRoutine(entry, w);
            }
            Raise(ZIRKEventName.OnUpdateNextWaveTime, (wave.DelayToNextWave, w + 1, waves.Length));
            yield return new WaitForSeconds(wave.DelayToNextWave);
        }
        yield return new WaitForSeconds(5f);
        yield return new WaitForSeconds(2f);
        // Catches a lane that is empty without a last kill to trigger the win. OnWin stops this
        // component's routines, which ends the loop.
        while (true)
        {
            if (ActiveEnemies.Count == 0)
            {
                OnWin();
            }
            yield return new WaitForSeconds(2f);
        }
    }

    private void StartEntryRoutine(ZIRKEnemySpawnConfig entry, int wave)
    {
        var holder = new RoutineSlot();
        holder.Handle = StartRoutine(SpawnEntryRoutine(entry, wave, holder));
        // An entry without an enemy definition finishes without yielding, possibly before Handle
        // is assigned; Done then keeps a finished routine out of the list, where it would block
        // the win on the last kill.
        if (holder.Handle.IsRunning && !holder.Done)
        {
            _spawnCoroutines.Add(holder.Handle);
        }
    }

    private IEnumerator SpawnEntryRoutine(ZIRKEnemySpawnConfig entry, int wave, RoutineSlot slot)
    {
        var definition = GameManager?.EnemyManager?.GetEnemyConfig(entry.PoolName);
        if (definition is not null)
        {
            yield return new WaitForSeconds(entry.DelayBeforeStart);
            for (var i = 0; i < entry.Amount; i++)
            {
                // The gap also precedes the first enemy: a start delay of 1, a gap of 0.5 and 3
                // enemies spawn at about 1.5, 2 and 2.5 seconds.
                yield return new WaitForSeconds(entry.DelayBetweenSpawn);
                // Levels runs parallel to the level's index; an index outside it, such as 2 with
                // two entries, gives level 1.
                var level = _levelIndex >= 0 && _levelIndex < entry.Levels.Length ? entry.Levels[_levelIndex] : 1;
                if (SpawnEnemy(definition, level) is { } enemy)
                {
                    Measure.Spawned(enemy.UniqueIdString, wave);
                }
            }
        }
        slot.Done = true;
        if (slot.Handle is not null)
        {
            _spawnCoroutines.Remove(slot.Handle);
        }
    }

    /// <summary>Takes an enemy of <paramref name="config"/> from its pool and sets it up, or null.</summary>
    public ZIRKEnemyPrefabComponent? SpawnEnemy(EnemyConfig config, int level)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (Manager?.PoolManager?.GetPoolable(config.PoolName) is not ZIRKEnemyPrefabComponent enemy)
        {
            ZIRKCrashManager.Report(Manager, string.Format(CultureInfo.InvariantCulture,
                "Try SpawnEnemy, but enemyInstantiated is null, PoolName = {0}, Fix it!", config.PoolName));
            return null;
        }
        var enemies = GameManager!.EnemyManager;
        var position = enemies.GetRandomSpawnPosition(config.EnemyType);
        var sortingOrder = enemies.GetSortingOrderFromZ(position.Z);
        var id = _enemyUniqueId++;
        enemy.SetEnemy(id, position, config, sortingOrder, level);
        return enemy;
    }

    /// <summary>Removes a dead enemy, counts the kill and wins the level when it was the last one.</summary>
    public void RemoveActiveEnemy(string id)
    {
        ActiveEnemies.Remove(id);
        TotalEnemyKilled++;
        Measure.Killed(id, Runtime.Time.GameTime);
        var waves = _levelConfig?.WaveConfigs.Length ?? 0;
        // With 3 waves the counter must be 3, so a lane cleared during the last wave's delay is
        // left to a later kill or the poll.
        if (ActiveEnemies.Count == 0 && _currentWave == waves && _spawnCoroutines.Count == 0)
        {
            OnWin();
        }
    }

    /// <summary>Stops the spawn routines and returns every living enemy to its pool.</summary>
    public void ReturnAllEnemies()
    {
        foreach (var routine in _spawnCoroutines)
        {
            routine.Stop();
        }
        _enemySnapshot.Clear();
        // Iterates over a copy, so a change to ActiveEnemies while an enemy is being returned
        // cannot break the loop.
        _enemySnapshot.AddRange(ActiveEnemies.Values);
        foreach (var enemy in _enemySnapshot)
        {
            Manager?.PoolManager?.ReturnPoolable(enemy);
        }
        _enemySnapshot.Clear();
        // Pooled enemies are no longer living ones: the hero must not aim at them, and they are no kills.
        ActiveEnemies.Clear();
    }

    /// <summary>Lets an entry routine find its own handle when it finishes.</summary>
    private sealed class RoutineSlot
    {
        public Routine? Handle { get; set; }

        public bool Done { get; set; }
    }
}
