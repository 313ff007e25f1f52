/*
 * Tests how late frames are explained and counted. StartCause and PresentCause take two
 * neighbouring frames and the run's usual step times, and name the step that overran; Compute
 * applies such causes to a whole run and to the frames tagged with its heaviest wave. Cases start
 * from an on-time frame and change just the values that matter. A late start is often the fault of
 * the frame before, while a late present is mostly looked for in the frame itself.
 */
using Zirk.Desktop;
using Zirk.Engine.RaylibHost;

namespace Zirk.Engine.Tests.Window;

public sealed class FrameFiguresTests
{
    /// <summary>
    /// Matches the defaults of Frame, so an unchanged frame has no step longer than usual.
    /// </summary>
    private static readonly FrameFigures.StepMedians Usual = new(Work: 2, Finish: 1, Swap: 1, Poll: 0.1);

    /// <summary>
    /// Builds an on-time frame in milliseconds. The 16.667 intervals stay just under the 16.7 limit
    /// for a long one, so a test must raise an interval itself to have it counted.
    /// </summary>
    private static FrameTiming Frame(
        float work = 2, float finish = 1, float swap = 1, float poll = 0.1f, float presentLate = 0, float wakeLate = 0,
        PacerStep wakeStep = PacerStep.None, float wakeStepMs = 0, PacerStep presentWakeStep = PacerStep.None, float lead = 2) => new()
    {
        WakeStep = wakeStep,
        WakeStepMs = wakeStepMs,
        PresentWakeStep = presentWakeStep,
        WorkMs = work,
        FinishMs = finish,
        SwapMs = swap,
        PollMs = poll,
        PresentLateMs = presentLate,
        WakeLateMs = wakeLate,
        LeadMs = lead,
        StartToStartMs = 16.667f,
        PresentToPresentMs = 16.667f,
    };

    /// <summary>
    /// Columns are cause, frame before and late frame. Work, finish, swap and poll overrun in the
    /// frame before and push the next start back. Otherwise the last wait step decides: a spin step
    /// of 0.045 ms covers the whole 0.04 lateness and means preempted, whereas one of 0.001 cannot
    /// explain it and is put down to the spin itself.
    /// </summary>
    public static TheoryData<string, FrameTiming, FrameTiming> StartCases => new()
    {
        { "work", Frame(work: 15, presentLate: 1.5f), Frame(wakeLate: 1) },
        { "finish", Frame(finish: 14, presentLate: 1.5f), Frame(wakeLate: 1) },
        { "swap", Frame(swap: 4), Frame(wakeLate: 2) },
        { "poll", Frame(poll: 3), Frame(wakeLate: 1) },
        // The frame before was ready in time, but the wait for its present slot overslept.
        { "wake: oversleep", Frame(presentLate: 1.5f, presentWakeStep: PacerStep.Sleep), Frame(wakeLate: 1) },
        { "wake: oversleep", Frame(), Frame(wakeLate: 0.8f, wakeStep: PacerStep.Sleep, wakeStepMs: 1.1f) },
        { "wake: poll", Frame(), Frame(wakeLate: 0.3f, wakeStep: PacerStep.Poll, wakeStepMs: 0.9f) },
        { "wake: preempted", Frame(), Frame(wakeLate: 0.04f, wakeStep: PacerStep.Spin, wakeStepMs: 0.045f) },
        { "wake: spin", Frame(), Frame(wakeLate: 0.04f, wakeStep: PacerStep.Spin, wakeStepMs: 0.001f) },
        // No wait was left to make: the frame before used up the lead after its poll.
        { "after present", Frame(), Frame(wakeLate: 0.1f) },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void A_late_start_is_put_down_to_the_step_that_overran(string cause, FrameTiming before, FrameTiming frame)
    {
        Assert.Equal(cause, FrameFigures.StartCause(before, frame, Usual));
    }

    /// <summary>
    /// Here the second frame carries the overrun, except for the lead change: the lead drops from
    /// 2.25 to 2, which moves the present slot although both frames are on time.
    /// </summary>
    public static TheoryData<string, FrameTiming, FrameTiming> PresentCases => new()
    {
        { "work", Frame(), Frame(work: 16, presentLate: 3) },
        { "late start", Frame(), Frame(wakeLate: 6, presentLate: 3) },
        { "swap", Frame(), Frame(swap: 3) },
        { "wake: oversleep", Frame(), Frame(presentLate: 0.4f, presentWakeStep: PacerStep.Sleep) },
        { "wake: preempted", Frame(), Frame(presentLate: 0.4f, presentWakeStep: PacerStep.Spin) with { PresentWakeStepMs = 0.4f } },
        { "lead change", Frame(lead: 2.25f), Frame() },
        // On time and the slot unmoved: what is left is the swap's own length, even a few microseconds of it.
        { "swap", Frame(swap: 1), Frame(swap: 1.04f) },
    };

    [Theory]
    [MemberData(nameof(PresentCases))]
    public void A_late_present_is_put_down_to_the_step_that_overran(string cause, FrameTiming before, FrameTiming frame)
    {
        Assert.Equal(cause, FrameFigures.PresentCause(before, frame, Usual));
    }

    [Fact]
    public void Long_intervals_are_counted_for_the_run_and_for_the_heaviest_wave()
    {
        var frames = new List<FrameTiming>();
        for (var i = 0; i < 200; i++)
        {
            // Frames 100 to 149 form the wave. The first two tag values match the (40, 3) passed
            // to Compute.
            var tag = i is >= 100 and < 150 ? new FrameTag(40, 3, 25) : (FrameTag?)null;
            frames.Add(Frame() with { Tag = tag });
        }
        // A slow swap in the wave delays the next start: one long start interval, one long present interval.
        frames[120] = Frame(swap: 5) with { Tag = new FrameTag(40, 3, 25), PresentToPresentMs = 20.7f };
        frames[121] = Frame(wakeLate: 3) with { Tag = new FrameTag(40, 3, 25), StartToStartMs = 19.7f, PresentToPresentMs = 12.7f };
        // Lies outside the wave, so it counts for the run but not for the wave.
        frames[10] = Frame(work: 17, presentLate: 2) with { PresentToPresentMs = 18.7f };
        // On-time intervals with a recorded wait step: these two frames feed the lateness figures
        // checked at the end and add no long interval.
        frames[150] = Frame(wakeLate: 0.3f, wakeStep: PacerStep.Sleep);
        frames[151] = Frame(wakeLate: 0.001f, wakeStep: PacerStep.Spin);

        var figures = FrameFigures.Compute(frames.ToArray(), (40, 3));
        var all = figures["all"]!;
        var wave = figures["heaviestWave"]!;

        // One of the 200 frames is left out of the run's figures, while the wave in the middle
        // keeps its full 50.
        Assert.Equal(199, (int)all["frames"]!);
        // Frame 121 has the one long start, and its cause is the 5 ms swap of frame 120. The long
        // presents are frame 10, from work, and frame 120, from its own swap.
        Assert.Equal(1, (int)all["startToStartOver16_7ms"]!);
        Assert.Equal(2, (int)all["presentToPresentOver16_7ms"]!);
        Assert.Equal(1, (int)all["longStartToStartCauses"]!["swap"]!);
        Assert.Equal(1, (int)all["longPresentToPresentCauses"]!["work"]!);
        Assert.Equal(50, (int)wave["frames"]!);
        Assert.Equal(1, (int)wave["presentToPresentOver16_7ms"]!);
        Assert.Equal(1, (int)wave["longPresentToPresentCauses"]!["swap"]!);
        Assert.Equal(19.7, (double)wave["startToStartMs"]!["max"]!, 2);
        Assert.Equal(5.0, (double)wave["swapMs"]!["max"]!, 2);
        // Only the two frames that waited count for the pacer's own lateness; the frame after the slow swap did not wait.
        Assert.Equal(0.3, (double)all["waitedWakeLateMs"]!["max"]!, 3);
        Assert.Equal(0.001, (double)all["waitedWakeLateMs"]!["min"]!, 3);
    }
}
