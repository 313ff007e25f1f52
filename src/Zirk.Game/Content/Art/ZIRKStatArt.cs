/*
 * Paints the icon of a stat: an indigo tile, a figure on it and a corner badge. Paint works out
 * the centre and figure size and calls Figure, which draws the shapes and returns the badge that
 * belongs to them, and Paint then puts that badge on top. Figure can also be used by itself where
 * no tile is wanted, and its caller then decides what to do with the badge. Draw and Ball are the
 * small helpers that the cases are built from.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using G = ZIRK.Content.Art.ZIRKGlyphs;

namespace ZIRK.Content.Art;

/// <summary>
/// One picture per hero or block stat: a figure for what the stat is about (sword, heart, ball, fork...),
/// coloured by its family (attack gold-steel, health rose, balls sky, special violet), with a corner badge
/// for the percentage and "one more" variants.
/// </summary>
public static class ZIRKStatArt
{
    /// <summary>
    /// The palette is kept in one place so that stats of one family share a tint; changing a colour
    /// here recolours the figures that use it.
    /// </summary>
    private static Color Steel => new(214, 224, 242);
    private static Color Rose => new(255, 86, 122);
    private static Color Sky => new(86, 200, 255);
    private static Color Violet => new(190, 120, 255);
    private static Color Ember => new(255, 132, 48);
    private static Color Leafy => new(96, 222, 120);

    /// <summary>Paints the picture of <paramref name="stat"/> onto a <paramref name="size"/>-pixel tile.</summary>
    public static void Paint(Painter p, ZIRKStatType stat, int size)
    {
        var s = (float)size;
        ZIRKArtStyle.Tile(p, new RectF(s * 0.04f, s * 0.04f, s * 0.92f, s * 0.92f), ZIRKArtStyle.Indigo);
        // The centre is raised slightly, to 0.48 of the height, and the figure spans about 0.62 of
        // the tile. With a size of 100 the badge is placed at (76, 74), over the figure's lower
        // right.
        var c = new Vector2(s * 0.5f, s * 0.48f);
        var g = s * 0.62f;
        // The figure has to be drawn before the badge, both because the call returns which badge
        // to use and because the badge must lie over the figure.
        var badge = Figure(p, stat, c, g);
        // The call is made for ZIRKBadge.None as well, so what None looks like is up to Badge.
        ZIRKArtStyle.Badge(p, new Vector2(s * 0.76f, s * 0.74f), s * 0.13f, badge);
    }

    /// <summary>Paints the stat's figure (without tile) and tells which badge belongs to it.</summary>
    internal static ZIRKBadge Figure(Painter p, ZIRKStatType stat, Vector2 c, float g)
    {
        // Variants of a stat reuse the figure and differ by the returned badge: plain health and
        // its percentage bonus are the same heart, the second with Up. A new stat needs a pair of
        // figure and badge not already taken, or two icons will look alike.
        switch (stat)
        {
            case ZIRKStatType.MovementSpeed: Draw(p, G.Chevrons(c, g), Leafy, g); return ZIRKBadge.None;
            case ZIRKStatType.AttackDamage: Draw(p, G.Sword(c, g), Steel, g); return ZIRKBadge.None;
            case ZIRKStatType.BonusAttackDamagePercentages: Draw(p, G.Sword(c, g), Steel, g); return ZIRKBadge.Up;
            case ZIRKStatType.AttackRange: Draw(p, G.Target(c, g), Steel, g); return ZIRKBadge.None;
            // The chevrons are half size, moved down and to the left, and painted second so that
            // they stay visible over the sword.
            case ZIRKStatType.AttackSpeed: Draw(p, G.Sword(c, g), Steel, g); Draw(p, G.Chevrons(c + new Vector2(-g * 0.22f, g * 0.2f), g * 0.5f), Leafy, g * 0.5f); return ZIRKBadge.None;
            case ZIRKStatType.CritChance: Draw(p, G.Target(c, g), ZIRKArtStyle.Gold, g); Draw(p, G.Sparkle(c, g * 0.5f), Color.White, g * 0.5f); return ZIRKBadge.None;
            case ZIRKStatType.CritDamage: Draw(p, G.Burst(c, g), ZIRKArtStyle.Gold, g); Draw(p, G.Sword(c, g * 0.6f), Steel, g * 0.6f); return ZIRKBadge.Up;
            case ZIRKStatType.BonusAbilitySize: Draw(p, G.Expand(c, g), Violet, g); return ZIRKBadge.None;
            case ZIRKStatType.ChanceSummonSpecialOnHit: Draw(p, G.Sparkle(c, g), Violet, g); return ZIRKBadge.None;
            case ZIRKStatType.ChanceSummonAdditionalProjectile: Draw(p, G.Sparkle(c, g), Violet, g); return ZIRKBadge.Plus;
            case ZIRKStatType.Health: Draw(p, Glyphs.Heart(c, g), Rose, g); return ZIRKBadge.None;
            case ZIRKStatType.BonusHealthPercentages: Draw(p, Glyphs.Heart(c, g), Rose, g); return ZIRKBadge.Up;
            case ZIRKStatType.BlockHealth: Draw(p, G.Shield(c, g), Leafy, g); return ZIRKBadge.None;
            // The ball goes on top of the burst. Its radius of 0.26 of g leaves the burst's points
            // showing around it.
            case ZIRKStatType.BallDamage: Draw(p, G.Burst(c, g, 0.9f), Ember, g); Ball(p, c, g * 0.26f); return ZIRKBadge.None;
            // The ball is moved right by 0.14 with a radius of 0.28, so its left edge is at -0.14
            // of g. The streaks end at about -0.2, which leaves a small gap between them and the
            // ball.
            case ZIRKStatType.BallSpeed: Ball(p, c + new Vector2(g * 0.14f, 0f), g * 0.28f); Draw(p, Streaks(c, g), Sky, g); return ZIRKBadge.None;
            // The lower balls are 0.4 of g apart with a radius of 0.2, so they just touch. The
            // upper one overlaps both slightly and is drawn last to sit in front.
            case ZIRKStatType.BallAmount: Ball(p, c + new Vector2(-g * 0.2f, g * 0.14f), g * 0.2f); Ball(p, c + new Vector2(g * 0.2f, g * 0.14f), g * 0.2f); Ball(p, c + new Vector2(0f, -g * 0.2f), g * 0.2f); return ZIRKBadge.Plus;
            // The last argument separates the two fork icons: 2 here and 3 for the horizontal
            // amount, which also carries a Plus.
            case ZIRKStatType.Split: Draw(p, G.Fork(c, g, 2), Ember, g); return ZIRKBadge.None;
            case ZIRKStatType.SplitHorizontalAmount: Draw(p, G.Fork(c, g, 3), Ember, g); return ZIRKBadge.Plus;
            case ZIRKStatType.PiercingShot: Draw(p, G.Pierce(c, g), Sky, g); return ZIRKBadge.None;
            case ZIRKStatType.ChancePiercingShot: Draw(p, G.Pierce(c, g), Sky, g); return ZIRKBadge.Up;
            // The fanned flag is what sets this icon apart from AdditionalHorizontalProjectile,
            // since colour and badge are the same.
            case ZIRKStatType.AdditionalProjectile: Draw(p, G.Arrows(c, g, fanned: false), Steel, g); return ZIRKBadge.Plus;
            case ZIRKStatType.ChainAttack: Draw(p, G.Chain(c, g), Leafy, g); return ZIRKBadge.None;
            case ZIRKStatType.ExplosionRange: Draw(p, G.Burst(c, g), Ember, g); Draw(p, G.Expand(c, g * 0.5f), Color.White, g * 0.5f); return ZIRKBadge.None;
            case ZIRKStatType.ExplosionDamagePercentages: Draw(p, G.Burst(c, g), Ember, g); return ZIRKBadge.Up;
            case ZIRKStatType.AdditionalHorizontalProjectile: Draw(p, G.Arrows(c, g, fanned: true), Steel, g); return ZIRKBadge.Plus;
            case ZIRKStatType.SpecialHeal: Draw(p, Glyphs.Plus(c, g * 0.8f, g * 0.28f), Leafy, g); return ZIRKBadge.None;
            case ZIRKStatType.SpecialDamage: Draw(p, Glyphs.Lightning(c, g), ZIRKArtStyle.Gold, g); return ZIRKBadge.None;
            case ZIRKStatType.SpecialExplosionRange: Draw(p, G.Expand(c, g), Ember, g); Draw(p, G.Sparkle(c, g * 0.5f), Violet, g * 0.5f); return ZIRKBadge.None;
            case ZIRKStatType.SpecialBuffDuration: Draw(p, G.Hourglass(c, g), ZIRKArtStyle.Gold, g); return ZIRKBadge.None;
            case ZIRKStatType.SpecialCritChance: Draw(p, G.Sparkle(c, g), ZIRKArtStyle.Gold, g); Draw(p, G.Target(c, g * 0.45f), Violet, g * 0.45f); return ZIRKBadge.None;
            // The violet ball is painted first so that the arrow passes over it, as if piercing
            // it.
            case ZIRKStatType.SpecialPiercingShot: Ball(p, c + new Vector2(g * 0.16f, 0f), g * 0.24f, Violet); Draw(p, Glyphs.Arrow(c, g, g * 0.16f), Steel, g); return ZIRKBadge.None;
            case ZIRKStatType.DecreaseEnemyAttackPercentages: Draw(p, G.Sword(c, g), Steel, g); return ZIRKBadge.Down;
            // The grey heart together with the Down badge keeps this enemy stat distinct from the
            // rose hearts of the hero's own health.
            case ZIRKStatType.DecreaseEnemyHealthPercentages: Draw(p, Glyphs.Heart(c, g), new Color(150, 150, 176), g); return ZIRKBadge.Down;
            // A stat without a case gets a plain steel disc and no badge, so a new enum value
            // still yields an icon instead of an exception.
            default: Draw(p, Shape.Circle(c, g * 0.3f), Steel, g); return ZIRKBadge.None;
        }
    }

    private static void Draw(Painter p, Shape shape, Color color, float size) => ZIRKArtStyle.Emblem(p, shape, color, size);

    /// <summary>A bright ball with a glint, the thing that rolls round the board.</summary>
    public static void Ball(Painter p, Vector2 c, float r, Color? color = null)
    {
        // Callers that give no colour get the sky tint of the ball family; SpecialPiercingShot
        // passes violet instead.
        var tint = color ?? Sky;
        // Emblem is given the diameter as the figure's size, so small balls are not treated like
        // full-size figures.
        ZIRKArtStyle.Emblem(p, Shape.Circle(c, r), tint, r * 2f);
        // The glint sits up and to the left by 0.35 of the radius on both axes. That is about 0.49
        // from the centre, and with its own 0.24 it reaches 0.73, well inside the ball.
        p.FillCircle(c + new Vector2(-r * 0.35f, -r * 0.35f), r * 0.24f, ZIRKArtStyle.White(0.85f));
    }

    /// <summary>
    /// Three short horizontal lines joined into one shape, so a single Draw call paints them. The
    /// middle one starts and ends a little further left than its neighbours, following the bulge of
    /// the ball that BallSpeed draws to their right.
    /// </summary>
    private static Shape Streaks(Vector2 c, float g) => Shape.Union(
        Shape.Line(c + new Vector2(-g * 0.46f, -g * 0.16f), c + new Vector2(-g * 0.2f, -g * 0.16f), g * 0.08f),
        Shape.Line(c + new Vector2(-g * 0.5f, 0f), c + new Vector2(-g * 0.22f, 0f), g * 0.08f),
        Shape.Line(c + new Vector2(-g * 0.46f, g * 0.16f), c + new Vector2(-g * 0.2f, g * 0.16f), g * 0.08f));
}
