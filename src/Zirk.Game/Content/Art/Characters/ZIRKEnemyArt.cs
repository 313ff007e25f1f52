using System.Globalization;
using System.Numerics;
using Zirk.Engine.Platform;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using S = ZIRK.Content.Art.ZIRKArtShapes;

namespace ZIRK.Content.Art;

/// <summary>The four body plans of the lane's enemies.</summary>
public enum ZIRKEnemyKind
{
    /// <summary>The horned walker (first minion of a world).</summary>
    Imp,

    /// <summary>The small winged runner (second minion).</summary>
    Bat,

    /// <summary>The broad, slow brute (third minion).</summary>
    Brute,

    /// <summary>The crowned boss of a world.</summary>
    Boss,
}

/// <summary>The body plan, size (world units) and world variant an enemy is painted with.</summary>
public readonly record struct ZIRKEnemyLook(ZIRKEnemyKind Kind, float Size, int Variant)
{
    /// <summary>True for the crowned boss.</summary>
    public bool IsBoss => Kind == ZIRKEnemyKind.Boss;

    // Compared field by field: the generated equality goes through the default comparer of the enum,
    // which boxes in the ahead-of-time compiled build, and a look is compared at every enemy's spawn.
    /// <inheritdoc/>
    public bool Equals(ZIRKEnemyLook other) => Kind == other.Kind && Size.Equals(other.Size) && Variant == other.Variant;

    /// <inheritdoc/>
    public override int GetHashCode() => HashCode.Combine((int)Kind, Size, Variant);

    /// <summary>The look of an enemy type of the catalogue; <paramref name="variant"/> is its world (0 … 8).</summary>
    public static ZIRKEnemyLook For(ZIRKEnemyType enemyType, int variant) => enemyType switch
    {
        ZIRKEnemyType.Minion2 => new(ZIRKEnemyKind.Bat, 1.25f, variant),
        ZIRKEnemyType.Minion3 => new(ZIRKEnemyKind.Brute, 1.85f, variant),
        ZIRKEnemyType.Boss => new(ZIRKEnemyKind.Boss, 2.9f, variant),
        _ => new(ZIRKEnemyKind.Imp, 1.5f, variant),
    };
}

/// <summary>
/// Enemy pictures painted by code and kept in the resource registry under "Art/Enemies/…": one body per
/// plan, element and world variant (element colour, the element's glyph on the chest, the world's horns and
/// markings), faces per plan and head variant (0 plain, 1 angry, 2 knocked out), the feet, the soft ground
/// shadow and the boss aura. Bodies face left, toward the hero.
/// </summary>
public static class ZIRKEnemyArt
{
    /// <summary>Head variant while walking.</summary>
    public const int HeadPlain = 0;

    /// <summary>Head variant of the attack.</summary>
    public const int HeadAngry = 1;

    /// <summary>Head variant of the death.</summary>
    public const int HeadDead = 2;

    private const int MinionPixels = 128;
    private const int BossPixels = 192;

    /// <summary>The body of <paramref name="look"/> in <paramref name="element"/>'s colours.</summary>
    public static Sprite GetBody(ResourceRegistry resources, ZIRKEnemyLook look, ZIRKElementType element)
    {
        return Cached(resources, BodyPath(look, element), () => PaintBody(look.Kind, element, look.Variant % 9));
    }

    /// <summary>The face of a plan in one head variant.</summary>
    public static Sprite GetFace(ResourceRegistry resources, ZIRKEnemyKind kind, int headVariant)
    {
        var head = Math.Clamp(headVariant, HeadPlain, HeadDead);
        return Cached(resources, FacePath(kind, head), () => PaintFace(kind, head));
    }

    /// <summary>A foot, light grey so its renderer's tint gives the element's dark shade.</summary>
    public static Sprite GetFoot(ResourceRegistry resources) => Cached(resources, "Art/Enemies/Foot", PaintFoot);

    /// <summary>The soft oval shadow under every actor.</summary>
    public static Sprite GetShadow(ResourceRegistry resources) => Cached(resources, "Art/Enemies/Shadow", PaintShadow);

    /// <summary>The white glow ring under a boss, tinted by its element.</summary>
    public static Sprite GetAura(ResourceRegistry resources) => Cached(resources, "Art/Enemies/Aura", PaintAura);

    /// <summary>The world size of a picture of <paramref name="kind"/> at look size 1 (square).</summary>
    public static float CanvasUnits(ZIRKEnemyKind kind) => kind == ZIRKEnemyKind.Boss ? 1.3f : 1.25f;

    /// <summary>
    /// Paints the bodies (and the faces of their plans) of <paramref name="looks"/> that are not registered
    /// yet, spread over the machine's cores; each picture has its own canvas, registering stays on this thread.
    /// With <paramref name="warmup"/> (the window) every look of the list is then uploaded with its silhouette.
    /// </summary>
    public static void Prepaint(ResourceRegistry resources, IReadOnlyList<(ZIRKEnemyLook Look, ZIRKElementType Element)> looks, IDrawWarmup? warmup = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(looks);
        var jobs = new List<(string Path, Func<Painter> Paint)>();
        foreach (var (look, element) in looks)
        {
            var variant = look.Variant % 9;
            jobs.Add((BodyPath(look, element), () => PaintBody(look.Kind, element, variant)));
            for (var head = HeadPlain; head <= HeadDead; head++)
            {
                var h = head;
                jobs.Add((FacePath(look.Kind, h), () => PaintFace(look.Kind, h)));
            }
        }
        // A loop rather than LINQ, which would be generic code compiled at run time during the level's scene build.
        var paths = new HashSet<string>(StringComparer.Ordinal);
        var missing = new List<(string Path, Func<Painter> Paint)>();
        foreach (var job in jobs)
        {
            if (paths.Add(job.Path) && resources.Load<Sprite>(job.Path) is null)
            {
                missing.Add(job);
            }
        }
        var sprites = new Sprite[missing.Count];
        Parallel.For(0, missing.Count, i =>
        {
            var painter = missing[i].Paint();
            sprites[i] = painter.ToSprite(missing[i].Path, painter.Width);
        });
        for (var i = 0; i < missing.Count; i++)
        {
            resources.Register(missing[i].Path, sprites[i]);
        }
        if (warmup is not null)
        {
            WarmUp(resources, warmup, paths);
        }
    }

    /// <summary>
    /// Uploads the looks and their hit-flash silhouettes, feet included, while the level loads: an enemy
    /// puts on its body and faces when it spawns and flashes at its first hit, both in the middle of a fight.
    /// </summary>
    private static void WarmUp(ResourceRegistry resources, IDrawWarmup warmup, HashSet<string> paths)
    {
        var foot = GetFoot(resources);
        warmup.PrepareSprite(foot);
        warmup.PrepareSprite(foot.GetSilhouette());
        foreach (var path in paths)
        {
            if (resources.Load<Sprite>(path) is { } sprite)
            {
                warmup.PrepareSprite(sprite);
                warmup.PrepareSprite(sprite.GetSilhouette());
            }
        }
    }

    /// <summary>Paints every body, face and extra (contact sheets and tests).</summary>
    public static IEnumerable<Sprite> PaintAll(ResourceRegistry resources)
    {
        foreach (var kind in Enum.GetValues<ZIRKEnemyKind>())
        {
            foreach (var element in ElementsOf())
            {
                for (var variant = 0; variant < 9; variant += 4)
                {
                    yield return GetBody(resources, new ZIRKEnemyLook(kind, 1f, variant), element);
                }
            }
            for (var head = HeadPlain; head <= HeadDead; head++)
            {
                yield return GetFace(resources, kind, head);
            }
        }
        yield return GetFoot(resources);
        yield return GetShadow(resources);
        yield return GetAura(resources);
    }

    private static string BodyPath(ZIRKEnemyLook look, ZIRKElementType element) =>
        string.Create(CultureInfo.InvariantCulture, $"Art/Enemies/{look.Kind}{element}{look.Variant % 9}");

    private static string FacePath(ZIRKEnemyKind kind, int head) =>
        string.Create(CultureInfo.InvariantCulture, $"Art/Enemies/Face{kind}{Math.Clamp(head, HeadPlain, HeadDead)}");

    private static ZIRKElementType[] ElementsOf() =>
        [ZIRKElementType.Blue, ZIRKElementType.Green, ZIRKElementType.Red, ZIRKElementType.Purple, ZIRKElementType.Orange];

    private static Sprite Cached(ResourceRegistry resources, string path, Func<Painter> paint)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        var painter = paint();
        sprite = painter.ToSprite(path, painter.Width);
        resources.Register(path, sprite);
        return sprite;
    }

    private static Painter PaintBody(ZIRKEnemyKind kind, ZIRKElementType element, int variant)
    {
        var size = kind == ZIRKEnemyKind.Boss ? BossPixels : MinionPixels;
        var p = new Painter(size, size);
        var art = new BodyPainter(p, size, ZIRKArtStyle.ElementColor(element), variant);
        switch (kind)
        {
            case ZIRKEnemyKind.Bat:
                art.Bat();
                break;
            case ZIRKEnemyKind.Brute:
                art.Brute();
                break;
            case ZIRKEnemyKind.Boss:
                art.Boss();
                break;
            default:
                art.Imp();
                break;
        }
        ZIRKGlyphs.Element(p, element, art.V(art.ChestX, art.ChestY), size * art.GlyphSize);
        return p;
    }

    private static Painter PaintFace(ZIRKEnemyKind kind, int head)
    {
        var size = kind == ZIRKEnemyKind.Boss ? BossPixels : MinionPixels;
        var p = new Painter(size, size);
        new FacePainter(p, size, kind, head).Paint();
        return p;
    }

    private static Painter PaintFoot()
    {
        var p = new Painter(48, 32);
        var foot = Shape.RoundedRect(new RectF(6, 6, 36, 20), 10f);
        p.Fill(foot, Paint.Linear(new Vector2(0f, 6f), new Vector2(0f, 26f), new Color(235, 235, 240), new Color(150, 150, 160)));
        p.Stroke(foot, 3f, ZIRKArtStyle.Ink);
        return p;
    }

    private static Painter PaintShadow()
    {
        var p = new Painter(96, 40);
        p.Fill(S.Intersect(Shape.Circle(new Vector2(48f, 20f), 46f), Shape.RoundedRect(new RectF(2, 2, 92, 36), 18f)),
            Paint.Radial(new Vector2(48f, 20f), 46f, ZIRKArtStyle.Ink.WithAlpha(0.55f), ZIRKArtStyle.Ink.WithAlpha(0f)));
        return p;
    }

    private static Painter PaintAura()
    {
        const int Size = 160;
        var p = new Painter(Size, Size);
        var c = new Vector2(Size / 2f);
        p.Fill(Shape.Circle(c, Size * 0.48f), Paint.Radial(c, Size * 0.48f, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0f)));
        p.Stroke(Shape.Circle(c, Size * 0.36f), 5f, Color.White.WithAlpha(0.85f));
        for (var i = 0; i < 8; i++)
        {
            var dir = S.Turn(new Vector2(0f, -1f), i * MathF.PI / 4f);
            p.Fill(Shape.Circle(c + (dir * Size * 0.43f), 4f), Color.White.WithAlpha(0.9f));
        }
        return p;
    }
}
