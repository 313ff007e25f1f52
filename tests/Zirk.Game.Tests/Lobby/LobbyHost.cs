using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Lobby;

/// <summary>
/// The whole game over the embedded backend and the shipped documents: a fresh player lands in the first
/// level, then the test shapes the progress it wants and opens the lobby (scene 2).
/// </summary>
internal sealed class LobbyHost : IDisposable
{
    private readonly GameBoot _boot = GameBoot.Fresh("lobby").Seed(7).Start();

    public EngineRuntime Runtime => _boot.Runtime;

    public HeadlessHost Host => _boot.Host;

    public List<int> Scenes => _boot.Scenes;

    public ZIRKGamelogic Logic => _boot.Logic;

    /// <summary>
    /// Boots into the first level, lets <paramref name="prepare"/> set the records, then opens the lobby;
    /// <see cref="Scenes"/> then lists only what the lobby loads.
    /// </summary>
    public Task OpenLobbyAsync(Action<ZIRKGamelogic> prepare)
    {
        _boot.UntilScene(3);
        prepare(Logic);
        Scenes.Clear();
        Runtime.Scenes.LoadScene(2);
        Host.RunFrames(3);
        Assert.Equal([2], Scenes);
        Scenes.Clear();
        return Task.CompletedTask;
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
        _boot.Record(seen, names);
        return seen;
    }

    public T Find<T>() where T : class => _boot.Find<T>();

    /// <summary>The first live component of that type, on a shown or a hidden object.</summary>
    public T FindAny<T>() where T : class
    {
        var found = new List<T>();
        Runtime.Objects.FindAll(found, includeInactive: true);
        return found.FirstOrDefault() ?? throw new InvalidOperationException(typeof(T).Name + " not found");
    }

    public List<T> FindAll<T>() where T : class => _boot.FindAll<T>();

    public void Dispose() => _boot.Dispose();
}
