/*
 * Builds the settings window and the redeem window, and attaches the terms panel that the settings
 * open. BuildSettings is the entry point: it makes the card through ModalCard, adds one ToggleRow
 * per setting, then the buttons, and finally wires everything into ZIRKSettingsPanelUIComponent.
 * The redeem and terms panels are added to the same overlay after the settings window, and that
 * sibling order puts them above it. ModalCard and CloseCross are shared by both windows, so a
 * change there shows in each.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    private static Color SettingsAccent => new(92, 104, 168);

    /// <summary>The settings window with its switches and buttons, and the redeem panel above it.</summary>
    private static void BuildSettings(RectTransform overlay, Button openButton)
    {
        var (root, card, popup) = ModalCard(overlay, "SettingsWindow", "Settings", SettingsAccent, new Vector2(900f, 1260f));
        var close = CloseCross(card);
        // Each entry pairs a caption with a factory, because the toggles need different component
        // types and arguments. ToggleRow builds the switch and calls the factory once its objects
        // exist.
        var rows = new (string Caption, Func<Button, SceneObject, SceneObject, ZIRKToggleButtonUIComponent> Make)[]
        {
            ("Music", (b, off, on) => Add<ZIRKMusicTypeButtonUIComponent>(b, c => c.Configure(b, off, on))),
            ("Sound effects", (b, off, on) => Add<ZIRKSoundTypeButtonUIComponent>(b, c => c.Configure(b, off, on, ZIRKSoundType.SFX))),
            ("Interface sounds", (b, off, on) => Add<ZIRKSoundTypeButtonUIComponent>(b, c => c.Configure(b, off, on, ZIRKSoundType.UI))),
            ("Vibration", (b, off, on) => Add<ZIRKSettingTypeButtonUIComponent>(b, c => c.Configure(b, off, on, ZIRKSettingsType.Vibrate))),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows start at 180 and step by 132, so the four tops are 180, 312, 444 and 576, and
            // the last ends at 692. A fifth would start at 708 and run into the redeem button at
            // 720, so the buttons below would have to move too.
            ToggleRow(card, i, rows[i].Caption, rows[i].Make);
        }
        var promo = B.Button(B.Box(card.Transform, "PromoButton", new Vector2(0.5f, 0f), new Vector2(0f, 720f), new Vector2(640f, 120f)), "Redeem code", new Color(226, 150, 40), 54f);
        var terms = B.Button(B.Box(card.Transform, "TermsButton", new Vector2(0.5f, 0f), new Vector2(0f, 862f), new Vector2(640f, 120f)), "Terms of service", ZIRKQuestTemplates.GoBlue, 54f);
        var quit = B.Button(B.Box(card.Transform, "QuitButton", new Vector2(0.5f, 0f), new Vector2(0f, 1004f), new Vector2(640f, 120f)), "Quit game", P.Danger, 54f);
        var version = B.Label(B.Box(card.Transform, "Version", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(800f, 56f)), "", 38f, P.Mist);
        // Built before Configure, which needs its popup to open it from the redeem button.
        var redeem = BuildRedeemPanel(overlay);
        var settings = root.SceneObject.AddComponent<ZIRKSettingsPanelUIComponent>();
        settings.Configure(openButton, close, popup, terms, promo, redeem, quit, version);
        var termsPanel = LoaderSceneTerms.Build(overlay);
        // Escape is tied to the panel's own close button, so key and tap share one way out.
        termsPanel.SceneObject.AddComponent<ZIRKEscapeCloseUIComponent>().Configure(termsPanel.CloseButton);
        settings.TermsPanel = termsPanel;
    }

    /// <summary>
    /// Attaches the toggle to the button's own object before running the callback, so configure
    /// receives a component that already has its scene object. The type constraint lets each
    /// factory return its result as the common toggle type.
    /// </summary>
    private static T Add<T>(Button button, Action<T> configure) where T : ZIRKToggleButtonUIComponent, new()
    {
        var component = button.SceneObject.AddComponent<T>();
        configure(component);
        return component;
    }

    /// <summary>A dimmed screen with a card and a coloured title band; the window starts hidden.</summary>
    private static (RectTransform Root, RectTransform Card, ZIRKPopupUIComponent Popup) ModalCard(RectTransform screen, string name, string title, Color accent, Vector2 size)
    {
        var root = B.Fill(screen.Transform, name);
        var group = B.Group(root);
        B.Cover(root.Transform, "Dim", P.Night.WithAlpha(0.78f));
        var card = B.Box(root.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        B.Panel(card, P.Navy, 56f, 8f);
        var band = B.Box(card.Transform, "TitleBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 150f));
        B.Panel(band, accent, 56f, 0f, false);
        B.Label(B.Fill(band.Transform, "Title", 20f), title, 78f, P.Cream);
        var popup = root.SceneObject.AddComponent<ZIRKPopupUIComponent>();
        // The popup gets the group of the whole window but the transform of the card alone, so the
        // dim can fade with the window without taking part in the card's movement.
        popup.Configure(group, card.Transform);
        return (root, card, popup);
    }

    /// <summary>
    /// Call this after ModalCard: the cross lies on the title band and must be a later sibling to
    /// be drawn over it. It spans 24 to 128 from the top, inside the 150 high band.
    /// </summary>
    private static Button CloseCross(RectTransform card) =>
        B.Button(B.Box(card.Transform, "CloseButton", new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(104f, 104f)), "\u2715", P.Danger, 56f);

    /// <summary>A caption and an ON/OFF switch.</summary>
    private static void ToggleRow(RectTransform card, int index, string caption, Func<Button, SceneObject, SceneObject, ZIRKToggleButtonUIComponent> make)
    {
        // The object name is the caption without spaces, so "Sound effects" becomes
        // "SoundeffectsRow"; changing a caption renames the row.
        var row = B.Box(card.Transform, caption.Replace(" ", "", StringComparison.Ordinal) + "Row", new Vector2(0.5f, 0f), new Vector2(0f, 180f + (index * 132f)), new Vector2(800f, 116f));
        B.Panel(row, P.Indigo, 32f, 0f, false);
        B.Label(B.Box(row.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(480f, 80f)), caption, 50f, P.Cream, TextAnchor.MiddleLeft);
        var rt = B.Box(row.Transform, "Switch", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(210f, 92f));
        // A transparent image takes the taps for the whole switch, so the hit area stays the same
        // whichever of the two faces is showing.
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        var on = B.Fill(rt.Transform, "On");
        B.Panel(on, P.Go, 46f, 5f, false);
        B.Label(on.Transform, "Caption", "ON", 48f, P.Cream);
        var off = B.Fill(rt.Transform, "Off");
        B.Panel(off, DisabledBody, 46f, 5f, false);
        B.Label(off.Transform, "Caption", "OFF", 48f, P.Mist);
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        // Off goes before on. Both are plain scene objects, so swapping them would compile and
        // show the wrong face.
        make(button, off.SceneObject, on.SceneObject);
    }

    /// <summary>The redeem panel: the code field (typed or pasted, Enter submits), the result line and the button.</summary>
    private static ZIRKPopupUIComponent BuildRedeemPanel(RectTransform overlay)
    {
        var (root, card, popup) = ModalCard(overlay, "RedeemWindow", "Redeem Code", new Color(226, 150, 40), new Vector2(900f, 800f));
        var close = CloseCross(card);
        var fieldRt = B.Box(card.Transform, "CodeField", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(760f, 140f));
        var field = B.FramedField(fieldRt, "Type or paste a code", 24, radius: 36f, outline: 6f, inset: 24f, placeholderSize: 48f, textSize: 60f);
        var result = B.Label(B.Box(card.Transform, "Result", new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(800f, 80f)), "", 52f, P.Cream);
        var redeem = B.Button(B.Box(card.Transform, "RedeemButton", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(560f, 150f)), "REDEEM", P.Go, 66f);
        // A visible grey, unlike the white used elsewhere, so the button looks inactive while it
        // cannot be pressed.
        redeem.DisabledColor = new Color(140, 140, 150, 200);
        root.SceneObject.AddComponent<ZIRKReedemPanelUIComponent>().Configure(redeem, close, field, result, popup, P.Go, P.Danger);
        return popup;
    }
}
