/*
 * Fills the viewport with a vertical gradient and lays two faint circles over it, placed in design
 * units so that they scale with the viewport's width.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>The backdrop: a vertical gradient with a few large, faint glows.</summary>
internal sealed class SampleBackground : Component, IDrawable
{
    public DrawPass Pass => DrawPass.World;

    /// <summary>
    /// Far below the arena's 0 and the ball's 10, which share the World pass.
    /// </summary>
    public int SortKey => -100;

    public void Draw(IRenderer renderer)
    {
        var size = renderer.ScreenSize;
        var s = SampleStyle.Scale(renderer);
        renderer.FillRectGradient(new RectF(0, 0, size.X, size.Y), SampleStyle.BackgroundTop, SampleStyle.BackgroundBottom);
        renderer.FillCircle(new Vector2(470 * s, 90 * s), 190 * s, SampleStyle.Accent.WithAlpha(0.05f));
        renderer.FillCircle(new Vector2(60 * s, 640 * s), 220 * s, SampleStyle.Warm.WithAlpha(0.035f));
    }
}
