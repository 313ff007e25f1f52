using Zirk.Engine.Audio;

namespace ZIRK.Gamelogic;

/// <summary>
/// Where the sound manager's voices go. The engine's audio system is bridged in behind this; until then the
/// silent output keeps the game's sound logic running without a device.
/// </summary>
public interface IZIRKAudioOutput
{
    /// <summary>Starts <paramref name="clip"/>; returns a voice id (−1 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; unknown or ended ids are ignored.</summary>
    void Stop(int voice);

    /// <summary>Changes a playing voice's volume (0 mutes it without stopping it).</summary>
    void SetVolume(int voice, float volume);
}

/// <summary>Plays nothing; voice ids are handed out so callers behave as with a device.</summary>
public sealed class ZIRKSilentAudioOutput : IZIRKAudioOutput
{
    private int _next;

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next;

    /// <inheritdoc/>
    public void Stop(int voice)
    {
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
    }
}

/// <summary>Finds the clip of a sound or a music track.</summary>
public interface IZIRKAudioClipProvider
{
    /// <summary>The clip named like <paramref name="soundName"/>, or null.</summary>
    AudioClip? GetSoundClip(ZIRKSoundName soundName);

    /// <summary>The clip named like <paramref name="musicName"/>, or null.</summary>
    AudioClip? GetMusicClip(ZIRKMusicName musicName);
}
