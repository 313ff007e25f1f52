namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Places rectangles on a square page in shelves (rows of the tallest item so far). Our pictures arrive
/// roughly sorted by kind (icons, then characters, then glyph sets of one size), so shelves waste little
/// and placing is O(shelves). Nothing is ever freed: pages live as long as the window.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<Shelf> _shelves = new();
    private int _nextShelfTop;

    public ShelfPacker(int size) => Size = size;

    /// <summary>Width and height of the page in pixels.</summary>
    public int Size { get; }

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> block; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
        {
            return false;
        }
        // The shelf whose height fits best keeps rows of small glyphs from claiming a tall row.
        Shelf? best = null;
        foreach (var shelf in _shelves)
        {
            if (shelf.Height >= height && Size - shelf.Used >= width && (best is null || shelf.Height < best.Height))
            {
                best = shelf;
            }
        }
        if (best is null || best.Height > height * 2)
        {
            if (_nextShelfTop + height <= Size)
            {
                best = new Shelf(_nextShelfTop, height);
                _shelves.Add(best);
                _nextShelfTop += height;
            }
            else if (best is null)
            {
                return false;
            }
        }
        x = best.Used;
        y = best.Top;
        best.Used += width;
        return true;
    }

    private sealed class Shelf(int top, int height)
    {
        public int Top { get; } = top;

        public int Height { get; } = height;

        public int Used { get; set; }
    }
}
