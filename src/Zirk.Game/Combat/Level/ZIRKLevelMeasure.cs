using ZIRK.Gamelogic;
using Zirk.Engine.Core;

namespace ZIRK.Combat;

/// <summary>How close a finished level was: what a balance pass reads besides win or lose.</summary>
/// <param name="HeroHealth">Hero health at the end (0 after a loss).</param>
/// <param name="HeroMaxHealth">Hero health at full.</param>
/// <param name="WaveClearSeconds">Per wave, game seconds from its start until its last enemy died; null when it never was cleared.</param>
/// <param name="DamageByElement">Damage enemies took, per attacking element (overkill left out).</param>
/// <param name="BallHitsPerSecond">Ball strikes on player blocks per game second of the level.</param>
public sealed record ZIRKLevelMargins(float HeroHealth, float HeroMaxHealth, IReadOnlyList<double?> WaveClearSeconds,
    IReadOnlyDictionary<ZIRKElementType, float> DamageByElement, double BallHitsPerSecond);

/// <summary>
/// Keeps the figures of the running level that the controller's counters do not: which wave each enemy
/// came from and when each wave was wiped out, and the damage dealt per element. It only listens.
/// </summary>
public sealed class ZIRKLevelMeasure
{
    private readonly Dictionary<ZIRKElementType, float> _damage = new(EnumKeys.Comparer<ZIRKElementType>());
    private readonly Dictionary<string, int> _waveOf = new();
    private readonly List<WaveClock> _waves = new();

    /// <summary>Wave <paramref name="wave"/> began at game time <paramref name="time"/> and will send <paramref name="enemies"/>.</summary>
    public void StartWave(int wave, double time, int enemies)
    {
        while (_waves.Count <= wave)
        {
            _waves.Add(new WaveClock());
        }
        _waves[wave].Start = time;
        _waves[wave].Expected += enemies;
    }

    /// <summary>An enemy of <paramref name="wave"/> entered the lane.</summary>
    public void Spawned(string enemyId, int wave) => _waveOf[enemyId] = wave;

    /// <summary>An enemy died at game time <paramref name="time"/>.</summary>
    public void Killed(string enemyId, double time)
    {
        if (!_waveOf.Remove(enemyId, out var wave) || wave >= _waves.Count)
        {
            return;
        }
        var clock = _waves[wave];
        clock.Killed++;
        if (clock.Killed >= clock.Expected && clock.Cleared is null)
        {
            clock.Cleared = time - clock.Start;
        }
    }

    /// <summary>An enemy lost <paramref name="amount"/> health to a hit of <paramref name="element"/>.</summary>
    public void AddDamage(ZIRKElementType element, float amount)
    {
        if (amount > 0f && float.IsFinite(amount))
        {
            _damage[element] = _damage.GetValueOrDefault(element) + amount;
        }
    }

    /// <summary>The margins at the end of a level of <paramref name="seconds"/> game seconds.</summary>
    public ZIRKLevelMargins Snapshot(float heroHealth, float heroMaxHealth, double seconds, int ballHits)
    {
        var cleared = new double?[_waves.Count];
        for (var i = 0; i < cleared.Length; i++)
        {
            cleared[i] = _waves[i].Cleared;
        }
        return new ZIRKLevelMargins(Math.Max(0f, heroHealth), heroMaxHealth, cleared,
            new Dictionary<ZIRKElementType, float>(_damage), seconds > 0 ? ballHits / seconds : 0);
    }

    private sealed class WaveClock
    {
        public double Start { get; set; }

        public int Expected { get; set; }

        public int Killed { get; set; }

        public double? Cleared { get; set; }
    }
}
