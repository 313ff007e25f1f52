using Zirk.Engine.Rendering;
using Zirk.Engine.Rendering.Painting;
using ZIRK.Gamelogic;

namespace ZIRK.Combat;

/// <summary>
/// Paints the blocks' pictures. Blocks and shots ask for them while a level runs (a cell face per element
/// and colour only when such a block first appears), so the painting stays with the art while combat only
/// says what it needs. Each runtime keeps its own in its services; <see cref="ZIRKBlockArt"/> caches the
/// results as sprites.
/// </summary>
public interface IZIRKBlockPainter
{
    /// <summary>The face of one cell of a block of <paramref name="element"/>, in <paramref name="color"/>.</summary>
    Painter Cell(ZIRKElementType element, Color color);

    /// <summary>The grey stone face of an obstacle cell.</summary>
    Painter Stone();

    /// <summary>The crack overlay.</summary>
    Painter Crack();

    /// <summary>The white placement outline.</summary>
    Painter Outline();

    /// <summary>A soft white glow with a bright core.</summary>
    Painter Glow();

    /// <summary>A four-pointed spark.</summary>
    Painter Spark();

    /// <summary>A ring.</summary>
    Painter Ring();

    /// <summary>The soft dark footprint of a cell.</summary>
    Painter Shadow();

    /// <summary>A white splinter of a breaking block.</summary>
    Painter Shard();

    /// <summary>The shop token.</summary>
    Painter Token();

    /// <summary>The re-roll sign.</summary>
    Painter Reroll();

    /// <summary>An empty offer slot.</summary>
    Painter Slot();
}
