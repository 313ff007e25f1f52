/*
 * Builds the ranking page, which starts switched off. BuildRankingPage sets out the buttons at the
 * top, the podium, the list and the player's strip, then configures one panel component with them.
 * The panel gets finished podium cells, but for the list only a method that makes a row on demand.
 * EntryParts lays out both the list rows and the strip, so their columns follow one pattern.
 * Building this page also builds the profile window, which goes into the overlay and not into the
 * page.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Content.Art;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public static partial class ZIRKLobbyScene
{
    /// <summary>
    /// Indexed by place minus one, for the badge and the level text. PodiumCell needs an entry for
    /// each of the three cells.
    /// </summary>
    private static readonly Color[] PodiumColors = [new(255, 196, 46), new(196, 206, 230), new(214, 138, 82)];

    /// <summary>
    /// Used for the player's row in the list and for the fixed strip, so the two look alike.
    /// </summary>
    private static Color OwnRowColor => new(44, 96, 170);

    /// <summary>
    /// The ranking tab: the weekly reward button at the top, the podium of places 1–3, the scrolling list of
    /// places 4–100 and the fixed strip with the player's own place at the bottom.
    /// </summary>
    private static SceneObject BuildRankingPage(EngineRuntime runtime, RectTransform pages, RectTransform overlay)
    {
        var page = B.Fill(pages.Transform, "LeaderBoardPage");
        BuildProfileButton(runtime, page, overlay);
        BuildRewardButton(runtime, page, overlay);

        var podium = B.Box(page.Transform, "Podium", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(1020f, 420f));
        var cells = new ZIRKTopLeaderBoardPrefabComponent[3];
        // First place stands in the middle, second on the left and third on the right. Cells are
        // 320 wide, so steps of 340 leave gaps of 20.
        float[] xs = [0f, -340f, 340f];
        float[] ys = [0f, 40f, 60f];
        for (var k = 0; k < 3; k++)
        {
            cells[k] = PodiumCell(podium, k, new Vector2(xs[k], ys[k]));
        }
        // Shares the space of the podium and the list, from 300 to 1200 down the page. It is
        // switched off below and handed to the panel as EmptyHint.
        var hintBox = B.Box(page.Transform, "EmptyHint", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(900f, 900f));
        Icon(hintBox, "Picture", new Vector2(0.5f, 0f), new Vector2(0f, 60f), 420f, runtime.Resources.Load<Sprite>(ZIRKArtLibrary.UnlockFolder + "/Ranking"));
        var hint = B.Label(B.Box(hintBox.Transform, "Line", new Vector2(0.5f, 0f), new Vector2(0f, 540f), new Vector2(880f, 240f)),
            "Few players have climbed yet. Clear campaign levels to take the top places!", 50f, P.Mist);
        hint.WordWrap = true;

        // Begins 20 below the podium, which ends at 160 + 420 = 580.
        var table = B.Box(page.Transform, "Table", new Vector2(0.5f, 0f), new Vector2(0f, 600f), new Vector2(1020f, 740f));
        // This overload turns the table box itself into the viewport; the rows go into content.
        var (scroll, content) = ScrollList(table, 12f, 6f);
        var strip = OwnPlaceStrip(page);

        var panel = page.SceneObject.AddComponent<ZIRKLeaderBoardPanelComponent>();
        // Podium, table and strip each come with a canvas group, so the panel can change the
        // opacity of each as a whole.
        panel.Configure(new ZIRKLeaderBoardPanelParts
        {
            CurrentPlayer = strip,
            ContentHolder = content.Transform,
            RowTemplate = holder => ListRow(holder),
            TableHolder = content,
            TableScrollRect = scroll,
            CanvasGroups = [B.Group(podium, 0f), B.Group(table, 0f), B.Group(strip.SceneObject.GetComponent<RectTransform>()!, 0f)],
            TopCells = cells,
            EmptyHint = hintBox.SceneObject,
        });
        hintBox.SceneObject.SetActive(false);
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>The player's own card at the top of the ranking: avatar and the way into the profile window.</summary>
    private static void BuildProfileButton(EngineRuntime runtime, RectTransform page, RectTransform overlay)
    {
        var rt = B.Box(page.Transform, "ProfileButton", new Vector2(0f, 0f), new Vector2(40f, 16f), new Vector2(520f, 130f));
        var button = B.Button(rt, "", ProfileColor, 50f);
        var avatar = Icon(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), 112f, null);
        B.Label(B.Box(rt.Transform, "Caption", new Vector2(0f, 0f), new Vector2(140f, 10f), new Vector2(360f, 64f)), "My Profile", 52f, P.Cream, TextAnchor.MiddleLeft);
        B.Label(B.Box(rt.Transform, "Hint", new Vector2(0f, 1f), new Vector2(140f, -12f), new Vector2(360f, 48f)), "Name, icon and stats", 36f, P.Gold, TextAnchor.MiddleLeft);
        // The avatar goes along so that the profile panel holds this picture as well as the one in
        // its own window.
        BuildProfileWindow(runtime, overlay, button, avatar);
    }

    private static ZIRKTopLeaderBoardPrefabComponent PodiumCell(RectTransform podium, int k, Vector2 position)
    {
        // The height shrinks by as much as the cell is lowered: 360 at 0, 320 at 40 and 300 at 60.
        // So each cell ends at 360 and the three share one bottom edge.
        var cell = B.Box(podium.Transform, "Place" + (k + 1), new Vector2(0.5f, 0f), position, new Vector2(320f, 360f - position.Y));
        B.Panel(cell, k == 0 ? P.Indigo : P.Navy, 40f, 6f);
        var highlight = B.Fill(cell.Transform, "PlayerHighlight", -6f);
        var ring = B.Panel(highlight, Color.Transparent, 44f, 0f, false);
        ring.OutlineColor = P.Go;
        ring.OutlineThickness = 9f;
        // Stands 36 units out of the cell's top and ends at 48 inside it, clear of the icon, which
        // starts at 58.
        var badge = B.Box(cell.Transform, "Badge", new Vector2(0.5f, 0f), new Vector2(0f, -36f), new Vector2(84f, 84f));
        B.Panel(badge, PodiumColors[k], 42f, 6f);
        B.Label(B.Fill(badge.Transform, "Place"), (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 54f, P.Ink);
        var icon = Icon(cell, "Icon", new Vector2(0.5f, 0f), new Vector2(0f, 58f), k == 0 ? 150f : 126f, null);
        var name = B.Label(B.Box(cell.Transform, "Name", new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(296f, 64f)), "", 46f, P.Cream);
        var level = B.Label(B.Box(cell.Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(296f, 60f)), "", 46f, PodiumColors[k]);
        var component = cell.SceneObject.AddComponent<ZIRKTopLeaderBoardPrefabComponent>();
        component.Configure(new ZIRKLeaderBoardEntryParts { PlayerNameText = name, IconImage = icon, LevelText = level }, highlight.SceneObject);
        // Off at first, since no cell belongs to the player until entries are filled in.
        highlight.SceneObject.SetActive(false);
        return component;
    }

    /// <summary>One list row (the template of places 4–100).</summary>
    private static ZIRKLeaderBoardPrefabComponent ListRow(Transform holder)
    {
        var row = B.Box(holder, "LeaderBoardPrefab", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(980f, 124f));
        var other = B.Fill(row.Transform, "NotOwnPlayer");
        B.Panel(other, P.Navy.WithAlpha(0.95f), 32f, 5f, false);
        // Fills the row like the plate before it and lies on top of it. Configure takes the other
        // plate first and this one second; both have the same type, so a swap would compile and
        // mark the wrong rows.
        var own = B.Fill(row.Transform, "OwnPlayer");
        B.Panel(own, OwnRowColor, 32f, 5f, false);
        var parts = EntryParts(row, 32f);
        var component = row.SceneObject.AddComponent<ZIRKLeaderBoardPrefabComponent>();
        component.Configure(parts, other.SceneObject, own.SceneObject);
        return component;
    }

    /// <summary>
    /// Hangs from the page's bottom edge, outside the scrolling list, so it keeps its place while
    /// the list moves.
    /// </summary>
    private static ZIRKLeaderBoardCurrentPlayerComponent OwnPlaceStrip(RectTransform page)
    {
        var strip = B.Box(page.Transform, "CurrentPlayer", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1020f, 150f));
        B.Panel(strip, OwnRowColor, 40f, 7f);
        var parts = EntryParts(strip, 40f);
        var component = strip.SceneObject.AddComponent<ZIRKLeaderBoardCurrentPlayerComponent>();
        component.Configure(parts);
        return component;
    }

    /// <summary>Place, icon, name and level across a row.</summary>
    private static ZIRKLeaderBoardEntryParts EntryParts(RectTransform row, float inset)
    {
        // Read from the row's own size, so the row must be made with a fixed height. For a row
        // stretched by its anchors this would not be the real height.
        var height = row.SizeDelta.Y;
        var place = B.Label(B.Box(row.Transform, "Place", new Vector2(0f, 0.5f), new Vector2(inset - 10f, 0f), new Vector2(150f, 90f)), "", 58f, P.Gold);
        // The row's height sets the icon: 124 gives 100, and 150 gives 126. The name starts at
        // inset + 150 + height, which leaves 24 after the icon in both; in a list row the icon
        // ends at 182 + 100 = 282 and the name starts at 306.
        var icon = Icon(row, "Icon", new Vector2(0f, 0.5f), new Vector2(inset + 150f, 0f), height - 24f, null);
        var name = B.Label(B.Box(row.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(inset + 150f + height, 0f), new Vector2(400f, 80f)),
            "", 52f, P.Cream, TextAnchor.MiddleLeft);
        // Level and caption are placed from the right edge. In a list row, 980 wide, the caption
        // begins at 718 and the name ends at 706; in the strip, 1020 wide, these are 750 and 740.
        // A wider name would run into the caption.
        var level = B.Label(B.Box(row.Transform, "Level", new Vector2(1f, 0.5f), new Vector2(-inset, 0f), new Vector2(180f, 80f)), "", 52f, P.Mist, TextAnchor.MiddleRight);
        B.Label(B.Box(row.Transform, "LevelCaption", new Vector2(1f, 0.5f), new Vector2(-inset - 140f, 0f), new Vector2(90f, 60f)), "LV", 36f, P.Mist, TextAnchor.MiddleRight);
        return new ZIRKLeaderBoardEntryParts { PlaceText = place, PlayerNameText = name, IconImage = icon, LevelText = level };
    }
}
