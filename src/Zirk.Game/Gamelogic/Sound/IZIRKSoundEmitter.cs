using Zirk.Engine.Audio;

namespace ZIRK.Gamelogic;

/// <summary>A pooled emitter that plays one pitch-varied sound and goes back to its pool after a while.</summary>
public interface IZIRKSoundEmitter
{
    /// <summary>Plays <paramref name="clip"/> and returns to the pool after <paramref name="returnTime"/> seconds.</summary>
    void Play(AudioClip clip, float volume, float pitch, float returnTime);
}
