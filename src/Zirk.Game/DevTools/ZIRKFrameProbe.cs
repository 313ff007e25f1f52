using System.Diagnostics;
using Zirk.Engine.Core;
using ZIRK.Combat;

namespace ZIRK.DevTools;

/// <summary>What one frame cost and what was going on in it.</summary>
/// <param name="Seconds">Wall seconds of the frame (waits for background work left out when the host says so).</param>
/// <param name="AllocatedBytes">Managed bytes allocated on the main thread during the frame.</param>
/// <param name="GameSeconds">Game time the frame advanced.</param>
/// <param name="Level">Level number being played (a dungeon run plays level 0), 0 outside a level.</param>
/// <param name="Wave">The level controller's wave counter, −1 outside a level.</param>
/// <param name="Enemies">Living enemies.</param>
/// <param name="Combat">True while a level runs at normal speed (no offer, no drag, not ended).</param>
/// <param name="Scene">Build index of the active scene.</param>
/// <param name="Jit">Time the main thread spent compiling methods during the frame, and how many it compiled.</param>
/// <param name="GcPauseSeconds">Seconds the collector paused the process during the frame.</param>
public readonly record struct ZIRKFrameSample(double Seconds, long AllocatedBytes, double GameSeconds, int Level, int Wave, int Enemies, bool Combat,
    int Scene = -1, ZIRKJitCost Jit = default, double GcPauseSeconds = 0);

/// <summary>Compilation done on the main thread within one frame.</summary>
public readonly record struct ZIRKJitCost(double Seconds, int Methods);

/// <summary>
/// Measures every frame from one of its updates to the next: wall time, managed allocations of the main
/// thread and the state of the level. It keeps its samples in a buffer allocated up front, so measuring
/// adds no allocation of its own to the frames it measures.
/// </summary>
public sealed class ZIRKFrameProbe : Component
{
    private readonly Stopwatch _clock = new();
    private ZIRKFrameSample[] _samples = [];
    private int _count;
    private long _lastAllocated;
    private long _pausedAllocated;
    private double _lastGameTime;
    private TimeSpan _lastJitTime;
    private long _lastJitMethods;
    private TimeSpan _lastGcPause;
    private bool _primed;

    /// <summary>The samples so far.</summary>
    public ReadOnlySpan<ZIRKFrameSample> Samples => _samples.AsSpan(0, _count);

    /// <summary>Creates a probe on its own object that survives scene loads, with room for <paramref name="capacity"/> frames.</summary>
    public static ZIRKFrameProbe Create(EngineRuntime runtime, int capacity = 1 << 18)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var obj = new SceneObject(runtime, "FrameProbe");
        obj.DontDestroyOnLoad();
        var probe = obj.AddComponent<ZIRKFrameProbe>();
        probe._samples = new ZIRKFrameSample[capacity];
        return probe;
    }

    /// <summary>
    /// Stops the clock while the host does work that is no part of a frame (waiting for background work,
    /// the window's replay bench drawing a sampled frame again); what that work allocates is left out too.
    /// </summary>
    public void PauseClock()
    {
        _clock.Stop();
        _pausedAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Starts the clock again.</summary>
    public void ResumeClock()
    {
        _clock.Start();
        _lastAllocated += GC.GetAllocatedBytesForCurrentThread() - _pausedAllocated;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var gameTime = Runtime.Time.GameTime;
        // Main-thread compilation only: background tier-up runs beside the frames and costs them nothing.
        var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var gcPause = GC.GetTotalPauseDuration();
        if (_primed && _count < _samples.Length)
        {
            var level = ZIRKGameManagerComponent.Of(Runtime);
            var running = level is { IsAlive: true, IsStarted: true, IsEndLevel: false };
            var combat = running && Runtime.Time.TimeScale >= 0.999f;
            var jit = new ZIRKJitCost((jitTime - _lastJitTime).TotalSeconds, (int)(jitMethods - _lastJitMethods));
            _samples[_count++] = new ZIRKFrameSample(_clock.Elapsed.TotalSeconds, allocated - _lastAllocated, gameTime - _lastGameTime,
                running ? level!.GetCurrentLevel() : 0, running ? level!.CurrentWave : -1, running ? level!.ActiveEnemies.Count : 0, combat,
                Runtime.Scenes.ActiveSceneIndex, jit, (gcPause - _lastGcPause).TotalSeconds);
        }
        _primed = true;
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        _lastGameTime = gameTime;
        _lastJitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _lastJitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        _lastGcPause = GC.GetTotalPauseDuration();
        _clock.Restart();
    }
}
