using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>
/// A text box: font size in canvas units, nine-way alignment, word wrap, line spacing, optional shrink to
/// fit, colour and bold tags (see <see cref="RichText"/>), outline and shadow. The laid-out lines are
/// cached and rebuilt by the layout pass only when the text, the size or a setting changes.
/// Text does not catch touches unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic, IWarmsDrawing
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private readonly List<TextRun> _runs = new();
    private string _value = "";
    private string? _parsedFrom;
    private bool _parsedRich;
    private string _plain = "";
    private (string? Text, float Size, Vector2 Box, TextAnchor Align, bool Wrap, float Spacing, bool Fit, float Min, int Caret) _built;
    private (string? Text, float Size, float Width, bool Wrap, float Spacing) _measured = (null, 0, 0, false, 0);
    private (string? Text, float Size) _widthKey;
    private float _preferredWidth;
    private float _preferredHeight;

    /// <summary>Creates a text that does not catch touches.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The text, with markup when <see cref="RichText"/> is set.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Placement of the lines in the box.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to fit the box width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Line height as a multiple of the font's natural line height (1.2 × font size).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the box.</summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size best fit may use.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>Whether markup tags are interpreted.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Outline colour (transparent = none).</summary>
    public Color OutlineColor { get; set; } = Color.Transparent;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineThickness { get; set; } = 2f;

    /// <summary>Shadow colour (transparent = none).</summary>
    public Color ShadowColor { get; set; } = Color.Transparent;

    /// <summary>Shadow offset in canvas units (y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, 3f);

    /// <summary>The size the text was last laid out at (smaller than <see cref="FontSize"/> after best fit).</summary>
    public float RenderedFontSize { get; private set; }

    /// <summary>Number of lines at the last layout.</summary>
    public int LineCount => _layout.LineCount;

    /// <summary>The text without markup.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plain;
        }
    }

    internal int CaretIndex { get; set; } = -1;

    internal bool ShowCaret { get; set; }

    internal IReadOnlyList<TextSegment> Segments => _layout.Segments;

    internal IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Lays the text out at once (the layout pass does it otherwise).</summary>
    public void Rebuild()
    {
        Parse();
        var box = RectTransform.Size;
        var key = (_value, FontSize, box, Alignment, WordWrap, LineSpacing, BestFit, MinFontSize, CaretIndex);
        if (key == _built)
        {
            return;
        }
        _built = key;
        var metrics = Runtime.TextMetrics;
        var size = BestFit ? FitSize(metrics, box) : FontSize;
        RenderedFontSize = size;
        _layout.Wrap(metrics, _plain, size, box.X, WordWrap);
        _layout.Place(metrics, _plain, _runs, size, LineHeight(size), box, Alignment, CaretIndex);
    }

    /// <inheritdoc/>
    protected internal override void OnUiLayout() => Rebuild();

    /// <inheritdoc/>
    protected internal override float GetPreferredSize(int axis, float widthHint)
    {
        Parse();
        var metrics = Runtime.TextMetrics;
        if (axis == 0)
        {
            if (_widthKey != (_value, FontSize))
            {
                _widthKey = (_value, FontSize);
                _measure.Wrap(metrics, _plain, FontSize, float.MaxValue, false);
                _preferredWidth = _measure.MaxLineWidth;
            }
            return _preferredWidth;
        }
        var width = widthHint >= 0 ? widthHint : RectTransform.Size.X;
        var key = (_value, FontSize, width, WordWrap, LineSpacing);
        if (_measured != key)
        {
            _measured = key;
            _measure.Wrap(metrics, _plain, FontSize, width, WordWrap);
            _preferredHeight = _measure.LineCount * LineHeight(FontSize);
        }
        return _preferredHeight;
    }

    /// <inheritdoc/>
    public void WarmUpDrawing(IDrawWarmup warmup)
    {
        ArgumentNullException.ThrowIfNull(warmup);
        // Laid out already: the size it draws at. Not yet (a pooled or hidden text): the canvas's scale,
        // across the sizes best fit may shrink it to. The layout measures in canvas units, with the same font.
        var laidOut = RectTransform.Canvas is not null && RenderedFontSize > 0;
        var k = laidOut ? RectTransform.PixelScale.Y : CanvasScale();
        var smallest = BestFit ? MathF.Min(MinFontSize, FontSize) : FontSize;
        var drawMax = (laidOut ? RenderedFontSize : FontSize) * k;
        WarmUpSizes(warmup, laidOut ? drawMax : smallest * k, drawMax);
        WarmUpSizes(warmup, smallest, FontSize);
    }

    private float CanvasScale() =>
        SceneObject.GetComponentInParent<Canvas>() is { } canvas ? canvas.ComputeScale(Runtime.Screen.Width, Runtime.Screen.Height) : 1f;

    private void WarmUpSizes(IDrawWarmup warmup, float min, float max)
    {
        var plain = PlainText;
        warmup.PrepareText(plain, min, max);
        // Counters and timers change their digits as they run; a fixed label needs only its own letters.
        if (plain.Length == 0 || plain.AsSpan().IndexOfAnyInRange('0', '9') >= 0)
        {
            warmup.PrepareText(DrawWarmupPass.NumberCharacters, min, max);
        }
    }

    /// <inheritdoc/>
    protected internal override void DrawUi(IRenderer renderer)
    {
        var rect = RectTransform.ScreenRect;
        var k = RectTransform.PixelScale;
        var px = RenderedFontSize * k.Y;
        if (px <= 0.5f)
        {
            return;
        }
        var segments = _layout.Segments;
        for (var i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            var pos = new Vector2(rect.X + (seg.Offset.X * k.X), rect.Y + (seg.Offset.Y * k.Y));
            DrawSegment(renderer, seg, pos, px, k);
        }
        if (ShowCaret && CaretIndex >= 0)
        {
            var c = _layout.CaretOffset;
            var top = new Vector2(rect.X + (c.X * k.X), rect.Y + (c.Y * k.Y));
            renderer.DrawLine(top, top + new Vector2(0, px), MathF.Max(1f, 3f * k.X), Finish(Color));
        }
    }

    private void DrawSegment(IRenderer renderer, in TextSegment seg, Vector2 pos, float px, Vector2 k)
    {
        if (ShadowColor.A > 0)
        {
            renderer.DrawText(seg.Text, pos + (ShadowOffset * k), px, Finish(ShadowColor));
        }
        if (OutlineColor.A > 0 && OutlineThickness > 0)
        {
            var t = OutlineThickness * k.Y;
            var outline = Finish(OutlineColor);
            renderer.DrawText(seg.Text, pos + new Vector2(-t, -t), px, outline);
            renderer.DrawText(seg.Text, pos + new Vector2(t, -t), px, outline);
            renderer.DrawText(seg.Text, pos + new Vector2(-t, t), px, outline);
            renderer.DrawText(seg.Text, pos + new Vector2(t, t), px, outline);
        }
        var baseColor = seg.Color is { } tag ? tag.Fade(Color.A / 255f) : Color;
        var color = Finish(baseColor);
        renderer.DrawText(seg.Text, pos, px, color);
        if (seg.Bold)
        {
            // Bold without a bold face: a second pass a hair to the right thickens the strokes.
            renderer.DrawText(seg.Text, pos + new Vector2(MathF.Max(1f, px * 0.04f), 0), px, color);
        }
    }

    private void Parse()
    {
        if (ReferenceEquals(_parsedFrom, _value) && _parsedRich == RichText)
        {
            return;
        }
        _parsedFrom = _value;
        _parsedRich = RichText;
        _runs.Clear();
        _plain = RichText ? UI.RichText.Parse(_value, _runs) : _value;
    }

    private float LineHeight(float size) => size * 1.2f * LineSpacing;

    private float FitSize(ITextMetrics metrics, Vector2 box)
    {
        var lo = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(MinFontSize, FontSize)));
        var hi = (int)MathF.Floor(FontSize);
        if (Fits(metrics, box, FontSize))
        {
            return FontSize;
        }
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(metrics, box, mid))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(ITextMetrics metrics, Vector2 box, float size)
    {
        _measure.Wrap(metrics, _plain, size, box.X, WordWrap);
        return _measure.LineCount * LineHeight(size) <= box.Y + 0.01f && _measure.MaxLineWidth <= box.X + 0.01f;
    }
}
