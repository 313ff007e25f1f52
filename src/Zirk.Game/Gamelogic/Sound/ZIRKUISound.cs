using Zirk.Engine.Core;
using ZIRK.Core;

namespace ZIRK.Gamelogic;

/// <summary>The persistent "UISound" object: the shared one-shot source and the music sources hang here.</summary>
public sealed class ZIRKUISound : ZIRKBehaviour
{
    /// <summary>The output the shared source plays through.</summary>
    public IZIRKAudioOutput AudioSource { get; internal set; } = new ZIRKSilentAudioOutput();

    /// <summary>Creates the object in <paramref name="runtime"/>, kept across scene loads.</summary>
    public static ZIRKUISound Create(EngineRuntime runtime)
    {
        var obj = new SceneObject(runtime, "UISound");
        obj.DontDestroyOnLoad();
        return obj.AddComponent<ZIRKUISound>();
    }
}
