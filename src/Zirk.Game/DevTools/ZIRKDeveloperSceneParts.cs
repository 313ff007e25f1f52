using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.DevTools;

/// <summary>
/// The developer tools a scene carries: in the lobby the developer panel (a small "DEV" tab in the top-left corner
/// that opens the tools), in the level the publisher hook; in both, the frame counter when a tester left it on.
/// </summary>
public static class ZIRKDeveloperSceneParts
{
    /// <summary>The lobby's developer panel on its own canvas, hidden until the developer code is redeemed.</summary>
    public static ZIRKDeveloperModeComponent BuildLobby(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ZIRKFpsCounterComponent.RestoreIfShown(runtime);
        var root = new SceneObject(runtime, "DeveloperCanvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        // Over the lobby, under its windows: an open window covers the tab like everything else behind it.
        canvas.SortOrder = 15;
        var panel = B.Fill(canvas.Transform, "DeveloperPanel");
        // In the strip along the top-left edge, above the balances: it covers none of the lobby's buttons on any
        // page; the holder opens downward from it.
        var toggle = Tab(panel);
        var holder = B.Box(panel.Transform, "Holder", new Vector2(0f, 0f), new Vector2(8f, 54f), new Vector2(720f, 860f));
        // Esc folds the tools away as the tab does, instead of asking to quit over them.
        holder.SceneObject.AddComponent<ZIRK.UI.ZIRKEscapeCloseUIComponent>().Configure(toggle);
        B.Panel(holder, P.Navy.WithAlpha(0.97f), 40f, 6f).RaycastTarget = true;
        B.Label(B.Box(holder.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(640f, 80f)), "Developer tools", 56f, P.Gold);
        var field = LevelField(holder);
        var setLevel = Action(holder, "SetLevelButton", "SET LEVEL", 130f, P.Go, right: true);
        var parts = new ZIRKDeveloperPanelParts
        {
            DeveloperPanel = panel.SceneObject,
            ToggleButton = toggle,
            Holder = holder.SceneObject,
            InputField = field,
            SetLevelButton = setLevel,
            AddCurrenciesButton = Action(holder, "CurrencyButton", "+10000 COINS, +500 GEMS, +5 KEYS", 290f, P.Indigo),
            UnlockFeaturesButton = Action(holder, "UnlockButton", "UNLOCK ALL FEATURES", 430f, P.Indigo),
            DungeonButton = Action(holder, "DungeonButton", "PLAY A DUNGEON RUN", 570f, P.Indigo),
            FpsButton = Action(holder, "FpsButton", "FPS / MEMORY COUNTER", 710f, P.Indigo),
        };
        var component = root.AddComponent<ZIRKDeveloperModeComponent>();
        component.Configure(parts);
        root.SetActive(true);
        return component;
    }

    /// <summary>The level's publisher hook and, when left on, the frame counter.</summary>
    public static ZIRKQuorrelAnalytics BuildLevel(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ZIRKFpsCounterComponent.RestoreIfShown(runtime);
        return new SceneObject(runtime, "QuorrelAnalytics").AddComponent<ZIRKQuorrelAnalytics>();
    }

    // A flat pill: the strip is too low for the house button's shine band over the caption.
    private static Button Tab(RectTransform panel)
    {
        var rt = B.Box(panel.Transform, "ToggleButton", new Vector2(0f, 0f), new Vector2(8f, 2f), new Vector2(120f, 42f));
        var body = B.Panel(rt, P.Danger, 14f, 0f, false);
        body.RaycastTarget = true;
        var caption = B.Label(rt.Transform, "Caption", "DEV", B.MinTextSize, P.Cream);
        caption.BestFit = false;
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = body;
        return ZIRK.UI.ZIRKSoundButtonUIComponent.With(button);
    }

    private static InputField LevelField(RectTransform holder)
    {
        var rt = B.Box(holder.Transform, "LevelField", new Vector2(0f, 0f), new Vector2(40f, 130f), new Vector2(340f, 120f));
        var field = B.FramedField(rt, "Level", 4, radius: 30f, outline: 5f, inset: 18f, placeholderSize: 48f, textSize: 56f);
        field.ContentType = InputContentType.IntegerNumber;
        return field;
    }

    private static Button Action(RectTransform holder, string name, string caption, float y, Zirk.Engine.Rendering.Color color, bool right = false)
    {
        var anchor = right ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        var position = right ? new Vector2(-40f, y) : new Vector2(0f, y);
        var size = right ? new Vector2(280f, 120f) : new Vector2(640f, 116f);
        return ZIRK.UI.ZIRKSoundButtonUIComponent.With(B.Button(B.Box(holder.Transform, name, anchor, position, size), caption, color, 42f));
    }
}
