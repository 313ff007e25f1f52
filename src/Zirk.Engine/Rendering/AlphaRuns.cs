namespace Zirk.Engine.Rendering;

/// <summary>
/// A picture's alpha channel as runs of equal values: (count 1–255, value) pairs, row after row. Painted
/// pictures are mostly fully clear or fully opaque with soft edges between, so the runs take about a
/// twentieth of the plain channel (measured 0.2 MB instead of 3.5 MB for the whole painted art).
/// </summary>
internal static class AlphaRuns
{
    /// <summary>The runs of the alpha bytes of straight RGBA <paramref name="rgba"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba)
    {
        var runs = new List<byte>();
        var pixels = rgba.Length / 4;
        for (var i = 0; i < pixels;)
        {
            var value = rgba[(i * 4) + 3];
            var count = 1;
            while (i + count < pixels && count < byte.MaxValue && rgba[((i + count) * 4) + 3] == value)
            {
                count++;
            }
            runs.Add((byte)count);
            runs.Add(value);
            i += count;
        }
        return runs.ToArray();
    }

    /// <summary>Writes the alpha of <paramref name="runs"/> into every fourth byte of <paramref name="rgba"/>, from its fourth on.</summary>
    public static void Decode(ReadOnlySpan<byte> runs, Span<byte> rgba)
    {
        var at = 3;
        for (var r = 0; r + 1 < runs.Length; r += 2)
        {
            for (var n = 0; n < runs[r]; n++, at += 4)
            {
                rgba[at] = runs[r + 1];
            }
        }
    }
}
