using System.Numerics;
using Zirk.Engine.Core;
using ZIRK.Core;
using ZIRK.Services;

namespace ZIRK.Content;

/// <summary>Scene 0: the boot component with its version label, and the loading watchdog.</summary>
public static class ZIRKBootScene
{
    /// <summary>Build index.</summary>
    public const int BuildIndex = 0;

    /// <summary>The scene builder for <paramref name="platform"/>.</summary>
    public static Action<EngineRuntime> Builder(ZIRKPlatform platform) => runtime =>
    {
        var boot = new SceneObject(runtime, "ZIRKCoreLoader");
        boot.SetActive(false);
        var version = ZIRKTextLabel.Create(runtime, "VersionText", "", new Vector2(0.5f, 0.95f), boot.Transform);
        boot.AddComponent<ZIRKCoreLoaderComponent>().Configure(platform, version);
        boot.SetActive(true);

        var watchdog = new SceneObject(runtime, "NoInternetConnectionWatchdog");
        var message = ZIRKTextLabel.Create(runtime, "NoInternetConnection", "No connection. The game will close.", new Vector2(0.5f, 0.5f));
        message.SceneObject.Transform.SetParent(watchdog.Transform);
        watchdog.AddComponent<ZIRKNoInternetConnectionComponent>().NoInternetConnection = message.SceneObject;
    };
}
