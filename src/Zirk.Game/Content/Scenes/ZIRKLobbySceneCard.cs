/*
 * Builds the lobby page: a card with a campaign side and a dungeon side, a start button for each,
 * the two switch pills, and a separate holder for the side buttons. BuildLobbyPage creates both
 * sides first, because the texts, image and element icons they hand out are then passed to the
 * components that use them. Both sides and both start buttons share the same places, and the
 * dungeon ones begin inactive, so the page opens on the campaign. The remaining methods are
 * builders for pieces such as the framed map, the stat plates and the highlight ring.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>
    /// Sets which enemy element tiles the card has and their order from left to right. CampaignSide
    /// uses each entry for the tile's name, its picture and the type stored in its helper, so a new
    /// entry needs no other change there.
    /// </summary>
    private static readonly ZIRKElementType[] CardElements =
        [ZIRKElementType.Blue, ZIRKElementType.Green, ZIRKElementType.Red, ZIRKElementType.Purple, ZIRKElementType.Orange];

    /// <summary>
    /// Shared by the ENTER button and the pill that leads to the dungeon, so the two keep matching.
    /// </summary>
    private static Color DungeonColor => new(132, 76, 226);

    /// <summary>
    /// The lobby tab: the card that flips between the next campaign level and the dungeon, its switch, the
    /// two start buttons under it, and the gift and quest buttons above it (shown only on this tab).
    /// </summary>
    private static (SceneObject Page, SceneObject[] Lobbies) BuildLobbyPage(EngineRuntime runtime, RectTransform pages, OverlayParts overlay)
    {
        var page = B.Fill(pages.Transform, "LobbyPage");
        // The side buttons hang under pages, beside this page and not inside it, so switching the
        // page object off does not hide them. That is why the holder is returned separately.
        var side = BuildSideButtons(runtime, pages, overlay);

        var card = B.Box(page.Transform, "Card", new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(940f, 900f));
        B.Panel(card, P.Navy.WithAlpha(0.94f), 60f, 8f);
        var campaign = CampaignSide(runtime, card, out var levelName, out var levelImage, out var elements);
        var dungeon = DungeonSide(runtime, card, out var bestWave, out var bestReward);

        // The card ends at 290 + 900 = 1190, so the button at 1235 leaves a gap of 45 below it.
        var start = StartButton(B.Box(page.Transform, "StartButton", new Vector2(0.5f, 0f), new Vector2(0f, 1235f), new Vector2(640f, 200f)), "START", P.Go, null);
        var startButton = start.SceneObject.AddComponent<ZIRKStartButtonComponent>();
        // Needs the outputs of CampaignSide, so the card has to be built before this call.
        startButton.Configure(start, levelName, levelImage, elements, overlay.Transition, overlay.Blocker);

        // Same rectangle as the START button; the two must not be active together or they would
        // overlap.
        var enter = StartButton(B.Box(page.Transform, "StartDungeonButton", new Vector2(0.5f, 0f), new Vector2(0f, 1235f), new Vector2(640f, 200f)),
            "ENTER", DungeonColor, runtime.Resources.Load<Sprite>(ZIRKArtLibrary.ScoreFolder + "/" + ZIRKScoreType.DungeonKey));
        enter.SceneObject.SetActive(false);

        var toDungeon = SwitchButton(page, "DungeonButton", "Dungeon", runtime.Resources.Load<Sprite>(ZIRKArtLibrary.UnlockFolder + "/Dungeon"), DungeonColor);
        var toCampaign = SwitchButton(page, "CampaignButton", "Campaign", ZIRKLobbyArt.Battle(runtime), new Color(40, 120, 210));
        LockCover(runtime, toDungeon.RectTransform, ZIRKLockType.Dungeon, 50f);

        // Sits on the page and receives both sets of panels. Each set pairs a card side with its
        // own start button, so a flip has to change both together; an object added to one side of
        // the lobby belongs in the matching array.
        var panel = page.SceneObject.AddComponent<ZIRKDungeonPanelUIComponent>();
        panel.Configure(new DungeonPanelParts
        {
            BlockBg = overlay.Blocker,
            Card = card,
            DungeonButton = toDungeon,
            CampaignButton = toCampaign,
            DungeonPanels = [dungeon, enter.SceneObject],
            CampaignPanels = [campaign, start.SceneObject],
            StartDungeonButton = enter,
            Transition = overlay.Transition,
            HighestWaveReachText = bestWave,
            HighestRewardText = bestReward,
        });
        // The array is the form BuildBottomBar takes for its lobbies parameter, so further objects
        // kept outside the page can be added to it.
        return (page.SceneObject, [side]);
    }

    /// <summary>
    /// Lays gift, quest and settings buttons in a row, 210 apart (x = 40, 250, 460). The mail and
    /// play-time buttons from BuildDailyButtons go into the same holder, so they show and hide with
    /// these.
    /// </summary>
    private static SceneObject BuildSideButtons(EngineRuntime runtime, RectTransform pages, OverlayParts overlay)
    {
        var side = B.Fill(pages.Transform, "LobbySideButtons");
        var gift = IconButton(runtime, side, "GiftButton", Vector2.Zero, new Vector2(40f, 24f), ZIRKArtLibrary.UnlockFolder + "/Daily Rewards", "Gifts");
        // The ring is made before the lock cover and handed to the button's component, which needs
        // the object to control it.
        var highlight = Highlight(gift.RectTransform);
        gift.SceneObject.AddComponent<ZIRKLobbyButtonUIComponent>().Configure(gift, null, highlight.SceneObject);
        BuildDailyButtons(runtime, side, overlay.Screen, gift);
        LockCover(runtime, gift.RectTransform, ZIRKLockType.Daily, 44f);

        var quests = IconButton(runtime, side, "QuestButton", Vector2.Zero, new Vector2(250f, 24f), ZIRKArtLibrary.UnlockFolder + "/Quests", "Quests");
        // The quest window must already carry its popup component when this runs, as the lookup
        // result is used without a null check.
        quests.SceneObject.AddComponent<ZIRKTaskButtonUIComponent>().Configure(quests, overlay.QuestClose,
            overlay.QuestWindow.GetComponent<ZIRKPopupUIComponent>()!, Highlight(quests.RectTransform).SceneObject);
        LockCover(runtime, quests.RectTransform, ZIRKLockType.Quests, 44f);

        var settings = IconButton(runtime, side, "SettingsButton", Vector2.Zero, new Vector2(460f, 24f), "", "Settings");
        Picture(B.Fill(settings.RectTransform.Transform, "Gear", 22f), ZIRKLobbyArt.Gear(runtime));
        return side.SceneObject;
    }

    /// <summary>A gold ring with a pulsing "!" badge: something here wants the player's attention.</summary>
    private static RectTransform Highlight(RectTransform button)
    {
        // The negative inset makes the ring stand 8 outside the button on every side, so it frames
        // the face without covering it.
        var highlight = B.Fill(button.Transform, "Highlight", -8f);
        // The fill is transparent and just the outline is coloured, which leaves the button's
        // picture visible through the ring.
        var ring = B.Panel(highlight, Color.Transparent, 52f, 0f, false);
        ring.OutlineColor = P.Gold;
        ring.OutlineThickness = 8f;
        var badge = B.Box(highlight.Transform, "Badge", new Vector2(1f, 0f), new Vector2(14f, -14f), new Vector2(64f, 64f));
        B.Panel(badge, P.Danger, 32f, 5f);
        B.Label(B.Fill(badge.Transform, "Mark"), "!", 46f, P.Cream);
        // Scales the badge alone, from 64 to about 75.5 units and back; the ring keeps its size
        // because it is the parent.
        GenericTweenPulse.Add(badge.SceneObject, Vector3.One, new Vector3(1.18f, 1.18f, 1f), 0.45f, Ease.InOutQuad);
        return highlight;
    }

    /// <summary>
    /// Builds the campaign face and hands out the parts that change with the level: its name, its
    /// map image and one helper per element tile.
    /// </summary>
    private static SceneObject CampaignSide(EngineRuntime runtime, RectTransform card, out Text levelName, out Image levelImage, out ZIRKElementHelper[] elements)
    {
        var side = B.Fill(card.Transform, "CampaignInfo");
        levelName = B.Label(B.Box(side.Transform, "LevelName", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(860f, 130f)), "Level 1", 100f, P.Gold);
        levelImage = MapFrame(side, runtime.Resources.Load<Sprite>(ZIRKArtLibrary.MapFolder + "/Map1"));
        B.Label(B.Box(side.Transform, "EnemiesLabel", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(860f, 56f)), "ENEMIES", 42f, P.Mist);
        // Five tiles of 116 with four gaps of 22 take 668 of the 860 width. A sixth tile still
        // fits (806), but a seventh would need 944 and overflow.
        var row = B.Box(side.Transform, "Elements", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(860f, 116f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 22f;
        elements = new ZIRKElementHelper[CardElements.Length];
        for (var i = 0; i < CardElements.Length; i++)
        {
            // Anchor and position stay zero because the row's layout group places the tiles; just
            // the size matters here.
            var icon = B.Box(row.Transform, "Element" + CardElements[i], Vector2.Zero, Vector2.Zero, new Vector2(116f, 116f));
            Picture(icon, ZIRKLobbyArt.ElementTile(runtime, CardElements[i]));
            // The helper pairs a type with its tile object, so a tile can be found by element
            // instead of by index.
            elements[i] = new ZIRKElementHelper { ElementType = CardElements[i], Icon = icon.SceneObject };
        }
        return side.SceneObject;
    }

    /// <summary>
    /// Builds the dungeon face and hands out the two record labels. It is switched off before it is
    /// returned, which leaves the campaign face as the one showing at first.
    /// </summary>
    private static SceneObject DungeonSide(EngineRuntime runtime, RectTransform card, out Text bestWave, out Text bestReward)
    {
        var side = B.Fill(card.Transform, "DungeonInfo");
        B.Label(B.Box(side.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(860f, 130f)), "Dungeon", 100f, new Color(196, 160, 255));
        MapFrame(side, runtime.Resources.Load<Sprite>(ZIRKArtLibrary.MapFolder + "/MapDungeon"));
        // Plates are 400 wide and centred at -215 and 215, so they leave a gap of 30 between them.
        bestWave = Stat(side, "BestWave", "BEST WAVE", -215f, null);
        bestReward = Stat(side, "BestReward", "BEST REWARD", 215f, runtime.Resources.Load<Sprite>(ZIRKArtLibrary.ScoreFolder + "/" + ZIRKScoreType.Coin));
        side.SceneObject.SetActive(false);
        return side.SceneObject;
    }

    /// <summary>The level's backdrop, cropped to a wide frame so its floor reads at a glance.</summary>
    private static Image MapFrame(RectTransform side, Sprite? sprite)
    {
        var frame = B.Box(side.Transform, "MapFrame", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(820f, 480f));
        B.Panel(frame, P.Night, 0f, 0f);
        // Clips the map picture, which may be taller than the frame, to the 820 by 480 window.
        frame.SceneObject.AddComponent<Mask>();
        // The height follows the art's own ratio at full frame width, and the picture is centred,
        // so the crop is equal at top and bottom. Art twice as tall as wide would be 1640 high and
        // lose 580 at each end.
        var picture = B.Box(frame.Transform, "Map", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 820f * ZIRKMapArt.Height / ZIRKMapArt.Width));
        var image = Picture(picture, sprite);
        // The rectangle already has the art's ratio, so the image can simply fill it.
        image.PreserveAspect = false;
        // The rim is a child of the side and not of the frame, as the mask would cut it off there.
        // It reaches 6 beyond the frame on every side: 164 to 656 against 170 to 650.
        var rim = B.Fill(side.Transform, "MapRim");
        rim.Place(new Vector2(0.5f, 0f), new Vector2(0f, 164f), new Vector2(832f, 492f));
        var rimImage = B.Panel(rim, Color.Transparent, 10f, 0f, false);
        rimImage.OutlineColor = P.Ink;
        rimImage.OutlineThickness = 8f;
        return image;
    }

    /// <summary>A small plate with a caption and a number (and an optional icon before the number).</summary>
    private static Text Stat(RectTransform side, string name, string caption, float x, Sprite? icon)
    {
        var plate = B.Box(side.Transform, name, new Vector2(0.5f, 1f), new Vector2(x, -36f), new Vector2(400f, 190f));
        B.Panel(plate, P.Indigo, 36f, 6f);
        B.Label(B.Box(plate.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(360f, 56f)), caption, 40f, P.Mist);
        // With an icon the number moves 40 right to make room; the icon then spans -156 to -64
        // from the plate's middle, inside the plate's 200 to either side.
        var valueBox = B.Box(plate.Transform, "Value", new Vector2(0.5f, 1f), new Vector2(icon is null ? 0f : 40f, -18f), new Vector2(260f, 96f));
        if (icon is not null)
        {
            Picture(B.Box(plate.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(-110f, -20f), new Vector2(92f, 92f)), icon);
        }
        return B.Label(valueBox, "0", 76f, P.Cream);
    }

    /// <summary>The big start button; with a <paramref name="cost"/> icon it shows "× 1" beside its caption.</summary>
    private static Button StartButton(RectTransform rt, string caption, Color color, Sprite? cost)
    {
        // With a cost the button's own centred caption stays empty, and a separate label on the
        // left takes its place so that the icon and amount fit on the right.
        var button = B.Button(rt, cost is null ? caption : "", color, 96f);
        if (cost is not null)
        {
            B.Label(B.Box(rt.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(330f, 120f)), caption, 92f, P.Cream);
            Picture(B.Box(rt.Transform, "CostIcon", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(110f, 110f)), cost);
            // Fixed text: the amount shown does not follow any price set elsewhere.
            B.Label(B.Box(rt.Transform, "Cost", new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(90f, 90f)), "1", 64f, P.Cream);
        }
        // The pulse scales the whole button, so caption, icon and amount grow with it, from 640 to
        // 672 wide at the peak.
        GenericTweenPulse.Add(rt.SceneObject, Vector3.One, new Vector3(1.05f, 1.05f, 1f), 0.7f, Ease.InOutQuad);
        return button;
    }

    /// <summary>The pill that turns the card to the other side.</summary>
    private static Button SwitchButton(RectTransform page, string name, string caption, Sprite? icon, Color color)
    {
        // Both pills get this same rectangle, above the card: it ends at y = 194 and the card
        // starts at 290.
        var rt = B.Box(page.Transform, name, new Vector2(1f, 0f), new Vector2(-40f, 54f), new Vector2(360f, 140f));
        var button = B.Button(rt, "", color, 56f);
        Picture(B.Box(rt.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(120f, 120f)), icon);
        B.Label(B.Box(rt.Transform, "Caption", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(210f, 90f)), caption, 54f, P.Cream);
        return button;
    }
}
