/*
 * Draws a fixed heading and a badge with a frame rate that Update recomputes each frame from
 * unscaled time and stores as text for Draw.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>Title, subtitle and a smoothed frame-rate readout.</summary>
internal sealed class SampleTitle : Component, IDrawable
{
    private float _fps;
    private string _fpsText = "";

    public DrawPass Pass => DrawPass.Ui;

    public int SortKey => 0;

    protected override void Update()
    {
        var dt = Runtime.Time.UnscaledDeltaTime;
        // A zero delta would divide by zero, so such a frame keeps the previous average.
        if (dt > 0)
        {
            // The first sample seeds the average; later ones weigh 5%: at 60, one 0.1 s frame
            // gives 57 + 0.5 = 57.5.
            _fps = _fps <= 0 ? 1f / dt : (_fps * 0.95f) + (0.05f / dt);
        }
        _fpsText = _fps > 0 ? Math.Round(_fps).ToString(CultureInfo.InvariantCulture) + " fps" : "";
    }

    public void Draw(IRenderer renderer)
    {
        var s = SampleStyle.Scale(renderer);
        renderer.DrawText("Zirk", new Vector2(24 * s, 26 * s), 52 * s, SampleStyle.Text);
        renderer.DrawText("Engine sample • tap, drag and scroll", new Vector2(26 * s, 88 * s), 18 * s, SampleStyle.Muted);
        var badge = new RectF(430 * s, 38 * s, 86 * s, 30 * s);
        renderer.FillRect(badge, SampleStyle.Accent.WithAlpha(0.16f), 15 * s);
        SampleStyle.CenteredText(renderer, _fpsText, badge.Center, 15 * s, SampleStyle.Accent.Shade(0.35f));
    }
}
