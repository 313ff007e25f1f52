/*
 * Checks how replay samples are condensed into a JSON report, where the first entry covers a whole
 * level and the second its heaviest wave, and how memory sizes are read from process status lines.
 * Samples are made up so that the expected ratios can be worked out by hand.
 */
using Zirk.Desktop;
using Zirk.Engine.RaylibHost;

namespace Zirk.Engine.Tests.Window;

public sealed class ReplayFiguresTests
{
    [Fact]
    public void Ratios_are_per_frame_and_the_heaviest_wave_is_the_one_with_most_enemies()
    {
        var samples = new List<ReplaySample>();
        for (var i = 0; i < 10; i++)
        {
            // Wave 1: light, ours twice the raw pass; wave 2: heavy, ours 1.2x.
            samples.Add(new ReplaySample(new FrameTag(40, 1, 3), OursMs: 2.0 + i, RawMs: 1.0 + (i / 2.0), Calls: 100));
            // Ours is 1.2 times raw in every sample although the times differ, so the median and
            // the 95th percentile must both come out as 1.2.
            samples.Add(new ReplaySample(new FrameTag(40, 2, 30 + i), OursMs: 1.2 * (4 + i), RawMs: 4 + i, Calls: 300));
        }
        // Wave 3 has the highest enemy count but a single sample. It counts towards the level's 21
        // frames, yet wave 2 with its ten samples is still expected as the heaviest.
        samples.Add(new ReplaySample(new FrameTag(40, 3, 99), 5, 1, 500));

        var figures = ReplayFigures.Compute(samples, every: 20);
        var kinds = figures["kinds"]!.AsArray();

        Assert.Equal(21, (int)figures["sampledFrames"]!);
        Assert.Equal(2, kinds.Count);
        Assert.Equal("level 40", (string)kinds[0]!["kind"]!);
        Assert.Equal(21, (int)kinds[0]!["frames"]!);
        var heaviest = kinds[1]!;
        Assert.Equal(2, (int)heaviest["wave"]!);
        Assert.Equal(10, (int)heaviest["frames"]!);
        Assert.Equal(1.2, (double)heaviest["ratio"]!["median"]!, 3);
        Assert.Equal(1.2, (double)heaviest["ratio"]!["p95"]!, 3);
        Assert.Equal(300, (double)heaviest["callsMedian"]!);
        Assert.Contains("ratio 1.20x", (string)figures["summary"]!, StringComparison.Ordinal);
    }

    [Fact]
    public void The_heaviest_wave_named_by_the_frame_probe_is_the_one_reported()
    {
        var samples = new List<ReplaySample>
        {
            new(new FrameTag(1, 0, 2), 2, 1, 50),
            new(new FrameTag(1, 4, 9), 3, 2, 80),
        };

        // Left to the enemy counts, wave 4 would lead with 9 against 2. The explicit pair of level
        // 1 and wave 0 overrides that, and its ratio is 2 / 1 = 2.0 rather than 1.5.
        var kinds = ReplayFigures.Compute(samples, every: 20, heaviestWave: (1, 0))["kinds"]!.AsArray();

        Assert.Equal(0, (int)kinds[1]!["wave"]!);
        Assert.Equal(2.0, (double)kinds[1]!["ratio"]!["median"]!, 3);
    }

    [Fact]
    public void No_sampled_frame_says_so()
    {
        var figures = ReplayFigures.Compute([], every: 20);

        Assert.Empty(figures["kinds"]!.AsArray());
        Assert.Equal("no frame sampled", (string)figures["summary"]!);
    }

    [Theory]
    [InlineData("VmRSS:\t  327680 kB", "VmRSS:", 320.0)]
    [InlineData("VmHWM:     1024 kB", "VmHWM:", 1.0)]
    [InlineData("VmHWM:     1024 kB", "VmRSS:", null)]
    [InlineData("VmRSS:", "VmRSS:", null)]
    public void Memory_lines_are_read_in_megabytes(string line, string name, double? expected)
    {
        // Kilobytes are divided by 1024, so 327680 gives 320. A line with another name or without
        // a number gives null.
        Assert.Equal(expected, ProcessMemory.Field(line, name));
    }
}
