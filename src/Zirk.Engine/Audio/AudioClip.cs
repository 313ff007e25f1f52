namespace Zirk.Engine.Audio;

/// <summary>A sound as mono 32-bit float PCM samples in [−1, 1].</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip over <paramref name="samples"/> at <paramref name="sampleRate"/> Hz.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    /// <summary>Resource name.</summary>
    public string Name { get; }

    /// <summary>Mono samples.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>Backend-owned handle (a loaded sound); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
}
