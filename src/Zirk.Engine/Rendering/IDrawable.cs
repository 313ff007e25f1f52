namespace Zirk.Engine.Rendering;

/// <summary>Which pass a drawable belongs to: the world (through the camera) first, then the UI on top.</summary>
public enum DrawPass
{
    /// <summary>World objects, drawn through the main camera.</summary>
    World = 0,

    /// <summary>Screen-space UI canvases.</summary>
    Ui = 1,

    /// <summary>Developer overlays above everything.</summary>
    Overlay = 2,
}

/// <summary>
/// A component that draws. The runtime draws every active and enabled drawable once per frame, ordered by
/// pass, then <see cref="SortKey"/>, then the order in which they became active. Drawing must not change
/// game state.
/// </summary>
public interface IDrawable
{
    /// <summary>The pass this drawable is drawn in.</summary>
    DrawPass Pass { get; }

    /// <summary>Order within the pass; higher draws later (on top).</summary>
    int SortKey { get; }

    /// <summary>Draws the component.</summary>
    void Draw(IRenderer renderer);
}
