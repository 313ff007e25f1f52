/*
 * Builds the card on which a talent is upgraded. BuildUpgradeCard lays out the sheet, gets its two
 * price buttons from PriceButton, and passes the parts to ZIRKTalentPanelUIComponent on the page.
 * Several parts are alternatives stacked on one spot: the now and next pair against the single
 * maximum, and the upgrade, unaffordable and maxed bars. Nothing is hidden here, so choosing
 * between them is left to the component that receives them.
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
    /// <summary>How far the upgrade card reaches up from the bottom of the talent page.</summary>
    private const float UpgradeCardReach = 570f;

    /// <summary>
    /// Also the body of the OFF face in the settings switches, and the value PriceButton tests for,
    /// so a new colour here reaches those places as well.
    /// </summary>
    private static Color DisabledBody => new(84, 90, 122);

    /// <summary>The upgrade card: a sheet over the lower part of the tree with the stat now and next and the price.</summary>
    private static void BuildUpgradeCard(EngineRuntime runtime, RectTransform page)
    {
        var root = B.Fill(page.Transform, "UpgradeCard");
        var group = B.Group(root);
        // The sheet stands 30 above the page's foot and is 570 - 30 = 540 high, so its top edge
        // lies exactly UpgradeCardReach above the foot. The tree's scroll component is given the
        // same constant.
        var sheet = B.Box(root.Transform, "Sheet", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, UpgradeCardReach - 30f));
        var body = B.Panel(sheet, P.Night.WithAlpha(0.97f), 50f, 8f);
        body.OutlineColor = P.Gold;
        // The sheet must catch taps itself, otherwise they would reach the talents lying under it.
        body.RaycastTarget = true;
        // Shifted 40 left to clear the cross: the title spans 80 to 840 of the 1000 wide sheet,
        // and the cross starts at 874.
        var title = B.Label(B.Box(sheet.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(-40f, 26f), new Vector2(760f, 100f)), "", 72f, P.Gold);
        var close = B.Button(B.Box(sheet.Transform, "CloseButton", new Vector2(1f, 0f), new Vector2(-26f, 26f), new Vector2(100f, 100f)), "\u2715", P.Danger, 56f);

        var group2 = B.Box(sheet.Transform, "CurrentNext", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 170f));
        B.Label(B.Box(group2.Transform, "NowCaption", new Vector2(0f, 0f), new Vector2(40f, 0f), new Vector2(320f, 50f)), "NOW", 38f, P.Mist);
        B.Label(B.Box(group2.Transform, "NextCaption", new Vector2(1f, 0f), new Vector2(-40f, 0f), new Vector2(320f, 50f)), "NEXT", 38f, P.Mist);
        var current = B.Label(B.Box(group2.Transform, "Current", new Vector2(0f, 1f), new Vector2(40f, 0f), new Vector2(320f, 110f)), "0", 84f, P.Cream);
        B.Label(B.Box(group2.Transform, "Arrow", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(160f, 110f)), "\u2192", 90f, P.Gold);
        var next = B.Label(B.Box(group2.Transform, "Next", new Vector2(1f, 1f), new Vector2(-40f, 0f), new Vector2(320f, 110f)), "0", 84f, P.Go);
        // Lies at 170 to 290, within the 140 to 310 of the now and next group, because it takes
        // that group's place.
        var maxStat = B.Label(B.Box(sheet.Transform, "MaxStat", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(800f, 120f)), "0", 96f, P.Gold);

        var (upgrade, upIcon, upCost) = PriceButton(sheet, "UpgradeButton", P.Go, P.Cream);
        // A second button on the same spot, with the price in the danger colour. It never reacts
        // to taps, and the white disabled tint keeps its body colour as given.
        var (off, offIcon, offCost) = PriceButton(sheet, "UpgradeOff", DisabledBody, P.Danger);
        off.Interactable = false;
        off.DisabledColor = Color.White;
        var maxed = B.Box(sheet.Transform, "UpgradeMax", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(600f, 150f));
        B.Panel(maxed, new Color(226, 150, 40), 40f, 6f);
        B.Label(B.Fill(maxed.Transform, "Caption", 10f), "MAXED", 76f, P.Cream);

        var popup = root.SceneObject.AddComponent<ZIRKPopupUIComponent>();
        popup.Configure(group, sheet.Transform, 0.16f);
        // Sits on the page and not on the card, so it is not part of what the popup shows and
        // hides. In both cost arrays index 0 is the live button and index 1 the disabled one; keep
        // the two orders equal.
        page.SceneObject.AddComponent<ZIRKTalentPanelUIComponent>().Configure(new ZIRKTalentPanelParts
        {
            UpgradePanel = popup,
            CloseButton = close,
            TalentTitleText = title,
            MaxStatText = maxStat,
            GroupCurrentNext = group2.SceneObject,
            CurrentStatText = current,
            NextStatText = next,
            UpgradeButton = upgrade,
            UpgradeOff = off.SceneObject,
            UpgradeMax = maxed.SceneObject,
            CostScoreImages = [upIcon, offIcon],
            CostScoreTexts = [upCost, offCost],
        });
    }

    /// <summary>A wide button reading "UPGRADE" with the price and its currency on its right.</summary>
    private static (Button Button, Image Icon, Text Cost) PriceButton(RectTransform sheet, string name, Color color, Color costColor)
    {
        var rt = B.Box(sheet.Transform, name, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(600f, 150f));
        var button = B.Button(rt, "", color, 64f);
        var caption = B.Label(B.Box(rt.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(300f, 100f)), "UPGRADE", 64f, P.Cream);
        // The body colour doubles as the sign for the disabled variant, which gets a muted
        // caption. Passing another colour for a disabled button would leave the caption bright.
        if (color == DisabledBody)
        {
            caption.Color = P.Mist;
        }
        var icon = Picture(B.Box(rt.Transform, "CostIcon", new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(90f, 90f)), null);
        // There is no sprite yet; a white tint lets the currency sprite show in its own colours
        // once it is set.
        icon.Color = Color.White;
        var cost = B.Label(B.Box(rt.Transform, "Cost", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(150f, 90f)), "0", 62f, costColor, TextAnchor.MiddleLeft);
        return (button, icon, cost);
    }
}
