using Zirk.Engine.Audio;
using Zirk.Engine.Platform;

namespace ZIRK.Gamelogic;

/// <summary>Clips from the resource folders "SFX" and "UI" (sounds) and "Music" (tracks), by name.</summary>
public sealed class ZIRKResourceClipProvider : IZIRKAudioClipProvider
{
    private readonly ResourceRegistry? _resources;

    /// <summary>Reads from <paramref name="resources"/>; null finds nothing.</summary>
    public ZIRKResourceClipProvider(ResourceRegistry? resources) => _resources = resources;

    /// <inheritdoc/>
    public AudioClip? GetSoundClip(ZIRKSoundName soundName) =>
        _resources?.Load<AudioClip>("SFX/" + soundName) ?? _resources?.Load<AudioClip>("UI/" + soundName);

    /// <inheritdoc/>
    public AudioClip? GetMusicClip(ZIRKMusicName musicName) => _resources?.Load<AudioClip>("Music/" + musicName);
}
