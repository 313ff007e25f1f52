using Zirk.Engine.Audio;

namespace ZIRK.Gamelogic;

/// <summary>A pooled emitter that plays one pitch-varied sound and goes back to its pool after a while.</summary>
public interface IZIRKSoundEmitter
{
    /// <summary>Plays <paramref name="clip"/> on <paramref name="output"/>; back to the pool after <paramref name="returnTime"/> s.</summary>
    void Play(IZIRKAudioOutput output, AudioClip clip, float volume, float pitch, float returnTime);
}
