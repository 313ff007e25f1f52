namespace Zirk.Engine.Audio;

/// <summary>
/// Plays clips through the sound backend: the silent one by default, the device one when the window host
/// supplies it. Volumes are clamped to [0, 1] and pitches to [0.05, 4]; a missing clip plays nothing.
/// Per-category switches (sound, music) belong to the game, not here.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Creates the system over <paramref name="backend"/>.</summary>
    public AudioSystem(IAudioBackend backend) => Backend = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>The backend sounds go to.</summary>
    public IAudioBackend Backend { get; private set; }

    /// <summary>
    /// Switches to another backend (the window host brings the real device once its window is up). Voices
    /// of the old backend are stopped with it.
    /// </summary>
    public void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, Backend))
        {
            return;
        }
        Backend.Shutdown();
        Backend = backend;
    }

    /// <summary>True when sound reaches a device.</summary>
    public bool IsAudible => Backend.IsAudible;

    /// <summary>Plays <paramref name="clip"/> once and forgets it; returns the voice id or −1.</summary>
    public int PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f) => Play(clip, volume, pitch, loop: false);

    /// <summary>Starts <paramref name="clip"/>; returns the voice id or −1 when nothing plays.</summary>
    public int Play(AudioClip? clip, float volume, float pitch, bool loop)
    {
        if (clip is null || clip.SampleCount == 0)
        {
            return -1;
        }
        return Backend.Play(clip, ClampVolume(volume), ClampPitch(pitch), loop);
    }

    /// <summary>Stops a voice; ids that ended (or −1) are ignored.</summary>
    public void Stop(int voice)
    {
        if (voice >= 0)
        {
            Backend.Stop(voice);
        }
    }

    /// <summary>Changes a playing voice's volume.</summary>
    public void SetVolume(int voice, float volume)
    {
        if (voice >= 0)
        {
            Backend.SetVolume(voice, ClampVolume(volume));
        }
    }

    /// <summary>True while the voice plays.</summary>
    public bool IsPlaying(int voice) => voice >= 0 && Backend.IsPlaying(voice);

    /// <summary>Releases the device.</summary>
    public void Shutdown() => Backend.Shutdown();

    /// <summary>Once per frame: lets the backend refill streams and release finished voices.</summary>
    internal void Update() => Backend.Update();

    internal static float ClampVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    internal static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1f;
}
