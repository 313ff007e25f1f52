using System.Diagnostics;
using Zirk.Engine.Audio;
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using ZIRK.Content.Art;
using ZIRK.Content.Audio;

namespace ZIRK.Content;

/// <summary>
/// The painted sprites and synthesised clips, made on first use and then handed to every runtime that asks.
/// A launch makes its own; a process that starts many runtimes (the tests, tools) shares one, because the
/// pictures and sounds never change once made and painting them is most of a boot's cost.
/// </summary>
public sealed class ZIRKContentKit
{
    private readonly Lazy<Made> _made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    private sealed record Made(IReadOnlyList<(string Path, Sprite Sprite)> Sprites, IReadOnlyList<(string Path, AudioClip Clip)> Clips,
        TimeSpan PaintTime, TimeSpan SynthTime);

    /// <summary>True once the sprites and clips exist.</summary>
    public bool IsMade => _made.IsValueCreated;

    /// <summary>
    /// Starts making the sprites and clips on a worker thread, so the painting overlaps the window opening
    /// and the sign-in instead of holding up the loading screen; <see cref="RegisterInto"/> then waits only
    /// for what is left. Does nothing once they are made or being made.
    /// </summary>
    public void BeginMaking()
    {
        if (!_made.IsValueCreated)
        {
            _ = Task.Run(() => _made.Value);
        }
    }

    /// <summary>
    /// Registers every sprite and clip in <paramref name="resources"/>, making them first if nothing has yet.
    /// Returns a line for the log saying what was made and how long it took.
    /// </summary>
    public string RegisterInto(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var made = _made.Value;
        foreach (var (path, sprite) in made.Sprites)
        {
            resources.Register(path, sprite);
        }
        foreach (var (path, clip) in made.Clips)
        {
            resources.Register(path, clip);
        }
        var pixelBytes = made.Sprites.Sum(s => (long)s.Sprite.Pixels.Length);
        var sampleBytes = made.Clips.Sum(c => (long)c.Clip.SampleCount * sizeof(short));
        return $"Painted {made.Sprites.Count} sprites ({pixelBytes / 1048576.0:F1} MB) in {made.PaintTime.TotalMilliseconds:F0} ms; " +
               $"synthesised {made.Clips.Count} clips ({sampleBytes / 1048576.0:F1} MB) in {made.SynthTime.TotalMilliseconds:F0} ms";
    }

    private static Made Make()
    {
        var watch = Stopwatch.StartNew();
        var sprites = ZIRKArtLibrary.PaintAll();
        var paint = watch.Elapsed;
        var clips = ZIRKSoundLibrary.MakeAll();
        return new Made(sprites, clips, paint, watch.Elapsed - paint);
    }
}
