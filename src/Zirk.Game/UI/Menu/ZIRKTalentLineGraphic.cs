using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace ZIRK.UI;

/// <summary>
/// A straight line across its rectangle, from the top corner on one side to the bottom corner on the
/// other: the joint between two talent cells, whose rectangle spans the two cell centres.
/// </summary>
public sealed class ZIRKTalentLineGraphic : Graphic
{
    /// <summary>Creates a line that lets touches through.</summary>
    public ZIRKTalentLineGraphic() => RaycastTarget = false;

    /// <summary>True for top-left to bottom-right, false for top-right to bottom-left.</summary>
    public bool FromLeft { get; set; } = true;

    /// <summary>Thickness in canvas units.</summary>
    public float Thickness { get; set; } = 14f;

    /// <inheritdoc/>
    protected override void DrawUi(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var rect = RectTransform.ScreenRect;
        var k = RectTransform.PixelScale.X;
        var from = FromLeft ? new Vector2(rect.X, rect.Y) : new Vector2(rect.X + rect.Width, rect.Y);
        var to = FromLeft ? new Vector2(rect.X + rect.Width, rect.Y + rect.Height) : new Vector2(rect.X, rect.Y + rect.Height);
        var color = Finish(Color);
        renderer.DrawLine(from, to, Thickness * k, color);
        // Round caps, so the joints under the cells look whole.
        renderer.FillCircle(from, Thickness * k / 2f, color);
        renderer.FillCircle(to, Thickness * k / 2f, color);
    }
}
