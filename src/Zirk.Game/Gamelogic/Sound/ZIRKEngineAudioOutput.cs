using Zirk.Engine.Audio;

namespace ZIRK.Gamelogic;

/// <summary>Sends the sound manager's voices to the engine's audio system.</summary>
public sealed class ZIRKEngineAudioOutput : IZIRKAudioOutput
{
    private readonly AudioSystem _audio;

    /// <summary>Plays through <paramref name="audio"/>.</summary>
    public ZIRKEngineAudioOutput(AudioSystem audio) => _audio = audio ?? throw new ArgumentNullException(nameof(audio));

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => _audio.Play(clip, volume, pitch, loop);

    /// <inheritdoc/>
    public void Stop(int voice) => _audio.Stop(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) => _audio.SetVolume(voice, volume);
}
