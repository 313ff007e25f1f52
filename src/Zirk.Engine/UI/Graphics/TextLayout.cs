/*
 * Turns a string into positioned, styled pieces in two steps. Wrap records each line as a range of
 * indexes into the string, and Place reads those ranges to fill Segments and CaretOffset. Place
 * must therefore get the same string and size that Wrap last saw, but it can run again alone when
 * only the box, alignment, runs or caret change.
 */
using System.Numerics;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.UI;

/// <summary>One piece of a laid-out text: a substring in one style at an offset from the box's top-left (own units).</summary>
internal readonly record struct TextSegment(string Text, Vector2 Offset, Color? Color, bool Bold);

/// <summary>
/// Breaks plain text into lines (explicit newlines, then greedy word wrap) and cuts the lines into styled
/// segments. Everything here allocates, so <see cref="Text"/> only calls it when its inputs change.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Length leaves out trailing spaces and is used for drawing and alignment; Raw counts them, so
    /// a caret behind typed spaces still finds its line.
    /// </summary>
    private readonly List<(int Start, int Length, int Raw)> _lines = new();

    public List<TextSegment> Segments { get; } = new();

    public int LineCount => _lines.Count;

    public float MaxLineWidth { get; private set; }

    public Vector2 CaretOffset { get; private set; }

    /// <summary>Breaks <paramref name="plain"/> into lines no wider than <paramref name="maxWidth"/> (when wrapping).</summary>
    public void Wrap(ITextMetrics metrics, string plain, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        MaxLineWidth = 0f;
        var start = 0;
        // The test is <= so that empty text, or text ending in a newline, still yields a last
        // empty line: "a\n" gives (0, 1) and (2, 0).
        while (start <= plain.Length)
        {
            var end = plain.IndexOf('\n', start);
            if (end < 0)
            {
                end = plain.Length;
            }
            if (wrap)
            {
                WrapParagraph(metrics, plain, start, end, size, maxWidth);
            }
            else
            {
                AddLine(metrics, plain, start, end - start, size);
            }
            start = end + 1;
        }
    }

    /// <summary>Positions the wrapped lines in a box and splits them by style.</summary>
    public void Place(ITextMetrics metrics, string plain, List<TextRun> runs, float size, float lineHeight, Vector2 box, TextAnchor align, int caret)
    {
        Segments.Clear();
        // The anchor's value encodes column and row in threes: LowerCenter is 7, so h = 7 % 3 *
        // 0.5 = 0.5 and v = 7 / 3 * 0.5 = 1.
        var h = (int)align % 3 * 0.5f;
        var v = (int)align / 3 * 0.5f;
        var top = (box.Y - (Math.Max(1, _lines.Count) * lineHeight)) * v;
        var glyphTop = (lineHeight - size) / 2f;
        // Fallback for a caret that no line contains, such as a negative one.
        CaretOffset = new Vector2(box.X * h, top + glyphTop);
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, length, raw) = _lines[i];
            var line = plain.Substring(start, length);
            var x = (box.X - Width(metrics, line, size)) * h;
            var y = top + (i * lineHeight) + glyphTop;
            if (caret >= start && caret <= start + raw)
            {
                CaretOffset = new Vector2(x + Width(metrics, plain.Substring(start, caret - start), size), y);
            }
            if (runs.Count == 0)
            {
                if (length > 0)
                {
                    Segments.Add(new TextSegment(line, new Vector2(x, y), null, false));
                }
                continue;
            }
            foreach (var run in runs)
            {
                // Clips the run to the line: a run over 4 to 8 on a line starting at 6 yields 6 to
                // 8. Characters outside every run get no segment.
                var s = Math.Max(run.Start, start);
                var e = Math.Min(run.Start + run.Length, start + length);
                if (e > s)
                {
                    var dx = Width(metrics, plain.Substring(start, s - start), size);
                    Segments.Add(new TextSegment(plain.Substring(s, e - s), new Vector2(x + dx, y), run.Color, run.Bold));
                }
            }
        }
    }

    private void WrapParagraph(ITextMetrics metrics, string plain, int start, int end, float size, float maxWidth)
    {
        var lineStart = start;
        var lineEnd = start;
        var i = start;
        while (i < end)
        {
            var wordEnd = i;
            // A step takes the spaces before a word together with the word, so the measured width
            // includes the gap.
            while (wordEnd < end && plain[wordEnd] == ' ')
            {
                wordEnd++;
            }
            while (wordEnd < end && plain[wordEnd] != ' ')
            {
                wordEnd++;
            }
            var width = Width(metrics, plain.Substring(lineStart, wordEnd - lineStart), size);
            // The second condition keeps a first word that is too wide on its line, unsplit, so
            // such a line can exceed maxWidth.
            if (width > maxWidth && lineEnd > lineStart)
            {
                AddLine(metrics, plain, lineStart, lineEnd - lineStart, size);
                lineStart = lineEnd;
                // Spaces at a break belong to neither line; otherwise the new line would start
                // indented.
                while (lineStart < end && plain[lineStart] == ' ')
                {
                    lineStart++;
                }
            }
            lineEnd = wordEnd;
            i = wordEnd;
        }
        AddLine(metrics, plain, lineStart, end - lineStart, size);
    }

    private void AddLine(ITextMetrics metrics, string plain, int start, int length, float size)
    {
        var raw = length;
        while (length > 0 && plain[start + length - 1] == ' ')
        {
            length--;
        }
        _lines.Add((start, length, raw));
        MaxLineWidth = MathF.Max(MaxLineWidth, Width(metrics, plain.Substring(start, length), size));
    }

    private static float Width(ITextMetrics metrics, string text, float size) => text.Length == 0 ? 0f : metrics.Measure(text, size).X;
}
