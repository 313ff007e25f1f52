/*
 * Creates the card choice overlay of the combat HUD: a dimming panel with a title, three cards in
 * a row and a confirm button. BuildCards lays out the tree and calls BuildCard for each card,
 * which collects its widgets, frames and level marks and passes them to the card's own component.
 * The finished cards, panel, button and title then go to the card manager, stored in CardManager.
 * The panel, confirm button, frames and level marks all start hidden, and the card's own texts
 * start empty, so this code only prepares what is later filled and shown. Root must be set before
 * BuildCards runs.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Combat;
using ZIRK.UI;
using B = ZIRK.UI.ZIRKUiBuild;
using P = ZIRK.UI.ZIRKHudPalette;

namespace ZIRK.Content;

public sealed partial class ZIRKHudSceneParts
{
    /// <summary>Size of one offered card in canvas units.</summary>
    public static readonly Vector2 CardSize = new(320f, 620f);

    /// <summary>
    /// Number of marks made for each card, captioned LV 1 to LV 8; a level 9 would have no mark to
    /// show.
    /// </summary>
    private const int LevelMarks = 8;

    private void BuildCards()
    {
        var holder = B.Fill(Root.Transform, "Cards");
        var panel = B.Fill(holder.Transform, "CardPanel");
        B.Cover(panel.Transform, "Cover", P.Night.WithAlpha(0.82f));
        var title = B.Box(panel.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 120f));
        var titleText = B.Label(title, "CHOOSE A CARD", 84f, P.Gold);
        var row = B.Box(panel.Transform, "Row", new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1040f, CardSize.Y + 60f));
        var cards = new ZIRKCardPrefabUIComponent[3];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = BuildCard(row, i);
        }
        var confirmRt = B.Box(panel.Transform, "SelectButton", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(520f, 150f));
        var confirm = B.Button(confirmRt, "CONFIRM", P.Go, 64f);
        // Hidden separately from the panel, so showing the panel alone does not reveal the button.
        confirmRt.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);
        // The manager sits on the holder and not on the panel, so hiding the panel does not
        // deactivate it.
        CardManager = holder.SceneObject.AddComponent<ZIRKCardManagerComponent>();
        CardManager.Configure(cards, panel.SceneObject, confirm, titleText);
    }

    private static ZIRKCardPrefabUIComponent BuildCard(RectTransform row, int index)
    {
        // Index 1 is the middle card, so this centres a row of exactly three. The step is 320 + 24
        // = 344, which puts the centres at -344, 0 and 344; the cards span 1008 of the row's 1040
        // units.
        var x = (index - 1) * (CardSize.X + 24f);
        var card = B.Box(row.Transform, "Card" + index.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(x, 20f), CardSize);
        // The glow is 36 units larger than the card, so 18 stick out on each side. It is created
        // before the body and therefore lies behind it, and its colour starts fully transparent.
        var glow = B.Box(card.Transform, "Selected", new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize + new Vector2(36f, 36f));
        var selected = B.Panel(glow, P.Gold.WithAlpha(0f), 48f, 0f, false);
        var body = B.Fill(card.Transform, "Body");
        var bodyImage = B.Panel(body, P.Navy, 36f, 7f);
        // This image is the target graphic of the card's Button, so it has to receive pointer
        // hits.
        bodyImage.RaycastTarget = true;
        var header = B.Box(body.Transform, "Header", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(CardSize.X - 40f, 60f));
        var headerImage = B.Panel(header, Color.White, 24f, 0f, false);
        var nameText = B.Label(header.Transform, "Element", "", 36f, P.Cream);
        var iconBack = B.Box(body.Transform, "IconBack", new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(200f, 200f));
        var iconBackImage = B.Panel(iconBack, Color.White.WithAlpha(0.28f), 100f, 0f, false);
        var glyph = B.Label(iconBack.Transform, "Glyph", "", 150f, P.Cream);
        // Glyph and icon share the same backing; the icon is created later and so is drawn over
        // the glyph.
        var iconRt = B.Fill(iconBack.Transform, "Icon", 18f);
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var titleRt = B.Box(body.Transform, "Title", new Vector2(0.5f, 0f), new Vector2(0f, 322f), new Vector2(CardSize.X - 30f, 60f));
        var titleText = B.Label(titleRt, "", 46f, P.Cream);
        // The description ends at 388 + 156 = 544 and the level strip starts at 620 - 14 - 52 =
        // 554, so only 10 units are free before a taller text box would run into the marks.
        var descRt = B.Box(body.Transform, "Description", new Vector2(0.5f, 0f), new Vector2(0f, 388f), new Vector2(CardSize.X - 36f, 156f));
        var desc = B.Label(descRt, "", 34f, P.Mist, TextAnchor.UpperCenter);
        desc.WordWrap = true;
        desc.OutlineThickness = 2f;
        var (init, evolve, standard) = BuildFrames(body);
        var marks = BuildLevelMarks(body);
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = bodyImage;
        var prefab = card.SceneObject.AddComponent<ZIRKCardPrefabUIComponent>();
        prefab.Configure(new ZIRKCardWidgetParts
        {
            CardButton = button,
            RectTransform = card,
            InitCard = init,
            EvolveCard = evolve,
            DefaultCard = standard,
            BlockIcons = [icon],
            TitleText = titleText,
            DescriptionText = desc,
            Levels = marks,
            SelectedImage = selected,
            SelectedYPosition = 40f,
            ElementImages = [headerImage, iconBackImage],
            ElementGlyphTexts = [glyph],
            ElementNameText = nameText,
        });
        return prefab;
    }

    /// <summary>
    /// All three frames come back hidden. They share one type, so the compiler will not notice if
    /// their order in the tuple is mixed up.
    /// </summary>
    private static (SceneObject Init, SceneObject Evolve, SceneObject Default) BuildFrames(RectTransform body)
    {
        var init = Ribbon(body, "InitCard", "NEW", P.Go);
        var evolve = Ribbon(body, "EvolveCard", "EVOLVE!", P.Gold);
        // The negative inset pushes the rim 4 units past the body on each side. As a child of the
        // evolve frame it is shown and hidden with it, and its clear fill leaves just the outline
        // visible.
        var evolveRim = B.Fill(evolve.Transform, "Rim", -4f);
        var rim = B.Panel(evolveRim, Color.Transparent, 40f, 0f, false);
        rim.OutlineColor = P.Gold;
        rim.OutlineThickness = 10f;
        // Under the ribbon, so the caption stays readable.
        evolveRim.Transform.SetAsFirstSibling();
        var standard = Ribbon(body, "DefaultCard", "UPGRADE", new Color(60, 140, 255));
        return (init, evolve, standard);
    }

    private static SceneObject Ribbon(RectTransform body, string name, string caption, Color color)
    {
        var frame = B.Fill(body.Transform, name);
        // The offset of -26 lifts the ribbon above the card's top edge, so 30 of its 56 units
        // overlap the card and stay clear of the header, which starts at 40.
        var ribbon = B.Box(frame.Transform, "Ribbon", new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(230f, 56f));
        B.Panel(ribbon, color, 29f, 5f);
        B.Label(ribbon.Transform, "Text", caption, 36f, P.Cream);
        frame.SceneObject.SetActive(false);
        return frame.SceneObject;
    }

    private static SceneObject[] BuildLevelMarks(RectTransform body)
    {
        var holder = B.Box(body.Transform, "Levels", new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(CardSize.X - 60f, 52f));
        var marks = new SceneObject[LevelMarks];
        for (var i = 0; i < LevelMarks; i++)
        {
            // Each mark fills the whole holder, so the marks lie on top of one another and are
            // meant to be shown one at a time.
            var mark = B.Fill(holder.Transform, "Level" + i.ToString(CultureInfo.InvariantCulture));
            B.Panel(mark, P.Night, 26f, 4f, false);
            // The mark names the level the element reaches with this card.
            var caption = "\u2605 LV " + (i + 1).ToString(CultureInfo.InvariantCulture);
            B.Label(mark.Transform, "Text", caption, 34f, P.Gold);
            mark.SceneObject.SetActive(false);
            // The index is one less than the level: marks[0] reads LV 1 and marks[7] reads LV 8.
            marks[i] = mark.SceneObject;
        }
        return marks;
    }
}
