using Zirk.Desktop.Sample;
using Zirk.Engine.Core;

namespace Zirk.Desktop;

/// <summary>Puts the game's scenes on the runtime. Until the game's own scenes exist, scene 0 is the engine sample.</summary>
internal static class GameComposition
{
    public const int FirstScene = 0;

    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(FirstScene, SampleScene.Build);
    }
}
