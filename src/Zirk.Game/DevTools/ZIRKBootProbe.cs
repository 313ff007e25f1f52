using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.UI;

namespace ZIRK.DevTools;

/// <summary>One moment of the start-up: seconds since the process started and what happened then.</summary>
public readonly record struct ZIRKBootMark(double Seconds, string What);

/// <summary>
/// Times the start-up up to the first frame a player can act on: a level that has started (a new player
/// lands in level 1) or the lobby with its start button in reach (a returning player). Moments along the
/// way (scenes loaded, services ready, the art painted) are added by whoever sees them, so the figure
/// comes with its breakdown. Optionally ends the run once that frame has been drawn.
/// </summary>
public sealed class ZIRKBootProbe : Component
{
    private readonly List<ZIRKBootMark> _marks = new();
    private Func<double> _uptime = () => 0;
    private bool _quitWhenInteractive;
    private bool _sawFrame;

    /// <summary>Moments so far, in order.</summary>
    public IReadOnlyList<ZIRKBootMark> Marks => _marks;

    /// <summary>Seconds from the process start to the end of the first interactive frame's update (null until then).</summary>
    public double? InteractiveSeconds { get; private set; }

    /// <summary>"level" or "lobby": what the first interactive frame showed (null until then).</summary>
    public string? InteractiveScene { get; private set; }

    /// <summary>JIT compilation time of the whole process up to the interactive frame.</summary>
    public TimeSpan JitTime { get; private set; }

    /// <summary>Methods compiled by the JIT up to the interactive frame.</summary>
    public long JitMethods { get; private set; }

    /// <summary>Time the garbage collector held the process up to the interactive frame.</summary>
    public TimeSpan GcPauseTime { get; private set; }

    /// <summary>
    /// Creates a probe on its own object that survives scene loads. <paramref name="uptime"/> reads the
    /// seconds since the process started; with <paramref name="quitWhenInteractive"/> the run ends one frame
    /// after the first interactive one (so that frame is drawn and presented first).
    /// </summary>
    public static ZIRKBootProbe Create(EngineRuntime runtime, Func<double> uptime, bool quitWhenInteractive)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(uptime);
        var obj = new SceneObject(runtime, "BootProbe");
        obj.DontDestroyOnLoad();
        var probe = obj.AddComponent<ZIRKBootProbe>();
        probe._uptime = uptime;
        probe._quitWhenInteractive = quitWhenInteractive;
        runtime.Scenes.SceneLoaded += index => probe.Mark("scene " + index + " loaded");
        return probe;
    }

    /// <summary>Notes that <paramref name="what"/> happened now (only before the interactive frame).</summary>
    public void Mark(string what)
    {
        if (InteractiveSeconds is null)
        {
            _marks.Add(new ZIRKBootMark(_uptime(), what));
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (InteractiveSeconds is not null)
        {
            if (_quitWhenInteractive)
            {
                Runtime.Quit();
            }
            return;
        }
        if (!_sawFrame)
        {
            _sawFrame = true;
            Mark("first frame");
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (InteractiveSeconds is not null || WhatIsInteractive() is not { } scene)
        {
            return;
        }
        Mark("interactive " + scene);
        InteractiveSeconds = _marks[^1].Seconds;
        InteractiveScene = scene;
        JitTime = System.Runtime.JitInfo.GetCompilationTime();
        JitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        GcPauseTime = GC.GetTotalPauseDuration();
    }

    private string? WhatIsInteractive()
    {
        if (ZIRKGameManagerComponent.Of(Runtime) is { IsStarted: true, IsEndLevel: false })
        {
            return "level";
        }
        var start = Runtime.Objects.FindFirst<ZIRKStartButtonComponent>();
        if (start is not { IsAlive: true } || start.StartButton is not { IsAlive: true } button ||
            !button.SceneObject.ActiveInHierarchy || !button.IsInteractable())
        {
            return null;
        }
        // The lobby fades in under a transition cover: it counts once a touch on the button would reach it.
        return UiEventSystem.Get(Runtime).Raycast(button.RectTransform.ScreenRect.Center) is { } hit && IsSelfOrChild(hit.SceneObject, button.SceneObject)
            ? "lobby"
            : null;
    }

    private static bool IsSelfOrChild(SceneObject hit, SceneObject target)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == target)
            {
                return true;
            }
        }
        return false;
    }
}
