namespace Zirk.Engine.Core;

/// <summary>
/// The general-purpose random generator. Seedable so that a headless run with the same seed plays the
/// same game. Not thread-safe: main thread only.
/// </summary>
public sealed class EngineRandom
{
    private readonly SubtractiveSequence _random;

    /// <summary>Creates a generator with the given seed.</summary>
    public EngineRandom(int seed)
    {
        Seed = seed;
        _random = new SubtractiveSequence(seed);
    }

    /// <summary>The seed the generator was last started with.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>; allocates nothing.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random.Restart(seed);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max] (inclusive, like the usual engine convention for floats).</summary>
    public float Range(float min, float max) => min + ((float)_random.NextDouble() * (max - min));

    /// <summary>An integer in [min, max) — max exclusive; returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A uniformly random point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        var angle = _random.NextDouble() * Math.PI * 2;
        var radius = Math.Sqrt(_random.NextDouble());
        return new System.Numerics.Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }
}
