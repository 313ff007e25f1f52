/*
 * Checks how LevelBreakdown turns a flat list of frame samples into per-level figures: load, first
 * frames, steady play, spikes, compiling and garbage collection. Each test builds a run by hand in
 * playing order, calls Compute and reads the JSON object stored under the level number. Order
 * matters, because the change of scene marks the load frame and the frames right after it count as
 * warm-up.
 */
using Zirk.Desktop;
using ZIRK.DevTools;

namespace Zirk.Game.Tests.DevTools;

public sealed class LevelBreakdownTests
{
    /// <summary>
    /// Times are given in milliseconds and stored in seconds. A wave of -1 also clears the flag
    /// that is set for any wave from 0 up.
    /// </summary>
    private static ZIRKFrameSample Frame(double ms, int scene, int level, int wave, double jitMs = 0, int methods = 0, double gcMs = 0) =>
        new(ms / 1000.0, 0, 1 / 60.0, level, wave, 0, wave >= 0, scene, new ZIRKJitCost(jitMs / 1000.0, methods), gcMs / 1000.0);

    [Fact]
    public void The_scene_switch_frame_is_the_load_and_the_warm_up_spikes_and_compiling_are_told_apart()
    {
        var frames = new List<ZIRKFrameSample>
        {
            Frame(5, scene: 2, level: 0, wave: -1),
            // The level's scene is built in this frame, and the level already counts as started in it.
            Frame(40, scene: 3, level: 7, wave: 0, jitMs: 30, methods: 300),
        };
        // These frames must add up to 0.03 s at 0.5 ms each, which holds for a FirstFrames of 60.
        frames.AddRange(Enumerable.Repeat(Frame(0.5, 3, 7, 0, jitMs: 0.2, methods: 2), LevelBreakdown.FirstFrames));
        frames.AddRange(Enumerable.Repeat(Frame(0.1, 3, 7, 1), 9));
        // The only spike: 3 ms against a steady median of 0.1 ms. Steady time still includes it, 9
        // * 0.1 + 3 = 3.9 ms.
        frames.Add(Frame(3, 3, 7, 1, jitMs: 1, methods: 4, gcMs: 2));
        frames.Add(Frame(2, 3, 0, -1));

        var level = LevelBreakdown.Compute(frames.ToArray())[7];

        Assert.Equal(0.04, level["loadSeconds"]!.GetValue<double>(), 6);
        Assert.Equal(300, level["loadJit"]!["methods"]!.GetValue<int>());
        Assert.Equal(0.03, level["firstFramesSeconds"]!.GetValue<double>(), 6);
        Assert.Equal(0.0039, level["steadySeconds"]!.GetValue<double>(), 6);
        Assert.Equal(0.1, level["steadyMedianMs"]!.GetValue<double>(), 6);
        Assert.Equal((1, 0.003), (level["spikes"]!.GetValue<int>(), level["spikeSeconds"]!.GetValue<double>()));
        // Two methods per warm-up frame plus the spike's four; the 300 compiled during the load
        // are reported only under loadJit.
        Assert.Equal(LevelBreakdown.FirstFrames * 2 + 4, level["jit"]!["methods"]!.GetValue<int>());
        Assert.Equal(0.002, level["gcPauseSeconds"]!.GetValue<double>(), 6);
    }

    [Fact]
    public void Each_quarter_of_the_steady_frames_reports_its_own_median_in_order()
    {
        var frames = new List<ZIRKFrameSample> { Frame(40, scene: 3, level: 1, wave: 0) };
        // Slow warm-up frames, so that any of them leaking into the first quarter would lift its
        // median far above 0.3.
        frames.AddRange(Enumerable.Repeat(Frame(9, 3, 1, 0), LevelBreakdown.FirstFrames));
        // Quarters slow down then speed up, with one spike in the first that its median ignores.
        frames.AddRange([Frame(0.3, 3, 1, 0), Frame(5, 3, 1, 0), Frame(0.3, 3, 1, 0)]);
        // Thirteen steady frames give quarters of 13 / 4 = 3 frames. They are cut by position and
        // not by wave, which changes at the third quarter.
        frames.AddRange(Enumerable.Repeat(Frame(0.2, 3, 1, 0), 3));
        frames.AddRange(Enumerable.Repeat(Frame(0.05, 3, 1, 1), 3));
        frames.AddRange(Enumerable.Repeat(Frame(0.04, 3, 1, 1), 3));
        // A remainder too short for a quarter of its own is left out.
        frames.Add(Frame(7, 3, 1, 1));
        frames.Add(Frame(2, 3, 0, -1));

        var quarters = LevelBreakdown.Compute(frames.ToArray())[1]["steadyQuarterMedianMs"]!.AsArray();

        Assert.Equal([0.3, 0.2, 0.05, 0.04], quarters.Select(q => q!.GetValue<double>()));
    }
}
