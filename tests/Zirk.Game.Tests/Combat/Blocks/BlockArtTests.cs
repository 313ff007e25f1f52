/*
 * Checks that ZIRKBlockArt asks the painter held by a given runtime and keeps what it returns. One
 * runtime gets a counting test painter, another gets what ZIRKCatalogues registers, and the
 * picture's size tells which painter made it. A runtime with neither must throw rather than return
 * an empty picture.
 */
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Combat.Blocks;

/// <summary>Block pictures come from the painter each runtime keeps, painted once and then reused.</summary>
public sealed class BlockArtTests
{
    private static EngineRuntime NewRuntime() => new(new EngineOptions { Headless = true, DataFolder = Path.GetTempPath() });

    [Fact]
    public void A_picture_is_painted_once_per_runtime_by_that_runtime_s_painter()
    {
        var counted = NewRuntime();
        var painter = new CountingPainter();
        // Registered before the first Cell call, because that call needs a painter and throws when
        // the runtime has none.
        counted.Services.TryAdd<IZIRKBlockPainter>(painter);
        var stock = NewRuntime();
        ZIRKCatalogues.Register(stock);
        var red = new Color(200, 40, 40);

        var first = ZIRKBlockArt.Cell(counted, ZIRKElementType.Red, red);
        var again = ZIRKBlockArt.Cell(counted, ZIRKElementType.Red, red);
        // Same element and colour on another runtime: a store shared between runtimes would hand
        // back the first picture here, and NotSame below would fail.
        var other = ZIRKBlockArt.Cell(stock, ZIRKElementType.Red, red);

        Assert.Same(first, again);
        Assert.Equal(1, painter.Cells);
        // 2 by 2 is the size Tiny gives, so this picture came from the counting painter.
        Assert.Equal((2, 2), (first.Width, first.Height));
        Assert.NotSame(first, other);
        Assert.Equal((ZIRKBlockArt.CellPixels, ZIRKBlockArt.CellPixels), (other.Width, other.Height));
    }

    [Fact]
    public void A_runtime_without_a_painter_says_so_instead_of_drawing_nothing()
    {
        var error = Assert.Throws<InvalidOperationException>(() => ZIRKBlockArt.Stone(NewRuntime()));

        Assert.Contains("painter", error.Message, StringComparison.Ordinal);
    }

    private sealed class CountingPainter : IZIRKBlockPainter
    {
        /// <summary>
        /// Goes up on Cell only, so a count of 1 after two requests means the second was answered
        /// without painting.
        /// </summary>
        public int Cells { get; private set; }

        public Painter Cell(ZIRKElementType element, Color color)
        {
            Cells++;
            return Tiny();
        }

        public Painter Stone() => Tiny();
        public Painter Crack() => Tiny();
        public Painter Outline() => Tiny();
        public Painter Glow() => Tiny();
        public Painter Spark() => Tiny();
        public Painter Ring() => Tiny();
        public Painter Shadow() => Tiny();
        public Painter Shard() => Tiny();
        public Painter Token() => Tiny();
        public Painter Reroll() => Tiny();
        public Painter Slot() => Tiny();

        private static Painter Tiny() => new(2, 2);
    }
}
