namespace Zirk.Engine.Audio;

/// <summary>
/// A mono sound, kept as 16-bit PCM: half the memory of the float samples it is made from, and the mixer
/// widens it back to its own format without a change anyone could hear (the rounding sits 96 dB down).
/// </summary>
public sealed class AudioClip
{
    private const float FullScale = short.MaxValue;
    private readonly short[] _pcm;

    /// <summary>Creates a clip from <paramref name="samples"/> in [−1, 1] (beyond is clipped) at <paramref name="sampleRate"/> Hz.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            _pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * FullScale), -FullScale, FullScale);
        }
    }

    /// <summary>Resource name.</summary>
    public string Name { get; }

    /// <summary>The samples as signed 16-bit PCM.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>Number of samples.</summary>
    public int SampleCount => _pcm.Length;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)_pcm.Length / SampleRate;

    /// <summary>Backend-owned handle (a loaded sound); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The samples in [−1, 1], as a new array (for mixing clips into others and for checks).</summary>
    public float[] ReadSamples()
    {
        var samples = new float[_pcm.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = _pcm[i] / FullScale;
        }
        return samples;
    }
}
