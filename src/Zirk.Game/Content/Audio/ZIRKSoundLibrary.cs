using System.Diagnostics;
using Zirk.Engine.Audio;
using Zirk.Engine.Platform;
using ZIRK.Gamelogic;

namespace ZIRK.Content.Audio;

/// <summary>
/// Synthesises every sound and both music loops at start-up and registers them where the sound manager
/// looks: interface sounds under "UI", combat sounds under "SFX", tracks under "Music", each clip named like
/// its enumeration value. Nothing is cached on disk; the clips are rebuilt at every launch.
/// </summary>
public static class ZIRKSoundLibrary
{
    /// <summary>Folder of the interface sounds.</summary>
    public const string UiFolder = "UI";

    /// <summary>Folder of the combat sounds.</summary>
    public const string SfxFolder = "SFX";

    /// <summary>Folder of the music tracks.</summary>
    public const string MusicFolder = "Music";

    /// <summary>The folder a sound's clip is registered in: interface sounds (buttons, panels, rewards) go to "UI".</summary>
    public static string FolderOf(ZIRKSoundName name) => name switch
    {
        ZIRKSoundName.EndMatch => SfxFolder,
        >= ZIRKSoundName.GenericSound and <= ZIRKSoundName.LosePanelSound => UiFolder,
        ZIRKSoundName.EvolveCard => UiFolder,
        _ => SfxFolder,
    };

    /// <summary>
    /// Makes every clip (spread over the machine's cores; each clip has its own mix) and registers it in
    /// <paramref name="resources"/>. Returns how many clips there are and how long it took.
    /// </summary>
    public static (int Count, TimeSpan Elapsed) Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var watch = Stopwatch.StartNew();
        var made = MakeAll();
        foreach (var (path, clip) in made)
        {
            resources.Register(path, clip);
        }
        return (made.Count, watch.Elapsed);
    }

    /// <summary>Makes every clip (spread over the machine's cores) and returns them with their resource paths.</summary>
    public static IReadOnlyList<(string Path, AudioClip Clip)> MakeAll()
    {
        var sounds = Enum.GetValues<ZIRKSoundName>().Where(n => n != ZIRKSoundName.None).ToArray();
        var tracks = Enum.GetValues<ZIRKMusicName>().Where(n => n != ZIRKMusicName.None).ToArray();
        var clips = new AudioClip?[sounds.Length + tracks.Length];
        Parallel.For(0, clips.Length, i => clips[i] = i < sounds.Length ? ZIRKSoundEffects.Make(sounds[i]) : ZIRKMusicTracks.Make(tracks[i - sounds.Length]));
        var paths = sounds.Select(s => FolderOf(s) + "/" + s).Concat(tracks.Select(t => MusicFolder + "/" + t));
        return paths.Select((path, i) => (path, clips[i]!)).ToList();
    }
}

/// <summary>The sound manager's clips, taken from the synthesised clips in the resources.</summary>
public sealed class ZIRKSynthClipProvider : IZIRKAudioClipProvider
{
    private readonly ResourceRegistry _resources;

    /// <summary>Reads clips that <see cref="ZIRKSoundLibrary.Register"/> put into <paramref name="resources"/>.</summary>
    public ZIRKSynthClipProvider(ResourceRegistry resources) => _resources = resources ?? throw new ArgumentNullException(nameof(resources));

    /// <inheritdoc/>
    public AudioClip? GetSoundClip(ZIRKSoundName soundName) =>
        soundName == ZIRKSoundName.None ? null : _resources.Load<AudioClip>(ZIRKSoundLibrary.FolderOf(soundName) + "/" + soundName);

    /// <inheritdoc/>
    public AudioClip? GetMusicClip(ZIRKMusicName musicName) =>
        musicName == ZIRKMusicName.None ? null : _resources.Load<AudioClip>(ZIRKSoundLibrary.MusicFolder + "/" + musicName);
}
