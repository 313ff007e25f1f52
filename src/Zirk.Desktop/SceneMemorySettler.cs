using System.Runtime;
using Zirk.Engine.Core;

namespace Zirk.Desktop;

/// <summary>
/// One compacting collection a little while after each scene load, in the window only. By then the new
/// scene has drawn its pictures once, so their pixels live in GPU textures and the CPU copies were let go;
/// the game allocates so little per frame that the collector would otherwise hold that memory (and the
/// scene change's leftovers) through the whole level. Those pixel arrays sit in the large-object heap
/// between the alpha planes and sounds that stay, so only a collection that also compacts that heap hands
/// their pages back (measured 13 MB less committed in a late level than a background collection, whose
/// freed gaps stayed resident). It pauses once for about 10 ms on a busy machine, while a new scene's
/// first card choice or panel is up.
/// </summary>
internal sealed class SceneMemorySettler : Component
{
    /// <summary>Real seconds after a scene load: the loading screen has faded and the scene has drawn.</summary>
    public const double SettleSeconds = 2.5;

    private double? _due;

    /// <summary>Collections started so far.</summary>
    public int Collections { get; private set; }

    public static SceneMemorySettler Create(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(runtime, "SceneMemorySettler");
        obj.DontDestroyOnLoad();
        var settler = obj.AddComponent<SceneMemorySettler>();
        runtime.Scenes.SceneLoaded += _ => settler._due = runtime.Time.RealTime + SettleSeconds;
        return settler;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_due is { } due && Runtime.Time.RealTime >= due)
        {
            _due = null;
            Collections++;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }
}
