namespace Zirk.Engine.Audio;

/// <summary>Oscillator shapes.</summary>
public enum Waveform
{
    /// <summary>Pure tone (chimes, soft music).</summary>
    Sine,

    /// <summary>Hollow, bright tone (retro blips).</summary>
    Square,

    /// <summary>Buzzy tone (brass-like leads).</summary>
    Saw,

    /// <summary>Soft, flute-like tone.</summary>
    Triangle,

    /// <summary>White noise (clicks, hits, whooshes); frequency is ignored.</summary>
    Noise,
}

/// <summary>
/// Attack, decay, sustain, release. A note rises to full level over <see cref="Attack"/> seconds, falls to
/// <see cref="Sustain"/> over <see cref="Decay"/>, holds until the note's length ends, then fades out over
/// <see cref="Release"/> (so a note sounds for its length plus the release).
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Quick in, full hold, short out: a plain tone without clicks.</summary>
    public static Envelope Default => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>Instant hit falling away (plucks, thumps, clicks).</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float LevelAt(float t, float held)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t >= held)
        {
            var atRelease = HeldLevel(held);
            return Release <= 0f ? 0f : atRelease * MathF.Max(0f, 1f - ((t - held) / Release));
        }
        return HeldLevel(t);
    }

    private float HeldLevel(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= Attack;
        if (t < Decay)
        {
            return 1f + ((Sustain - 1f) * (t / Decay));
        }
        return Sustain;
    }
}

/// <summary>
/// One note: waveform, pitch (optionally sweeping exponentially from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over the note's length), level, envelope and an optional one-pole low-pass.
/// </summary>
public readonly record struct Voice
{
    /// <summary>Creates a note of <paramref name="wave"/> at <paramref name="frequency"/> Hz.</summary>
    public Voice(Waveform wave, float frequency, float volume = 0.5f)
    {
        Wave = wave;
        Frequency = frequency;
        EndFrequency = frequency;
        Volume = volume;
    }

    /// <summary>Oscillator shape.</summary>
    public Waveform Wave { get; init; }

    /// <summary>Starting pitch in Hz.</summary>
    public float Frequency { get; init; }

    /// <summary>Pitch in Hz at the end of the note's length (equal to <see cref="Frequency"/> for no sweep).</summary>
    public float EndFrequency { get; init; }

    /// <summary>Peak level in [0, 1].</summary>
    public float Volume { get; init; }

    /// <summary>Loudness over time.</summary>
    public Envelope Envelope { get; init; } = Envelope.Default;

    /// <summary>Cut-off of a one-pole low-pass in Hz; 0 for none.</summary>
    public float LowPassHz { get; init; }

    /// <summary>The same note sweeping to <paramref name="endFrequency"/>.</summary>
    public Voice SweepTo(float endFrequency) => this with { EndFrequency = endFrequency };
}
