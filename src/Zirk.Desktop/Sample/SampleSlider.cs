/*
 * Keeps a value from 0 to 1 that the user sets by touching or dragging along a track. Update maps
 * the touch position onto the track while a drag is active, and Draw shows the result as a label,
 * a filled bar and a knob. SampleBall reads Value in its own update to work out its speed.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Input;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>A horizontal slider (0–1) dragged by its track or knob; it sets the ball's speed.</summary>
internal sealed class SampleSlider : Component, IDrawable
{
    private bool _dragging;

    public RectF Track => new(40, 700, 460, 10);

    public float Value { get; private set; } = 0.45f;

    public DrawPass Pass => DrawPass.Ui;

    public int SortKey => 0;

    protected override void Update()
    {
        var input = Runtime.Input;
        var s = SampleStyle.Scale(Runtime);
        var track = SampleStyle.Scaled(Track, s);
        // Widens the thin track by 16 units on each side, so that the knob, which is taller than
        // the track, can be grabbed too.
        var grab = track.Inflate(16 * s);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && grab.Contains(touch.Position))
            {
                _dragging = true;
            }
            // Runs after the Began test and before the release test, so a tap moves the knob at
            // once and the position of the release still counts.
            if (_dragging)
            {
                // Design position 270 gives (270 - 40) / 460 = 0.5; a finger beyond either end
                // holds the value at 0 or 1.
                Value = Math.Clamp((touch.Position.X - track.X) / track.Width, 0f, 1f);
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _dragging = false;
            }
        }
    }

    public void Draw(IRenderer renderer)
    {
        var s = SampleStyle.Scale(renderer);
        var track = SampleStyle.Scaled(Track, s);
        var percent = Math.Round(Value * 100).ToString(CultureInfo.InvariantCulture) + "%";
        var labelSize = 16 * s;
        renderer.DrawText("Ball speed", new Vector2(track.X, track.Y - (34 * s)), labelSize, SampleStyle.Muted);
        var measured = renderer.Measure(percent, labelSize);
        renderer.DrawText(percent, new Vector2(track.Right - measured.X, track.Y - (34 * s)), labelSize, SampleStyle.Text);
        var radius = track.Height / 2f;
        renderer.FillRect(track, Color.Black.WithAlpha(0.35f), radius);
        // Never narrower than the track is high, so the rounded ends keep their shape at value 0.
        var fill = track with { Width = MathF.Max(track.Height, track.Width * Value) };
        renderer.FillRect(fill, SampleStyle.Accent, radius);
        var knob = new Vector2(track.X + (track.Width * Value), track.Center.Y);
        var knobRadius = (_dragging ? 15 : 13) * s;
        renderer.FillCircle(knob + new Vector2(0, 3 * s), knobRadius + (2 * s), Color.Black.WithAlpha(0.25f));
        renderer.FillCircle(knob, knobRadius, Color.White);
        renderer.StrokeCircle(knob, knobRadius - (1 * s), SampleStyle.Accent.WithAlpha(0.6f), 2 * s);
    }
}
