using Raylib_cs;
using Zirk.Engine.Audio;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Sound through raylib's mixer. Each clip becomes one raylib sound the first time it plays; every voice
/// is an alias of it, so the same clip can overlap itself. Looping voices are restarted as they finish.
/// Use <see cref="Create"/>, which falls back to the silent backend when there is no device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioClip> _loadedClips = new();
    private readonly List<int> _finished = new();
    private int _next;

    private RaylibAudioBackend() { }

    /// <summary>
    /// Opens the sound device, or returns a <see cref="SilentAudioBackend"/> over <paramref name="clock"/>
    /// when ZIRK_AUDIO=off or no device could be opened.
    /// </summary>
    public static IAudioBackend Create(Func<double> clock, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (string.Equals(environment("ZIRK_AUDIO"), "off", StringComparison.OrdinalIgnoreCase) || !AnyDeviceLikely(environment))
        {
            return new SilentAudioBackend(clock);
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return new SilentAudioBackend(clock);
        }
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// False when the machine plainly has no way to play sound: no ALSA card and no sound server socket.
    /// Opening the device there only fills the terminal with the sound library's complaints.
    /// </summary>
    internal static bool AnyDeviceLikely(Func<string, string?> environment)
    {
        var cards = "/proc/asound/cards";
        if (File.Exists(cards) && !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        var runtimeDir = environment("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir))
        {
            return !string.IsNullOrEmpty(environment("PULSE_SERVER"));
        }
        return File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")) ||
               !string.IsNullOrEmpty(environment("PULSE_SERVER"));
    }

    /// <inheritdoc/>
    public bool IsAudible => true;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleCount == 0)
        {
            return -1;
        }
        var sound = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(sound);
        var id = ++_next;
        _voices[id] = new Voice(sound, loop);
        return id;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    /// <inheritdoc/>
    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }
            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                _finished.Add(id);
            }
        }
        foreach (var id in _finished)
        {
            Stop(id);
        }
    }

    /// <inheritdoc/>
    public void Shutdown()
    {
        foreach (var id in _voices.Keys.ToArray())
        {
            Stop(id);
        }
        foreach (var clip in _loadedClips)
        {
            if (clip.BackendHandle is Sound sound)
            {
                Raylib.UnloadSound(sound);
                clip.BackendHandle = null;
            }
        }
        _loadedClips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is Sound loaded)
        {
            return loaded;
        }
        var sound = Convert(clip);
        clip.BackendHandle = sound;
        _loadedClips.Add(clip);
        return sound;
    }

    private static unsafe Sound Convert(AudioClip clip)
    {
        fixed (short* samples = clip.Pcm)
        {
            // The sound copies the 16-bit samples into the mixer's format.
            var wave = new Wave
            {
                SampleCount = (uint)clip.SampleCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
