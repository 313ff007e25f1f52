/*
 * Builds the talent tab: a scrolling tree of cells joined by lines, with the upgrade card over it.
 * BuildTalentPage makes the page and the scroll view, then BuildTree reads the talents from the
 * hero config and places those that also appear in TalentLayout. Line draws each joint and returns
 * its lit copy, and TalentCellAt hands those copies to the cell the joint starts from. Cells and
 * lines both get their positions from TalentCentre, so they stay aligned when the layout or the
 * spacing changes.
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
    private const float TreeWidth = 1040f;
    private const float TreeRow = 250f;
    /// <summary>
    /// Distance from the top of the content to the centre of row 0, not to its upper edge: a 136
    /// cell there spans 42 to 178.
    /// </summary>
    private const float TreeTop = 110f;
    private const float TalentCell = 136f;

    /// <summary>Room under the last row, so it can be scrolled clear of the upgrade card.</summary>
    private const float TreeBottomRoom = 560f;

    /// <summary>
    /// Where each talent of the shipped hero document sits: x from the tree's middle and a row from the top.
    /// The defence branch grows down the left, the attack branch down the right, and the two strike talents
    /// at the bottom join them; lines run from every prerequisite to the talents it opens.
    /// </summary>
    private static readonly (int Id, float X, int Row)[] TalentLayout =
    [
        (10000, 0f, 0),
        (10001, -220f, 1), (10002, 220f, 1),
        (10003, -420f, 2), (10007, -220f, 2), (10005, 420f, 2),
        (10004, -420f, 3), (10010, -220f, 3), (10013, -10f, 3), (10006, 220f, 3),
        (10008, -420f, 4), (10014, -10f, 4), (10009, 200f, 4), (10012, 400f, 4),
        (10018, -420f, 5), (10022, -220f, 5), (10011, 20f, 5), (10015, 270f, 5), (10016, 440f, 5),
        (10021, -190f, 6), (10017, -10f, 6), (10019, 170f, 6), (10020, 355f, 6),
        (10023, 355f, 7),
    ];

    /// <summary>The talent tab: the tree in a scroll view and the upgrade card over its lower part.</summary>
    private static SceneObject BuildTalentPage(EngineRuntime runtime, RectTransform pages)
    {
        var page = B.Fill(pages.Transform, "TalentPage");
        var card = B.Fill(page.Transform, "Card");
        card.Stretch(20f, 0f, 20f, 10f);
        B.Panel(card, P.Navy.WithAlpha(0.96f), 56f, 8f);
        var band = B.Box(card.Transform, "TitleBand", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1040f, 130f));
        B.Panel(band, P.Indigo, 56f, 0f, false);
        B.Label(B.Fill(band.Transform, "Title", 16f), "Talent Tree", 74f, P.Gold);

        var view = B.Fill(card.Transform, "TreeView");
        view.Stretch(0f, 130f, 0f, 20f);
        // The transparent image gives the scroll view a surface to catch drags that start between
        // the cells.
        var hit = view.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        // With the last row at 7 the height is 110 + 7 * 250 + 560 = 2420. It follows the highest
        // row in the table, so adding a row needs no change here. Max throws on an empty table.
        var content = B.Box(view.Transform, "Content", new Vector2(0.5f, 0f), Vector2.Zero,
            new Vector2(TreeWidth, TreeTop + (TalentLayout.Max(t => t.Row) * TreeRow) + TreeBottomRoom));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 120f;
        BuildTree(runtime, content);
        // Added after the tree's card, so that the sheet is drawn over the tree.
        BuildUpgradeCard(runtime, page);
        page.SceneObject.AddComponent<ZIRKTalentTreeScrollUIComponent>().Configure(scroll, page, UpgradeCardReach);
        // The page is switched off only once it is fully built; the caller gets the object to
        // switch it on.
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>
    /// Gives a talent's centre, with x from the middle of the tree and y down from its top: 10012
    /// at (400, row 4) gives (400, 1110). An id missing from the table yields the default entry and
    /// so (0, 110), the place of 10000; callers therefore pass placed ids only.
    /// </summary>
    private static Vector2 TalentCentre(int id)
    {
        var (_, x, row) = Array.Find(TalentLayout, t => t.Id == id);
        return new Vector2(x, TreeTop + (row * TreeRow));
    }

    /// <summary>
    /// Works in two passes, because a cell needs the lines that leave it and those are found while
    /// going through the talents that come after it. Without game logic or a hero manager the list
    /// is empty and the tree stays bare.
    /// </summary>
    private static void BuildTree(EngineRuntime runtime, RectTransform content)
    {
        var talents = ZIRKGamelogic.Of(runtime)?.HeroManager?.GetHeroConfig().TalentConfigs ?? [];
        var placed = talents.Where(t => Array.Exists(TalentLayout, l => l.Id == t.UniqueId)).ToList();
        // Created before the cells, so the lines are drawn beneath them.
        var lines = B.Fill(content.Transform, "Lines");
        var lit = new Dictionary<int, List<SceneObject>>();
        foreach (var talent in placed)
        {
            foreach (var from in talent.UnlockUniqueIds ?? [])
            {
                // A prerequisite without a place in the table is skipped, as its line would have
                // no true starting point.
                if (placed.Exists(p => p.UniqueId == from))
                {
                    // The lit copy is filed under the prerequisite, not the talent it leads to. If
                    // 10001 lists 10000, the line goes to the cell of 10000.
                    var fill = Line(lines, from, talent.UniqueId);
                    (lit.TryGetValue(from, out var list) ? list : lit[from] = new()).Add(fill);
                }
            }
        }
        foreach (var talent in placed)
        {
            TalentCellAt(runtime, content, talent.UniqueId, lit.GetValueOrDefault(talent.UniqueId)?.ToArray() ?? []);
        }
    }

    /// <summary>A dim joint from <paramref name="from"/> to <paramref name="to"/>, with its lit copy (returned) over it.</summary>
    private static SceneObject Line(RectTransform lines, int from, int to)
    {
        var a = TalentCentre(from);
        var b = TalentCentre(to);
        // The box spans the two centres, hung from its top middle. From (220, 360) to (420, 610)
        // it sits at x 320, y 360 and measures 200 by 250. The prerequisite must be on a higher
        // row, or the height would not be positive.
        var rt = B.Box(lines.Transform, $"Line {from}-{to}", new Vector2(0.5f, 0f),
            new Vector2((a.X + b.X) / 2f, a.Y), new Vector2(MathF.Abs(b.X - a.X), b.Y - a.Y));
        var dim = rt.SceneObject.AddComponent<ZIRKTalentLineGraphic>();
        // Tells which way the joint runs, since the box's width has lost the sign. Talents
        // straight above each other give a width of 0 and count as from the left.
        dim.FromLeft = b.X >= a.X;
        dim.Color = P.Ink;
        dim.Thickness = 16f;
        var fillRt = B.Fill(rt.Transform, $"Fill {from}-{to}");
        var fill = fillRt.SceneObject.AddComponent<ZIRKTalentLineGraphic>();
        fill.FromLeft = dim.FromLeft;
        fill.Color = P.Gold;
        fill.Thickness = 9f;
        fillRt.SceneObject.SetActive(false);
        return fillRt.SceneObject;
    }

    /// <summary>
    /// Builds one cell as four complete looks stacked on the same spot, one per talent state, under
    /// a single button. The component receives them together with the lines leaving this talent,
    /// which may be none.
    /// </summary>
    private static void TalentCellAt(EngineRuntime runtime, RectTransform content, int id, SceneObject[] lines)
    {
        var centre = TalentCentre(id);
        // The box hangs from its top edge, so half a cell is taken off to put its middle on the
        // centre.
        var rt = B.Box(content.Transform, "Talent " + id, new Vector2(0.5f, 0f), centre - new Vector2(0f, TalentCell / 2f), new Vector2(TalentCell, TalentCell));
        var hit = rt.SceneObject.AddComponent<Image>();
        hit.Color = Color.Transparent;
        var looks = new[]
        {
            TalentLook(runtime, rt, ZIRKTalentHelper.Normal, P.Indigo, P.Ink, 6f, P.Cream),
            TalentLook(runtime, rt, ZIRKTalentHelper.Selected, P.Indigo.Shade(0.12f), P.Gold, 12f, P.Gold),
            TalentLook(runtime, rt, ZIRKTalentHelper.Max, new Color(226, 150, 40), P.Ink, 6f, P.Gold),
            TalentLook(runtime, rt, ZIRKTalentHelper.Locked, P.Night, P.Ink, 6f, P.Mist),
        };
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.DisabledColor = Color.White;
        rt.SceneObject.AddComponent<ZIRKTalentPrefabUIComponent>().Configure(id, button, looks, lines);
    }

    /// <summary>
    /// Builds one look with its own frame, icon and level text. As nothing is shared between looks,
    /// a new picture or level has to be written to the look that is showing.
    /// </summary>
    private static ZIRKTalentPrefabHelper TalentLook(EngineRuntime runtime, RectTransform cell, ZIRKTalentHelper look, Color body, Color outline, float thickness, Color levelColor)
    {
        var holder = B.Fill(cell.Transform, look.ToString());
        var frame = B.Panel(holder, body, 34f, thickness);
        frame.OutlineColor = outline;
        var icon = Picture(B.Fill(holder.Transform, "Icon", 14f), null);
        icon.Color = look == ZIRKTalentHelper.Locked ? new Color(120, 124, 150, 150) : Color.White;
        if (look == ZIRKTalentHelper.Locked)
        {
            Picture(B.Box(holder.Transform, "Padlock", new Vector2(1f, 0f), new Vector2(18f, -18f), new Vector2(64f, 64f)), ZIRKLobbyArt.Padlock(runtime));
        }
        // Hangs 30 below the cell, with the other 20 of its height inside.
        var pill = B.Box(holder.Transform, "Level", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(118f, 50f));
        B.Panel(pill, P.Night, 25f, 5f, false);
        var text = B.Label(B.Fill(pill.Transform, "Text", 4f), "0/0", 38f, levelColor);
        return new ZIRKTalentPrefabHelper { TalentHelper = look, Holder = holder.SceneObject, TalentImage = icon, TalentLevelText = text };
    }
}
