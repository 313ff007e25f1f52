/*
 * Tests the path from marked-up text to draw calls: parsing into plain text and runs, then
 * wrapping, alignment, font fitting and fading. The parser tests call RichText directly and
 * compare runs in the compact form that Describe writes. The layout tests build a label through
 * NewText, step frames on a UiRig and read what its recording renderer kept. Expected positions
 * rest on an estimated glyph width of 0.52 of the font size.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// Columns are source, plain text and runs. A closing colour tag returns to the enclosing
    /// colour, so z is red again. Italic and size tags vanish but still split runs. An unknown tag
    /// or colour name stays as literal text, which is why the last case has 14 tag characters plus
    /// q, 15 in all.
    /// </summary>
    public static TheoryData<string, string, string> RichCases => new()
    {
        { "plain", "plain", "0+5" },
        { "a<color=#FF0000>b</color>c", "abc", "0+1 1+1:FF0000 2+1" },
        { "<color=red>x<color=#00FF0080>y</color>z</color>", "xyz", "0+1:FF0000 1+1:00FF00 2+1:FF0000" },
        { "<b>B</b>n", "Bn", "0+1b 1+1" },
        { "<i>i</i> <size=40>s</size>", "i s", "0+1 1+1 2+1" },
        { "1 < 2 <foo>", "1 < 2 <foo>", "0+11" },
        { "<color=nosuch>q</color>", "<color=nosuch>q", "0+15" },
    };

    [Theory]
    [MemberData(nameof(RichCases))]
    public void Colour_and_bold_tags_parse_into_runs(string source, string plain, string runs)
    {
        var list = new List<TextRun>();

        var text = RichText.Parse(source, list);

        Assert.Equal(plain, text);
        Assert.Equal(runs, string.Join(' ', list.Select(Describe)));
    }

    [Fact]
    public void A_text_without_markup_is_its_own_plain_text_and_parses_without_allocating()
    {
        // The list gets its capacity before the counter is read, so adding the one run cannot grow
        // it inside the measured span.
        var list = new List<TextRun>(4);
        const string source = "12 345 coins";
        var before = GC.GetAllocatedBytesForCurrentThread();
        var text = RichText.Parse(source, list);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(source, text);
        Assert.Equal(0, allocated);
        Assert.Equal("0+12", string.Join(' ', list.Select(Describe)));
    }

    /// <summary>
    /// Writes start+length, then :RRGGBB if the run has a colour and b if it is bold. Alpha is left
    /// out, so 00FF0080 shows as 00FF00.
    /// </summary>
    private static string Describe(TextRun r) =>
        $"{r.Start}+{r.Length}{(r.Color is { } c ? $":{c.R:X2}{c.G:X2}{c.B:X2}" : "")}{(r.Bold ? "b" : "")}";

    /// <summary>
    /// At 1080x1920 a canvas unit is one pixel, so the tests can compare box coordinates with drawn
    /// positions directly.
    /// </summary>
    private static (UiRig Rig, Text Text) NewText(float w, float h, string value)
    {
        var rig = new UiRig(1080, 1920);
        var text = UiRig.Box(rig.Root, "label", 100, 200, w, h).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        return (rig, text);
    }

    [Fact]
    public void Words_wrap_to_the_box_and_lines_follow_the_alignment()
    {
        // The estimate makes a 40-unit glyph 20.8 wide: "aaaa bbbb" is 187 units, so a 150 box wraps it.
        var (rig, text) = NewText(150, 200, "aaaa bbbb <color=#0000FF>cc</color>");
        text.Alignment = TextAnchor.LowerRight;
        rig.Frame();

        var drawn = rig.Renderer.Texts;
        Assert.Equal(2, text.LineCount);
        // A colour change splits a line into separate draws, so the second line arrives as two
        // pieces.
        Assert.Equal(new[] { "aaaa", "bbbb ", "cc" }, drawn.Select(t => t.Text));
        var lineHeight = 40 * 1.2f;
        // The box ends at y 400 and two lines of 48 start at 304; the text sits 4 lower, at 308.
        Assert.Equal(200 + 200 - (2 * lineHeight) + 4, drawn[0].Position.Y, 2);
        Assert.Equal(100 + 150 - (4 * 20.8f), drawn[0].Position.X, 2);
        Assert.Equal(new Color(0, 0, 255), drawn[2].Color);
        Assert.Equal(250f, drawn[2].Position.X + (2 * 20.8f), 2);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        var (rig, text) = NewText(300, 60, "a much longer line of text");
        text.BestFit = true;
        text.WordWrap = false;
        rig.Frame();

        // 26 glyphs at 0.52 of the size fit 300 units up to size 22.19.
        Assert.Equal(22, text.RenderedFontSize);
        Assert.True(rig.Runtime.TextMetrics.Measure(text.PlainText, text.RenderedFontSize).X <= 300);
        Assert.Equal(text.RenderedFontSize, rig.Renderer.Texts[0].Size);
    }

    [Fact]
    public void Group_alpha_fades_the_text_and_an_unchanged_text_is_not_laid_out_again()
    {
        var (rig, text) = NewText(400, 100, "<b>42</b>");
        text.RectTransform.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        rig.Frame();
        var segmentsBefore = text.Segments[0];
        rig.Frame();

        // The single bold run is drawn twice in a frame, hence two entries. Half of 255 rounds up
        // to 128.
        Assert.Equal(2, rig.Renderer.Texts.Count);
        Assert.All(rig.Renderer.Texts, t => Assert.Equal(128, t.Color.A));
        // The same string instance after a second frame shows that the segments were not rebuilt.
        Assert.Same(segmentsBefore.Text, text.Segments[0].Text);
    }
}
