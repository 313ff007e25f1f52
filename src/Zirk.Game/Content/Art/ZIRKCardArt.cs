using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using St = ZIRK.Gamelogic.ZIRKStatType;

namespace ZIRK.Content.Art;

/// <summary>
/// Card pictures, named "&lt;Element&gt;Init", "&lt;Element&gt;1".."&lt;Element&gt;6" and "&lt;Element&gt;Evolve". The
/// element shows twice (tile colour and corner figure); the centre shows what the card improves, so two
/// cards of one element still look different. The first-pick card shows the element itself and the
/// evolution a crowned, haloed element.
/// </summary>
public static class ZIRKCardArt
{
    /// <summary>The elements that have cards.</summary>
    public static IReadOnlyList<ZIRKElementType> Elements { get; } =
        [ZIRKElementType.Blue, ZIRKElementType.Green, ZIRKElementType.Red, ZIRKElementType.Purple, ZIRKElementType.Orange];

    /// <summary>The suffixes after the element name.</summary>
    public static IReadOnlyList<string> Variants { get; } = ["Init", "1", "2", "3", "4", "5", "6", "Evolve"];

    /// <summary>The main stat each numbered card of an element raises, in number order.</summary>
    private static St[] NumberedStats(ZIRKElementType element) => element switch
    {
        ZIRKElementType.Blue => [St.AttackDamage, St.PiercingShot, St.ChancePiercingShot, St.ChanceSummonSpecialOnHit, St.SpecialDamage, St.BallSpeed],
        ZIRKElementType.Green => [St.AttackDamage, St.ChainAttack, St.SpecialHeal, St.ChanceSummonSpecialOnHit, St.BlockHealth, St.AdditionalProjectile],
        ZIRKElementType.Red => [St.AttackDamage, St.ExplosionRange, St.ExplosionDamagePercentages, St.SpecialDamage, St.ChanceSummonSpecialOnHit, St.AdditionalHorizontalProjectile],
        ZIRKElementType.Purple => [St.AttackDamage, St.CritChance, St.CritDamage, St.SpecialBuffDuration, St.ChanceSummonSpecialOnHit, St.BallSpeed],
        _ => [St.AttackDamage, St.Split, St.SplitHorizontalAmount, St.SpecialDamage, St.ChanceSummonSpecialOnHit, St.AdditionalProjectile],
    };

    /// <summary>Paints card <paramref name="variant"/> of <paramref name="element"/>.</summary>
    public static void Paint(Painter p, ZIRKElementType element, string variant, int size)
    {
        var s = (float)size;
        var color = ZIRKArtStyle.ElementColor(element);
        ZIRKArtStyle.Tile(p, new RectF(s * 0.04f, s * 0.04f, s * 0.92f, s * 0.92f), color.Shade(-0.25f));
        var c = new Vector2(s * 0.5f, s * 0.52f);
        var well = Shape.Circle(c, s * 0.3f);
        p.Fill(well, Zirk.Engine.Rendering.Painting.Paint.Radial(c, s * 0.3f, ZIRKArtStyle.Navy, ZIRKArtStyle.Night));
        p.Stroke(well, s * 0.025f, ZIRKArtStyle.Ink);
        switch (variant)
        {
            case "Init":
                ZIRKGlyphs.Element(p, element, c, s * 0.5f);
                break;
            case "Evolve":
                p.Stroke(Shape.Star(c, s * 0.4f, s * 0.33f, 12), s * 0.03f, ZIRKArtStyle.Gold);
                ZIRKGlyphs.Element(p, element, c + new Vector2(0f, s * 0.03f), s * 0.48f);
                ZIRKArtStyle.Emblem(p, ZIRKGlyphs.Crown(c + new Vector2(0f, -s * 0.3f), s * 0.26f), ZIRKArtStyle.Gold, s * 0.26f);
                break;
            default:
                var index = int.TryParse(variant, out var n) ? Math.Clamp(n, 1, 6) - 1 : 0;
                ZIRKStatArt.Figure(p, NumberedStats(element)[index], c, s * 0.48f);
                ZIRKGlyphs.Element(p, element, new Vector2(s * 0.22f, s * 0.22f), s * 0.3f);
                Pips(p, index + 1, s);
                break;
        }
    }

    /// <summary>Small dots along the bottom edge telling the card's number.</summary>
    private static void Pips(Painter p, int count, float s)
    {
        var spacing = s * 0.075f;
        var start = (s / 2f) - ((count - 1) * spacing / 2f);
        for (var i = 0; i < count; i++)
        {
            var dot = Shape.Circle(new Vector2(start + (i * spacing), s * 0.88f), s * 0.024f);
            p.Fill(dot, ZIRKArtStyle.Cream);
            p.Stroke(dot, s * 0.012f, ZIRKArtStyle.Ink);
        }
    }
}
