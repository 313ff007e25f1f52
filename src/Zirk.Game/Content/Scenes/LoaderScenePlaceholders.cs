using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.Services;
using W = ZIRK.Content.LoaderSceneWidgets;

namespace ZIRK.Content;

/// <summary>
/// The loading screen's no-connection pieces, and stand-in scenes for the main menu and the level until
/// their own builders are registered.
/// </summary>
public static class LoaderScenePlaceholders
{
    /// <summary>Registers a titled stand-in for scene 2 and for scene 3 where no builder exists yet.</summary>
    public static void RegisterMissing(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Scenes.HasScene(ZIRKGamelogicLoaderComponent.MainMenuScene))
        {
            runtime.Scenes.Register(ZIRKGamelogicLoaderComponent.MainMenuScene, r => Titled(r, "MainMenu", "Main Menu"));
        }
        if (!runtime.Scenes.HasScene(ZIRKGamelogicLoaderComponent.LevelScene))
        {
            runtime.Scenes.Register(ZIRKGamelogicLoaderComponent.LevelScene, r => Titled(r, "Level", "Level 1"));
        }
    }

    /// <summary>
    /// The loading watchdog on its own root (it goes with the scene): hidden, and started by the loader
    /// once the terms and the update check are behind it. After 10 s it shows its panel, 5 s later it quits.
    /// </summary>
    public static SceneObject Watchdog(EngineRuntime runtime)
    {
        var canvas = W.Canvas(runtime, "NoInternetConnectionWatchdog", 20);
        canvas.SceneObject.SetActive(false);
        var (panel, _) = W.Modal(canvas.RectTransform, "NoInternetConnection", "No Connection",
            "The game needs an internet connection to start.\n\nIt will close in a few seconds.", new Color(210, 60, 80));
        canvas.SceneObject.AddComponent<ZIRKNoInternetConnectionComponent>().NoInternetConnection = panel;
        return canvas.SceneObject;
    }

    /// <summary>The panel shown when the trusted clock has given up; it freezes game time and its button quits.</summary>
    public static ZIRKNoInternetConnectionPanelUIComponent NoConnectionPanel(EngineRuntime runtime)
    {
        var canvas = W.Canvas(runtime, "NoInternetConnectionPanel", 30);
        var (panel, card) = W.Modal(canvas.RectTransform, "Panel", "Connection Lost",
            "The game lost its connection to the server and has to stop.", new Color(210, 60, 80));
        var component = canvas.SceneObject.AddComponent<ZIRKNoInternetConnectionPanelUIComponent>();
        component.Panel = panel;
        W.Button(card, "QuitButton", "Close Game", new Color(210, 60, 80), new Vector2(0f, -70f), 520f, component.OnButton);
        return component;
    }

    private static void Titled(EngineRuntime runtime, string name, string title)
    {
        var canvas = W.Canvas(runtime, name, 0);
        var backdrop = W.Picture(canvas.RectTransform, "Backdrop", runtime.Resources.Load<Sprite>(ZIRKArtLibrary.BackdropPath));
        backdrop.PreserveAspect = false;
        backdrop.RectTransform.FillParent();
        W.Label(canvas.RectTransform, "Title", title, 110f, ZIRKArtStyle.Cream).RectTransform
            .Place(new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(1000f, 160f));
    }
}
