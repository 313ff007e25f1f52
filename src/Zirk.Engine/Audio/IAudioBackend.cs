namespace Zirk.Engine.Audio;

/// <summary>
/// What the engine needs from a sound device. Voices are numbered by the backend; an id that has ended
/// is ignored by every call. The silent backend implements it without a device.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts <paramref name="clip"/>; returns a voice id (or −1 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Changes a playing voice's volume.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame (streams refill, finished voices are released).</summary>
    void Update();

    /// <summary>Releases the device.</summary>
    void Shutdown();
}

/// <summary>No device: nothing is heard, but voices still report as playing for the clip's length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (double Until, bool Loop)> _voices = new();
    private readonly Func<double> _clock;
    private int _next;

    /// <summary>Creates the backend over a clock in seconds (real time).</summary>
    public SilentAudioBackend(Func<double> clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <inheritdoc/>
    public bool IsAudible => false;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++_next;
        _voices[id] = (_clock() + (clip.Length / Math.Max(0.01f, pitch)), loop);
        return id;
    }

    /// <inheritdoc/>
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) { }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.Loop || v.Until > _clock());

    /// <inheritdoc/>
    public void Update()
    {
        if (_voices.Count == 0)
        {
            return;
        }
        var now = _clock();
        foreach (var (id, v) in _voices)
        {
            if (!v.Loop && v.Until <= now)
            {
                _voices.Remove(id);
            }
        }
    }

    /// <inheritdoc/>
    public void Shutdown() => _voices.Clear();
}
