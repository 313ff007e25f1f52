using Zirk.Engine.Core;
using Zirk.Engine.RaylibHost;

namespace Zirk.Desktop;

/// <summary>What the program runs inside the runtime: started once, shut down once after the main loop.</summary>
internal interface IDesktopGame : IDisposable
{
    /// <summary>Loads the first scene.</summary>
    void Start();

    /// <summary>Finishes pending work (cloud writes, logs) within <paramref name="bound"/>; true when all of it landed.</summary>
    Task<bool> ShutdownAsync(TimeSpan bound);

    /// <summary>Records a failure that ended the main loop (crash log).</summary>
    void RecordFatal(Exception exception);

    /// <summary>The renderer-against-raylib bench the window host should run (null = none).</summary>
    ReplayBench? ReplayBench => null;

    /// <summary>One line on how long the start-up took, when it was timed (null = it was not).</summary>
    string? BootSummary => null;

    /// <summary>The per-frame pacing probe the window host should fill (null = none).</summary>
    FrameProbe? FrameProbe => null;
}

/// <summary>Scenes given by a caller (tests, tools): registered, then scene 0 is loaded; nothing to shut down.</summary>
internal sealed class SceneOnlyGame(EngineRuntime runtime, Action<EngineRuntime> register) : IDesktopGame
{
    public void Start()
    {
        register(runtime);
        runtime.Scenes.LoadScene(0);
    }

    public Task<bool> ShutdownAsync(TimeSpan bound) => Task.FromResult(true);

    public void RecordFatal(Exception exception) { }

    public void Dispose() { }
}
