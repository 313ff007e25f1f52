/*
 * Scrolls fourteen generated rows inside a fixed panel. Update gathers wheel, drag and idle drift
 * into one offset in design units and clamps it, and Draw places the rows and the scroll thumb
 * from that offset. Input arrives in viewport pixels, so the bounds are scaled up for hit tests
 * and drag distances are scaled down. Drift pauses in frames where the user scrolls or holds the
 * list.
 */
using System.Globalization;
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Input;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>A clipped list that drifts on its own and scrolls by wheel or drag.</summary>
internal sealed class SampleList : Component, IDrawable
{
    private const float RowHeight = 40f;
    private const int RowCount = 14;
    private static readonly string[] Names = ["Meadow", "Quarry", "Harbor", "Glacier", "Canyon", "Orchard", "Summit"];
    /// <summary>
    /// Design units scrolled past the top, kept between 0 and MaxOffset by the clamp at the end of
    /// Update.
    /// </summary>
    private float _offset;
    /// <summary>
    /// Units per second; the sign is the direction and flips at either end.
    /// </summary>
    private float _drift = 18f;
    private bool _dragging;

    public RectF Bounds => new(24, 740, 492, 196);

    public DrawPass Pass => DrawPass.Ui;

    public int SortKey => 0;

    /// <summary>
    /// The 16 makes up for the 8-unit inset that Draw applies at top and bottom: 560 units of rows
    /// less 180 visible leave 380.
    /// </summary>
    private float MaxOffset => MathF.Max(0, (RowCount * RowHeight) - Bounds.Height + 16);

    protected override void Update()
    {
        var input = Runtime.Input;
        var s = SampleStyle.Scale(Runtime);
        var rect = SampleStyle.Scaled(Bounds, s);
        var moved = false;
        if (input.ScrollDelta != 0 && rect.Contains(input.PointerPosition))
        {
            // One unit of wheel movement scrolls by one row, and a positive delta goes back
            // towards the top.
            _offset -= input.ScrollDelta * RowHeight;
            moved = true;
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // A drag has to begin inside the list but may then leave it; other phases keep the
            // current state.
            _dragging = touch.Phase switch
            {
                TouchPhase.Began => rect.Contains(touch.Position),
                TouchPhase.Ended or TouchPhase.Canceled => false,
                _ => _dragging,
            };
            if (_dragging && touch.Phase == TouchPhase.Moved)
            {
                // Subtracted so the rows follow the finger: moving up gives a negative delta and a
                // larger offset.
                _offset -= touch.DeltaPosition.Y / s;
                moved = true;
            }
        }
        if (!moved && !_dragging)
        {
            _offset += _drift * Runtime.Time.DeltaTime;
            // Checked before the clamp, so the drift also turns round when the user has left the
            // list at the end it was heading for.
            if (_offset <= 0 || _offset >= MaxOffset)
            {
                _drift = -_drift;
            }
        }
        _offset = Math.Clamp(_offset, 0, MaxOffset);
    }

    public void Draw(IRenderer renderer)
    {
        var s = SampleStyle.Scale(renderer);
        var rect = SampleStyle.Scaled(Bounds, s);
        SampleStyle.PanelBox(renderer, rect, 20 * s, s);
        var inner = rect.Inflate(-8 * s);
        renderer.PushClip(inner);
        for (var i = 0; i < RowCount; i++)
        {
            var row = new RectF(inner.X, inner.Y + (((i * RowHeight) - _offset) * s), inner.Width, (RowHeight - 4) * s);
            // Skips rows wholly outside the view; those partly inside are cut by the clip. At
            // offset 100, rows 0 and 1 are skipped and row 2 shows its lower 16 units.
            if (row.Bottom < inner.Top || row.Top > inner.Bottom)
            {
                continue;
            }
            DrawRow(renderer, row, i, s);
        }
        // Painted over the rows but still within the clip, so they fade into the panel colour at
        // both edges.
        renderer.FillRectGradient(inner with { Height = 18 * s }, SampleStyle.Panel, SampleStyle.Panel.WithAlpha(0));
        renderer.FillRectGradient(inner with { Y = inner.Bottom - (18 * s), Height = 18 * s }, SampleStyle.Panel.WithAlpha(0), SampleStyle.Panel);
        // The thumb lies to the right of the inner area, so the clip has to be removed before it
        // is drawn.
        renderer.PopClip();
        // 196 of 560 units gives a thumb 63 units high, with 117 units of travel.
        var thumbHeight = inner.Height * (Bounds.Height / (RowCount * RowHeight));
        var thumbY = inner.Y + ((inner.Height - thumbHeight) * (MaxOffset > 0 ? _offset / MaxOffset : 0));
        renderer.FillRect(new RectF(rect.Right - (6 * s), thumbY, 3 * s, thumbHeight), SampleStyle.Muted.WithAlpha(0.5f), 1.5f * s);
    }

    private static void DrawRow(IRenderer renderer, RectF row, int index, float s)
    {
        renderer.FillRect(row, index % 2 == 0 ? Color.White.WithAlpha(0.04f) : Color.Transparent, 10 * s);
        renderer.DrawLine(new Vector2(row.X + (40 * s), row.Bottom + (1.5f * s)), new Vector2(row.Right - (14 * s), row.Bottom + (1.5f * s)), 1f, Color.White.WithAlpha(0.05f));
        var colors = SampleStyle.BlockColors;
        renderer.FillCircle(new Vector2(row.X + (20 * s), row.Center.Y), 8 * s, colors[index % colors.Length]);
        var size = 17 * s;
        var name = "Level " + (index + 1).ToString(CultureInfo.InvariantCulture) + " · " + Names[index % Names.Length];
        renderer.DrawText(name, new Vector2(row.X + (40 * s), row.Center.Y - (size / 2f)), size, SampleStyle.Text);
        // Full and hollow stars add up to three: index 4 gives two full and one hollow.
        var stars = new string('★', 1 + (index % 3)) + new string('☆', 2 - (index % 3));
        var measured = renderer.Measure(stars, size);
        renderer.DrawText(stars, new Vector2(row.Right - measured.X - (14 * s), row.Center.Y - (size / 2f)), size, new Color(255, 196, 77));
    }
}
