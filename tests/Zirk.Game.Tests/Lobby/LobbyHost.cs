using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.Services;

namespace Zirk.Game.Tests.Lobby;

/// <summary>
/// The whole game on the headless host over the embedded backend and the shipped documents: a fresh player
/// lands in the first level, then the test shapes the progress it wants and opens the lobby (scene 2).
/// </summary>
internal sealed class LobbyHost : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "zirk-lobby-" + Guid.NewGuid().ToString("N"));
    private readonly ZirkGameSetup _setup;

    public LobbyHost()
    {
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "preferences.json"), """{"AcceptTerms":1}""");
        Runtime = new EngineRuntime(new EngineOptions { Seed = 7, DataFolder = _data, Headless = true, Version = "1.0.0" });
        var content = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("Zirk.slnx not found");
        _setup = ZirkGameSetup.Register(Runtime, ZIRKGameSettings.Load(_data, content, new Dictionary<string, string?>()));
        Runtime.Scenes.SceneLoaded += Scenes.Add;
        _setup.LoadBootScene();
        Host = new HeadlessHost(Runtime);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public List<int> Scenes { get; } = new();

    public ZIRKGamelogic Logic => ZIRKGamelogic.Instance ?? throw new InvalidOperationException("no registry");

    /// <summary>
    /// Boots into the first level, lets <paramref name="prepare"/> set the records, then opens the lobby;
    /// <see cref="Scenes"/> then lists only what the lobby loads.
    /// </summary>
    public async Task OpenLobbyAsync(Action<ZIRKGamelogic> prepare)
    {
        await StepUntilAsync(() => Scenes.Contains(3));
        prepare(Logic);
        Scenes.Clear();
        Runtime.Scenes.LoadScene(2);
        Host.RunFrames(3);
        Assert.Equal([2], Scenes);
        Scenes.Clear();
    }

    /// <summary>Every feature open and already announced, so no unlock panel stands in front of the lobby.</summary>
    public static void OpenEverything(ZIRKGamelogic logic)
    {
        logic.LockManager.SetUnlockProgress(10);
        foreach (var type in Enum.GetValues<ZIRKLockType>())
        {
            logic.LockManager.AddAlreadyShowed(type);
        }
    }

    /// <summary>A finger on the middle of <paramref name="rt"/>, lifted a frame later.</summary>
    public void Tap(Zirk.Engine.UI.RectTransform rt)
    {
        var point = rt.ScreenRect.Center;
        Runtime.Input.FeedPointer(point, true);
        Host.Step();
        Runtime.Input.FeedPointer(point, false);
        Host.Step();
    }

    /// <summary>A tap on a button, after checking that nothing lies over it.</summary>
    public void Tap(Zirk.Engine.UI.Button button)
    {
        var hit = Zirk.Engine.UI.UiEventSystem.Get(Runtime).Raycast(button.RectTransform.ScreenRect.Center);
        Assert.True(hit is not null && IsSelfOrChild(hit.SceneObject, button.SceneObject),
            $"{button.SceneObject.Name} is covered by {hit?.SceneObject.Name ?? "nothing"}");
        Tap(button.RectTransform);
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

    public List<(ZIRKEventName Name, object? Payload)> Record(params ZIRKEventName[] names)
    {
        var seen = new List<(ZIRKEventName, object?)>();
        foreach (var name in names)
        {
            ZIRKManager.Instance!.EventManager!.AddListener(name, payload => seen.Add((name, payload)));
        }
        return seen;
    }

    public T Find<T>() where T : class => Runtime.Objects.FindFirst<T>() ?? throw new InvalidOperationException(typeof(T).Name + " not found");

    /// <summary>The first live component of that type, on a shown or a hidden object.</summary>
    public T FindAny<T>() where T : class
    {
        var found = new List<T>();
        Runtime.Objects.FindAll(found, includeInactive: true);
        return found.FirstOrDefault() ?? throw new InvalidOperationException(typeof(T).Name + " not found");
    }

    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        Runtime.Objects.FindAll(found);
        return found;
    }

    public void Dispose()
    {
        _setup.Dispose();
        ZIRKManager.ResetForTests();
        ZIRKGamelogic.ResetInstance();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>Backend calls finish on worker threads: real time passes between frames.</summary>
    private async Task StepUntilAsync(Func<bool> condition)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && wall.Elapsed < TimeSpan.FromSeconds(30) && !Runtime.QuitRequested)
        {
            Host.Step();
            await Task.Delay(1);
        }
        Assert.True(condition(), "timed out");
    }
}
