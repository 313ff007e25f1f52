using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Content.Art;
using ZIRK.Core;
using ZIRK.Gamelogic;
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
        SaveStatusBanner(runtime);
        StaticManager(runtime);
    };

    /// <summary>The persistent helper with the element tints of enemies (made once; it survives scene loads).</summary>
    public static ZIRKStaticManagerComponent? StaticManager(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (ZIRKStaticManagerComponent.Of(runtime) is { } existing)
        {
            return existing;
        }
        var obj = new SceneObject(runtime, "StaticManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<ZIRKStaticManagerComponent>();
        var helpers = new List<ZIRKElementTypeHelper>();
        foreach (var element in Enum.GetValues<ZIRKElementType>())
        {
            // A light wash of the element's colour: the monster stays readable, its element shows at a glance.
            var tint = element == ZIRKElementType.None ? Color.White : Color.Lerp(Color.White, ZIRKArtStyle.ElementColor(element), 0.22f);
            helpers.Add(new ZIRKElementTypeHelper { ElementType = element, EnemyElementMaterial = new Material("Enemy" + element) { Tint = tint } });
        }
        manager.Configure(helpers);
        obj.SetActive(true);
        return manager;
    }

    /// <summary>The banner that says, over every scene, when progress is not reaching the save database.</summary>
    public static ZIRKSaveStatusBannerUIComponent SaveStatusBanner(EngineRuntime runtime)
    {
        var canvas = LoaderSceneWidgets.Canvas(runtime, "SaveStatusBanner", 90);
        var box = LoaderSceneWidgets.Box(canvas.RectTransform, "Banner", new Color(190, 50, 60), 28f, ZIRKArtStyle.Ink, 5f);
        box.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(1020f, 120f));
        var text = LoaderSceneWidgets.Label(box.RectTransform, "Message", "", 40f, ZIRKArtStyle.Cream);
        text.RectTransform.FillParent();
        var banner = canvas.SceneObject.AddComponent<ZIRKSaveStatusBannerUIComponent>();
        banner.Message = text;
        banner.Banner = box.SceneObject;
        box.SceneObject.SetActive(false);
        return banner;
    }
}
