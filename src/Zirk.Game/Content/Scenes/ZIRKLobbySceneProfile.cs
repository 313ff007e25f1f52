/*
 * Builds the profile window and the icon chooser that lies over it, and ties both to the lobby.
 * BuildProfileWindow makes the window shell, lets NameSection and ProfileStats fill the card,
 * builds the chooser, and only then configures one panel component with the whole set. That
 * component also gets the lobby's button and avatar. The builders read no player data: pictures
 * and name start empty and the figures start at "0". Positions run downwards, with anchor 0 at the
 * top of the card.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>
    /// Shared by the title bands of both windows and by the button that opens the profile, so the
    /// three stay alike.
    /// </summary>
    private static Color ProfileColor => new(40, 150, 160);

    /// <summary>The profile window with its name field and figures, and the icon chooser above it.</summary>
    private static void BuildProfileWindow(EngineRuntime runtime, RectTransform overlay, Button openButton, Image lobbyIcon)
    {
        var (window, card, closeX) = ModalWindowWithClose(overlay, "ProfilePanel", "Profile", ProfileColor, new Vector2(960f, 1380f));
        var iconRt = B.Box(card.Transform, "IconButton", new Vector2(0f, 0f), new Vector2(50f, 200f), new Vector2(280f, 280f));
        var iconButton = B.Button(iconRt, "", P.Indigo, 40f);
        // Has no sprite yet; the panel receives this image below, together with the lobby's
        // avatar.
        var icon = Icon(iconRt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, -16f), 210f, null);
        var change = B.Box(iconRt.Transform, "ChangeIcon", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(220f, 70f));
        B.Panel(change, P.Go, 30f, 5f);
        B.Label(B.Fill(change.Transform, "Caption"), "CHANGE", 40f, P.Cream);

        var name = NameSection(card);

        // Read by index below, so the captions in ProfileStats and the assignments in Configure
        // must change together: stats[2] is the BATTLES plate and goes to TotalGamesText.
        var stats = ProfileStats(card);
        var save = B.Button(B.Box(card.Transform, "SaveButton", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 140f)), "DONE", P.Go, 64f);
        // Made after the profile window under the same parent, so it lies over it when both are
        // on.
        var chooser = BuildIconChooser(runtime, overlay);
        // On the always-shown overlay, so it hooks the lobby's button before the window is first opened.
        var panel = overlay.SceneObject.AddComponent<ZIRKProfilePanelUIComponent>();
        panel.Configure(new ZIRKProfilePanelParts
        {
            Button = openButton,
            QuitBgButton = save,
            MainMenuIconImage = lobbyIcon,
            ChangeNameIcon = name.FreeTag,
            Panel = window,
            NameInputField = name.Field,
            NameMessageText = name.Message,
            NameLockButton = name.Lock,
            IconImage = icon,
            IconButton = iconButton,
            IconsPanel = chooser,
            RankText = stats[0],
            TotalGemCollectedText = stats[1],
            TotalGamesText = stats[2],
            TotalWinsText = stats[3],
            TotalLosesText = stats[4],
            TotalDaysText = stats[5],
        });
        // The window shell leaves its X unwired, and the panel to call exists only now. Esc is
        // tied to that same button, so it ends in panel.Close too.
        closeX.OnClick.AddListener(panel.Close);
    }

    /// <summary>The name caption, the free-change tag, the field with its lock cover, and the line under it.</summary>
    private static (InputField Field, Text Message, Button Lock, SceneObject FreeTag) NameSection(RectTransform card)
    {
        B.Label(B.Box(card.Transform, "NameCaption", new Vector2(0f, 0f), new Vector2(370f, 200f), new Vector2(300f, 60f)), "NAME", 44f, P.Mist, TextAnchor.MiddleLeft);
        var freeTag = B.Box(card.Transform, "ChangeNameIcon", new Vector2(1f, 0f), new Vector2(-50f, 196f), new Vector2(250f, 64f));
        B.Panel(freeTag, P.Gold, 30f, 5f);
        B.Label(B.Fill(freeTag.Transform, "Caption"), "1 FREE CHANGE", 34f, P.Ink);
        var field = NameField(card);
        // Has the same place and size as the field and is made after it, so while it is on it
        // takes the press before the field can.
        var nameLock = B.Box(card.Transform, "NameLock", new Vector2(0f, 0f), new Vector2(370f, 270f), new Vector2(540f, 116f));
        var lockHit = nameLock.SceneObject.AddComponent<Image>();
        lockHit.Color = Color.Transparent;
        lockHit.RaycastTarget = true;
        var lockButton = nameLock.SceneObject.AddComponent<Button>();
        lockButton.TargetGraphic = lockHit;
        // A scale of 1 means that pressing the unseen cover changes no size.
        lockButton.PressedScale = 1f;
        var message = B.Label(B.Box(card.Transform, "NameMessage", new Vector2(0f, 0f), new Vector2(370f, 395f), new Vector2(540f, 110f)), "", 36f, P.Mist, TextAnchor.UpperLeft);
        message.WordWrap = true;
        return (field, message, lockButton, freeTag.SceneObject);
    }

    private static InputField NameField(RectTransform card)
    {
        var box = B.Box(card.Transform, "NameInputField", new Vector2(0f, 0f), new Vector2(370f, 270f), new Vector2(540f, 116f));
        var body = B.Panel(box, P.Night, 30f, 6f, false);
        body.RaycastTarget = true;
        var text = B.Label(B.Fill(box.Transform, "Text", 22f), "", 54f, P.Cream, TextAnchor.MiddleLeft);
        // Fits the letters to the box, since up to 40 characters may be typed into a field 540
        // wide.
        text.BestFit = true;
        var placeholder = B.Label(B.Fill(box.Transform, "Placeholder", 22f), "Your name", 50f, P.Mist.WithAlpha(0.6f), TextAnchor.MiddleLeft);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = body;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // Room to type past the rule's 16 characters, so an overlong name is refused with its reason, not cut.
        field.CharacterLimit = 40;
        return field;
    }

    /// <summary>
    /// Builds one plate for each caption, two to a row, and returns the value texts in the order of
    /// the captions.
    /// </summary>
    private static Text[] ProfileStats(RectTransform card)
    {
        string[] captions = ["RANK", "GEMS EARNED", "BATTLES", "WINS", "LOSSES", "DAYS PLAYED"];
        var values = new Text[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            var x = i % 2 == 0 ? -220f : 220f;
            // Whole-number division gives the row: i = 0 and 1 give 540, 2 and 3 give 740, 4 and 5
            // give 940. Plates are 176 high, so the last row ends at 1116, above the DONE button,
            // which begins at 1190 on the 1380 high card.
            var y = 540f + (i / 2 * 200f);
            var plate = B.Box(card.Transform, "Stat" + i, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(420f, 176f));
            B.Panel(plate, P.Indigo, 34f, 6f);
            B.Label(B.Box(plate.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(380f, 54f)), captions[i], 38f, P.Mist);
            values[i] = B.Label(B.Box(plate.Transform, "Value", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(380f, 90f)), "0", 70f, P.Cream);
        }
        return values;
    }

    private static SceneObject BuildIconChooser(EngineRuntime runtime, RectTransform overlay)
    {
        var (window, card, closeX) = ModalWindowWithClose(overlay, "IconsPanel", "Choose an Icon", ProfileColor, new Vector2(940f, 1040f));
        var grid = B.Box(card.Transform, "Icons", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(860f, 780f));
        // Four cells fit in a row: 4 x 190 + 3 x 20 = 820 of 860, while a fifth would need 1030.
        // Three rows take 610 and end 810 below the card's top, above the DONE button, which
        // begins at 850.
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(190f, 190f);
        layout.Spacing = new Vector2(20f, 20f);
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var done = B.Button(B.Box(card.Transform, "DoneButton", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 140f)), "DONE", P.Go, 64f);
        var chooser = window.AddComponent<ZIRKProfilePossibleIconsPanelUIComponent>();
        // IconCell is handed over as a method, so no cell exists yet. The X and DONE are both left
        // to the chooser, as nothing here listens to them.
        chooser.Configure([closeX, done], grid.Transform, IconCell);
        return window;
    }

    /// <summary>One cell of the icon chooser (made while the chooser wakes).</summary>
    private static ZIRKProfilePossibleIconUIComponent IconCell(Transform holder)
    {
        var cell = B.Box(holder, "IconCell", new Vector2(0f, 0f), Vector2.Zero, new Vector2(190f, 190f));
        // Off while it is put together, so the component does not wake before Configure has given
        // it its button and images. Switching the cell on must stay the last step.
        cell.SceneObject.SetActive(false);
        var button = B.Button(cell, "", P.Indigo, 40f);
        // The negative inset lets the ring stand 6 units outside the cell. Its fill is
        // transparent, so only the outline shows.
        var selected = B.Fill(cell.Transform, "Selected", -6f);
        var ring = B.Panel(selected, Color.Transparent, 40f, 0f, false);
        ring.OutlineColor = P.Gold;
        ring.OutlineThickness = 10f;
        var image = Icon(cell, "Image", new Vector2(0.5f, 0.5f), Vector2.Zero, 150f, null);
        var component = cell.SceneObject.AddComponent<ZIRKProfilePossibleIconUIComponent>();
        component.Configure(button, image, selected.SceneObject, null);
        cell.SceneObject.SetActive(true);
        return component;
    }
}
