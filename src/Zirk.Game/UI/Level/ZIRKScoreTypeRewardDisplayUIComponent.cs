/*
 * Builds a reward tile in code and fills it with one currency and its amount. Build creates every
 * widget once, including a frame for each rarity, and stores them in the component's fields.
 * SetRewardDisplay then only changes sprites, texts and which frame is active, so it can be called
 * again on the same tile. Build hides no frame itself, so SetRewardDisplay has to run before the
 * tile is seen.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>One rarity frame of a reward tile.</summary>
public sealed class ZIRKRarityTypeHelper
{
    /// <summary>The rarity the frame stands for.</summary>
    public ZIRKRarityType RarityType { get; set; }

    /// <summary>The frame object.</summary>
    public SceneObject? Holder { get; set; }
}

/// <summary>A factory-made reward tile: currency icon, amount and a frame in the currency's rarity.</summary>
public sealed class ZIRKScoreTypeRewardDisplayUIComponent : ZIRKFactoryPrefab
{
    /// <summary>Tile size in canvas units.</summary>
    public static readonly Vector2 TileSize = new(230f, 250f);

    private Image? _scoreImage;
    private Text? _amountText;
    /// <summary>
    /// Letter shown in the icon's place when the currency has no sprite.
    /// </summary>
    private Text? _fallbackGlyph;
    private ZIRKRarityTypeHelper[] _rarityTypeHelpers = [];

    /// <summary>The currency shown.</summary>
    public ZIRKScoreType ScoreType { get; private set; }

    /// <summary>The amount shown.</summary>
    public int Amount { get; private set; }

    /// <summary>Builds the tile's look on <paramref name="obj"/> (the factory entry "ScoreRewardPrefab").</summary>
    public static ZIRKScoreTypeRewardDisplayUIComponent Build(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var rt = obj.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);
        // Gives a layout group on the parent the tile's width to reserve.
        obj.AddComponent<LayoutElement>().PreferredWidth = TileSize.X;
        var helpers = new List<ZIRKRarityTypeHelper>();
        // Looping over the enum gives a newly added rarity its own frame without a change here;
        // its colour comes from the last arm of RarityColor until it gets one.
        foreach (var rarity in Enum.GetValues<ZIRKRarityType>())
        {
            var frame = ZIRKUiBuild.Fill(obj.Transform, "Frame" + rarity);
            ZIRKUiBuild.Panel(frame, RarityColor(rarity), 34f, 6f);
            // The inset of 14 on each side leaves a 202 by 222 dark centre, so the rarity colour
            // shows as a border.
            var inner = ZIRKUiBuild.Fill(frame.Transform, "Inner", 14f);
            ZIRKUiBuild.Panel(inner, ZIRKHudPalette.Navy.Shade(0.08f), 24f, 0f, false);
            helpers.Add(new ZIRKRarityTypeHelper { RarityType = rarity, Holder = frame.SceneObject });
        }
        // Measured down from the top edge, the icon covers 26 to 156 of the tile's 250 units.
        var iconRt = ZIRKUiBuild.Box(obj.Transform, "Icon", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(130f, 130f));
        var icon = iconRt.SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var glyph = ZIRKUiBuild.Label(iconRt.Transform, "Glyph", "", 84f, ZIRKHudPalette.Gold);
        // Anchored to the bottom edge and raised by 18, the amount covers 162 to 232, which leaves
        // 6 units below the icon.
        var amountRt = ZIRKUiBuild.Box(obj.Transform, "Amount", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(TileSize.X - 24f, 70f));
        var amount = ZIRKUiBuild.Label(amountRt, "0", 58f, ZIRKHudPalette.Cream);
        var tile = obj.AddComponent<ZIRKScoreTypeRewardDisplayUIComponent>();
        tile._scoreImage = icon;
        tile._amountText = amount;
        tile._fallbackGlyph = glyph;
        tile._rarityTypeHelpers = helpers.ToArray();
        return tile;
    }

    /// <summary>Shows <paramref name="amount"/> of <paramref name="scoreType"/> with the currency's rarity frame.</summary>
    public void SetRewardDisplay(ZIRKScoreType scoreType, int amount)
    {
        ScoreType = scoreType;
        Amount = amount;
        var scores = this.GameLogic()?.ScoreManager;
        // Null when there is no score manager or no sprite for the currency; both cases fall back
        // to the letter.
        var sprite = scores?.GetScoreSprite(scoreType);
        if (_scoreImage is not null)
        {
            _scoreImage.Sprite = sprite;
            // An image without a sprite still draws as a plain rectangle, as the panels do, so it
            // is made transparent to leave only the letter visible.
            _scoreImage.Color = sprite is null ? Color.Transparent : Color.White;
        }
        if (_fallbackGlyph is not null)
        {
            // Without the painted icon the currency still reads: its initial in its colour.
            _fallbackGlyph.Value = sprite is null ? FallbackGlyph(scoreType) : "";
            // Set even when the sprite is present, which is harmless because the text is then
            // empty.
            _fallbackGlyph.Color = ScoreColor(scoreType);
        }
        if (_amountText is not null)
        {
            _amountText.Value = ZIRKExtension.GetNumberFormatTwo(amount);
        }
        // Without a score manager this is the enum's zero value.
        var rarity = scores?.GetScoreRarityType(scoreType) ?? default;
        foreach (var helper in _rarityTypeHelpers)
        {
            // Switches the previous frame off as well as the new one on, so reusing a tile leaves
            // no stale frame showing.
            helper.Holder?.SetActive(helper.RarityType == rarity);
        }
    }

    /// <summary>
    /// Takes the first letter of the enum name: Coin gives "C" and Gem gives "G".
    /// </summary>
    private static string FallbackGlyph(ZIRKScoreType type) => type.ToString()[..1];

    private static Color ScoreColor(ZIRKScoreType type) => type switch
    {
        ZIRKScoreType.Coin => ZIRKHudPalette.Gold,
        ZIRKScoreType.Gem => new Color(80, 220, 255),
        _ => new Color(255, 128, 200),
    };

    /// <summary>
    /// None shares the Common colour, and rarities not listed here use the red of the last arm.
    /// </summary>
    private static Color RarityColor(ZIRKRarityType rarity) => rarity switch
    {
        ZIRKRarityType.None or ZIRKRarityType.Common => new Color(120, 130, 170),
        ZIRKRarityType.Uncommon => new Color(70, 200, 96),
        ZIRKRarityType.Rare => new Color(60, 140, 255),
        ZIRKRarityType.Epic => new Color(170, 80, 240),
        ZIRKRarityType.Legendary => ZIRKHudPalette.Gold,
        _ => new Color(236, 64, 80),
    };
}
