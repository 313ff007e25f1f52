using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.DevTools;

/// <summary>
/// The testers' frame and memory counter along the top edge, above every scene: frames per second of the last
/// frame and the managed memory in use. It survives scene changes; the developer panel shows and hides it,
/// and the choice is kept on the device.
/// </summary>
public sealed class ZIRKFpsCounterComponent : ZIRKLogicBehaviour
{
    /// <summary>The preference key that keeps the counter shown.</summary>
    public const string PreferenceKey = "DeveloperFpsCounter";

    private Text? _fpsText;
    private Text? _ramText;

    /// <summary>The frames-per-second text.</summary>
    public Text? FpsText => _fpsText;

    /// <summary>The memory text.</summary>
    public Text? RamText => _ramText;

    /// <summary>Scene wiring.</summary>
    public void Configure(Text fpsText, Text ramText)
    {
        _fpsText = fpsText;
        _ramText = ramText;
    }

    /// <summary>1 ÷ the last frame's seconds, as "#.#" ("0" before the first measured frame).</summary>
    public static string FormatFps(float frameSeconds) =>
        frameSeconds > 0f ? (1f / frameSeconds).ToString("#.#", CultureInfo.InvariantCulture) : "0";

    /// <summary>Bytes as mebibytes, "{0:F2} MB".</summary>
    public static string FormatMemory(long bytes) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F2} MB", bytes / (double)(1 << 20));

    /// <summary>Shows the counter (creating it the first time) or hides it, and remembers the choice.</summary>
    public static void Toggle(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = Find(runtime);
        var show = existing is null || !existing.SceneObject.ActiveSelf;
        ZIRK.Core.ZIRKManager.Of(runtime)?.Platform.Preferences.SetInt(PreferenceKey, show ? 1 : 0);
        if (existing is not null)
        {
            existing.SceneObject.SetActive(show);
        }
        else
        {
            Create(runtime);
        }
    }

    /// <summary>Brings the counter back at start-up when the tester left it shown.</summary>
    public static void RestoreIfShown(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ZIRK.Core.ZIRKManager.Of(runtime)?.Platform.Preferences.GetInt(PreferenceKey) == 1 && Find(runtime) is null)
        {
            Create(runtime);
        }
    }

    /// <summary>The counter of <paramref name="runtime"/>, shown or hidden, or null.</summary>
    public static ZIRKFpsCounterComponent? Find(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var found = new List<ZIRKFpsCounterComponent>();
        runtime.Objects.FindAll(found, includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_fpsText is not null)
        {
            _fpsText.Value = FormatFps(Runtime.Time.UnscaledDeltaTime) + " FPS";
        }
        if (_ramText is not null)
        {
            _ramText.Value = FormatMemory(GC.GetTotalMemory(false));
        }
    }

    private static ZIRKFpsCounterComponent Create(EngineRuntime runtime)
    {
        var root = new SceneObject(runtime, "FpsCounter");
        root.SetActive(false);
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 90;
        // One line in the strip along the top-right edge, above the lobby's balances and beside the level's
        // title: the only place that covers no button, balance, lane or board in any scene.
        var pill = B.Box(canvas.Transform, "Pill", new Vector2(1f, 0f), new Vector2(-8f, 2f), new Vector2(320f, 42f));
        var back = B.Panel(pill, P.Night.WithAlpha(0.85f), 14f, 0f, false);
        back.RaycastTarget = false;
        var fps = B.Label(B.Box(pill.Transform, "Fps", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(140f, 40f)), "", B.MinTextSize, P.Go, TextAnchor.MiddleLeft);
        var ram = B.Label(B.Box(pill.Transform, "Ram", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(160f, 40f)), "", B.MinTextSize, P.Cream, TextAnchor.MiddleRight);
        fps.BestFit = false;
        ram.BestFit = false;
        var counter = root.AddComponent<ZIRKFpsCounterComponent>();
        counter.Configure(fps, ram);
        root.SetActive(true);
        return counter;
    }
}
