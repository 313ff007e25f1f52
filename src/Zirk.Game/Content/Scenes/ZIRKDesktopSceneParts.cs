/*
 * Puts desktop key handling and a toast notice on a canvas of their own, for either the level or
 * the lobby. Both public methods start from the private Build, which returns the canvas with its
 * root still inactive; they add and configure their components and activate the root last. In the
 * level the Escape component is tied to the pause panel's first close button, in the lobby to the
 * dialog's STAY button.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.UI;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

/// <summary>
/// What a desktop player expects on top of a scene: the keys (Esc, Space, P), the "Screenshot saved" notice,
/// and in the lobby the "quit?" dialog, all on one canvas above the scene's own.
/// </summary>
public static class ZIRKDesktopSceneParts
{
    /// <summary>The level's keys: Esc and Space/P drive <paramref name="pause"/>, Esc closes its popups first.</summary>
    public static ZIRKDesktopKeysComponent BuildLevel(EngineRuntime runtime, ZIRKCombatSettingsPanelUIComponent pause)
    {
        ArgumentNullException.ThrowIfNull(pause);
        var canvas = Build(runtime);
        // Without an OpenPanel this step is skipped and the keys are still built. The count is
        // tested before index 0 is read, so an empty list cannot throw.
        if (pause.OpenPanel?.AddComponent<ZIRKEscapeCloseUIComponent>() is { } popup && pause.CloseButtons.Count > 0)
        {
            popup.Configure(pause.CloseButtons[0]);
        }
        var keys = canvas.SceneObject.AddComponent<ZIRKDesktopKeysComponent>();
        keys.ConfigureLevel(pause);
        canvas.SceneObject.SetActive(true);
        return keys;
    }

    /// <summary>The lobby's keys and its "quit?" dialog.</summary>
    public static ZIRKDesktopKeysComponent BuildLobby(EngineRuntime runtime)
    {
        var canvas = Build(runtime);
        var dialog = B.Fill(canvas.Transform, "QuitDialog");
        B.Cover(dialog.Transform, "Cover", P.Night.WithAlpha(0.8f));
        var card = B.Box(dialog.Transform, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 520f));
        B.Panel(card, P.Navy, 48f, 8f).RaycastTarget = true;
        B.Label(B.Box(card.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(700f, 110f)), "Quit Zirk?", 76f, P.Gold);
        var note = B.Label(B.Box(card.Transform, "Note", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(700f, 110f)),
            "Your progress is saved.", 44f, P.Mist);
        note.WordWrap = true;
        var stay = B.Button(B.Box(card.Transform, "StayButton", new Vector2(0f, 1f), new Vector2(50f, -50f), new Vector2(320f, 140f)), "STAY", P.Go, 60f);
        // The buttons are inset 50 from the card's lower corners, which leaves 800 - 2 * 50 - 2 *
        // 320 = 60 units between them.
        var quit = B.Button(B.Box(card.Transform, "QuitButton", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(320f, 140f)), "QUIT", P.Danger, 60f);
        dialog.SceneObject.AddComponent<ZIRKQuitDialogUIComponent>().Configure(quit, stay);
        var popup = dialog.SceneObject.AddComponent<ZIRKEscapeCloseUIComponent>();
        // Escape uses the same button as a click on STAY, so both ways of closing the dialog take
        // one path.
        popup.Configure(stay);
        // Only the dialog is hidden; the keys component goes on the canvas root and so stays
        // active while the dialog is closed.
        dialog.SceneObject.SetActive(false);
        var keys = canvas.SceneObject.AddComponent<ZIRKDesktopKeysComponent>();
        keys.ConfigureLobby(popup);
        canvas.SceneObject.SetActive(true);
        return keys;
    }

    /// <summary>
    /// The caller must activate the returned canvas's root, or neither the toast nor the keys will
    /// run.
    /// </summary>
    private static Canvas Build(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = new SceneObject(runtime, "DesktopCanvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 40;
        var toast = B.Box(canvas.Transform, "Toast", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(560f, 96f));
        B.Panel(toast, P.Night.WithAlpha(0.92f), 48f, 5f);
        var text = B.Label(B.Fill(toast.Transform, "Text", 12f), "", 44f, P.Cream);
        toast.SceneObject.SetActive(false);
        // The toast component sits on the root because on the hidden box it would be inactive
        // together with it.
        root.AddComponent<ZIRKToastUIComponent>().Configure(toast.SceneObject, text);
        return canvas;
    }
}
