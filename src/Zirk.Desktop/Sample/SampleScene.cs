using Zirk.Engine.Core;

namespace Zirk.Desktop.Sample;

/// <summary>
/// A throwaway scene that exercises the host: shapes, text, clipping and pointer input. It lives in its
/// own folder so it can be deleted once the game's scenes take over.
/// </summary>
internal static class SampleScene
{
    public static void Build(EngineRuntime runtime)
    {
        var root = new SceneObject(runtime, "Sample");
        root.AddComponent<SampleBackground>();
        var arena = root.AddComponent<SampleArena>();
        var slider = root.AddComponent<SampleSlider>();
        var ball = root.AddComponent<SampleBall>();
        ball.Arena = arena;
        ball.Speed = slider;
        root.AddComponent<SampleButton>();
        root.AddComponent<SampleList>();
        root.AddComponent<SampleTitle>();
        root.AddComponent<SampleEmblem>();
    }
}
