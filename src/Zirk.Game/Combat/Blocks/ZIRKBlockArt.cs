using System.Globalization;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;
using ZIRK.UI;

namespace ZIRK.Combat;

/// <summary>
/// The blocks' pictures, painted once per run by the runtime's <see cref="IZIRKBlockPainter"/> and kept in
/// the resource registry under "Blocks/…".
/// </summary>
public static class ZIRKBlockArt
{
    /// <summary>Pixels of a cell picture, and the pixels per world unit of every block picture.</summary>
    public const int CellPixels = 96;

    /// <summary>The face of one cell of a block of <paramref name="element"/>, painted in <paramref name="color"/>.</summary>
    public static Sprite Cell(EngineRuntime runtime, ZIRKElementType element, Color color) =>
        GetOrPaint(runtime, CellPath(element, color), p => p.Cell(element, color));

    /// <summary>The grey stone face of an obstacle cell.</summary>
    public static Sprite Stone(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Stone", p => p.Stone());

    /// <summary>The crack overlay (faded out by the block's health).</summary>
    public static Sprite Crack(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Crack", p => p.Crack());

    /// <summary>The white placement outline, tinted green or red.</summary>
    public static Sprite Outline(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Outline", p => p.Outline());

    /// <summary>A soft white glow with a bright core, tinted per element for shots and hits.</summary>
    public static Sprite Glow(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Glow", p => p.Glow());

    /// <summary>A four-pointed spark, the evolved shot's look.</summary>
    public static Sprite Spark(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Spark", p => p.Spark());

    /// <summary>A ring, for heal and buff flashes and the break puff.</summary>
    public static Sprite Ring(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Ring", p => p.Ring());

    /// <summary>The soft dark footprint a cell casts on the board.</summary>
    public static Sprite Shadow(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Shadow", p => p.Shadow());

    /// <summary>A white splinter thrown by a breaking block, tinted in the block's colour.</summary>
    public static Sprite Shard(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Shard", p => p.Shard());

    /// <summary>The shop token: a gold coin with a block stamped on it.</summary>
    public static Sprite Token(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Token", p => p.Token());

    /// <summary>Two chasing arrows, the re-roll sign.</summary>
    public static Sprite Reroll(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Reroll", p => p.Reroll());

    /// <summary>An empty offer slot: a dark inset tray.</summary>
    public static Sprite Slot(EngineRuntime runtime) => GetOrPaint(runtime, "Blocks/Slot", p => p.Slot());

    /// <summary>The element's colour as the art draws it.</summary>
    public static Color ElementColor(ZIRKElementType element) => ZIRKHudPalette.ElementColor(element);

    private static string ElementName(ZIRKElementType element) => element switch
    {
        ZIRKElementType.Blue => "Blue",
        ZIRKElementType.Green => "Green",
        ZIRKElementType.Red => "Red",
        ZIRKElementType.Purple => "Purple",
        ZIRKElementType.Orange => "Orange",
        _ => "None",
    };

    private static Sprite GetOrPaint(EngineRuntime runtime, string path, Func<IZIRKBlockPainter, Painter> paint)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.Load<Sprite>(path) is { } sprite)
        {
            return sprite;
        }
        var painter = runtime.Services.Get<IZIRKBlockPainter>()
            ?? throw new InvalidOperationException("No block painter is registered with this runtime; the catalogues register one.");
        sprite = paint(painter).ToSprite(path, CellPixels);
        runtime.Resources.Register(path, sprite);
        return sprite;
    }

    private static string CellPath(ZIRKElementType element, Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"Blocks/Cell{ElementName(element)}{color.R:X2}{color.G:X2}{color.B:X2}");
}
