/*
 * Turns touches into a click count and draws the button, a label with the count and a ring gauge
 * beside it. Update tests the pointer and touches in viewport pixels, which is why the design-unit
 * bounds are scaled first, and it leaves its findings in the held, hover and pulse fields. Draw
 * reads those fields and changes none of them.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Input;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>A button: lights up under the pointer, sinks while held, counts clicks released over it.</summary>
internal sealed class SampleButton : Component, IDrawable
{
    private bool _held;
    private bool _hover;
    /// <summary>
    /// Set to 1 by a click and run down to 0 by Update; it drives the expanding ring of light in
    /// Draw.
    /// </summary>
    private float _pulse;

    public RectF Bounds => new(24, 580, 230, 64);

    public int Clicks { get; private set; }

    public DrawPass Pass => DrawPass.Ui;

    public int SortKey => 0;

    protected override void Update()
    {
        var input = Runtime.Input;
        var s = SampleStyle.Scale(Runtime);
        var rect = SampleStyle.Scaled(Bounds, s);
        _hover = rect.Contains(input.PointerPosition);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && rect.Contains(touch.Position))
            {
                // The hold begins only with a touch that starts on the button, so a finger sliding
                // in from outside cannot click.
                _held = true;
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                // Must be tested before the hold is cleared below. A cancelled touch, or one
                // released off the button, ends the hold without a click.
                if (_held && touch.Phase == TouchPhase.Ended && rect.Contains(touch.Position))
                {
                    Clicks++;
                    _pulse = 1f;
                }
                _held = false;
            }
        }
        // Lasts a third of a second, in unscaled time, so changes to the game's time scale do not
        // affect it.
        _pulse = MathF.Max(0, _pulse - (Runtime.Time.UnscaledDeltaTime * 3f));
    }

    public void Draw(IRenderer renderer)
    {
        var s = SampleStyle.Scale(renderer);
        var rect = SampleStyle.Scaled(Bounds, s);
        var radius = 20 * s;
        var sink = _held ? 3 * s : 0;
        if (!_held)
        {
            SampleStyle.Shadow(renderer, rect, radius, s, 1.2f);
        }
        var body = rect with { Y = rect.Y + sink };
        if (_pulse > 0)
        {
            // Grows as it fades: at a pulse of 1 it has the size of the body and alpha 0.4, at 0.5
            // it reaches 5 units further with alpha 0.2.
            renderer.FillRect(body.Inflate(10 * s * (1 - _pulse)), SampleStyle.Accent.WithAlpha(0.4f * _pulse), radius + (10 * s));
        }
        var color = _held ? SampleStyle.Accent.Shade(-0.2f) : _hover ? SampleStyle.Accent.Shade(0.12f) : SampleStyle.Accent;
        renderer.FillRect(body, color, radius);
        renderer.FillRect((body with { Height = body.Height * 0.5f }).Inflate(-3 * s), Color.White.WithAlpha(0.10f), radius - (3 * s));
        var c = body.Center + new Vector2(14 * s, 0);
        SampleStyle.CenteredText(renderer, "Tap me", c, 22 * s, Color.White);
        var icon = new Vector2(body.X + (52 * s), c.Y);
        renderer.FillTriangle(icon + new Vector2(-6 * s, -9 * s), icon + new Vector2(10 * s, 0), icon + new Vector2(-6 * s, 9 * s), Color.White);
        DrawGauge(renderer, new Vector2(488 * s, rect.Center.Y), s);
        var label = Clicks == 0 ? "No taps yet" : "Tapped " + Clicks.ToString(CultureInfo.InvariantCulture) + "×";
        var textSize = 18 * s;
        renderer.DrawText(label, new Vector2(278 * s, rect.Center.Y - (textSize / 2f)), textSize, SampleStyle.Muted);
    }

    /// <summary>A ring that fills a tenth per tap.</summary>
    private void DrawGauge(IRenderer renderer, Vector2 centre, float s)
    {
        renderer.StrokeCircle(centre, 20 * s, Color.White.WithAlpha(0.12f), 6 * s);
        // Starts over at each tenth click: 3 and 13 clicks both give 0.3, an arc from -90 to 18
        // degrees, and 10 gives an empty ring.
        var share = (Clicks % 10) / 10f;
        if (share > 0)
        {
            renderer.FillRing(centre, 17 * s, 23 * s, -90, -90 + (360 * share), SampleStyle.Warm);
        }
    }
}
