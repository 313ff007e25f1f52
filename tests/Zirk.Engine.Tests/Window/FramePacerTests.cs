using Zirk.Engine.RaylibHost;

namespace Zirk.Engine.Tests.Window;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60;

    private const double SpinStep = 0.000001;

    /// <summary>A clock that only moves when the pacer polls, sleeps or spins, or when a test says work was done.</summary>
    private sealed class FakeWaits(double oversleep) : IPacerWaits
    {
        public double Now { get; set; } = 10.0;

        /// <summary>How long after the asked-for moment a sleep wakes up.</summary>
        public double Oversleep { get; set; } = oversleep;

        /// <summary>When set, the oversleep of each sleep by its number, instead of <see cref="Oversleep"/>.</summary>
        public Func<int, double>? OversleepOf { get; set; }

        public double PollSeconds { get; set; } = 0.00005;

        public int Sleeps { get; private set; }

        public List<double> PollStarts { get; } = new();

        public double Spun { get; set; }

        public bool Abort { get; set; }

        public double SpinLimit { get; set; } = double.PositiveInfinity;

        public void Poll()
        {
            PollStarts.Add(Now);
            Now += PollSeconds;
        }

        public void SleepUntil(double until)
        {
            Sleeps++;
            Now = Math.Max(Now, until) + (OversleepOf?.Invoke(Sleeps) ?? Oversleep);
        }

        public void Spin()
        {
            Now += SpinStep;
            Spun += SpinStep;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1 to 9 ms work each; returns how late the latest start after the first ten was.</summary>
    private static double RunFrames(FakeWaits waits, FramePacer pacer, int frames, Action<int>? beforeWait = null)
    {
        var worstLate = 0.0;
        for (var frame = 1; frame <= frames; frame++)
        {
            waits.Now += 0.001 + (frame * 7 % 9) * 0.001;
            beforeWait?.Invoke(frame);
            var start = pacer.WaitForNextFrame();
            Assert.Equal(waits.Now, start);
            if (frame > 10)
            {
                worstLate = Math.Max(worstLate, start - pacer.FrameDeadline);
            }
        }
        return worstLate;
    }

    [Theory]
    [InlineData(0.00002, 0.00005)]
    [InlineData(0.0003, 0.00005)]
    [InlineData(0.002, 0.00005)]
    [InlineData(0.00002, 0.002)] // a slow poll
    public void Frames_start_on_absolute_deadlines_within_a_spin_step_whatever_a_sleep_or_poll_costs(double oversleep, double poll)
    {
        var waits = new FakeWaits(oversleep) { PollSeconds = poll };
        var pacer = new FramePacer(waits);
        var anchor = pacer.Start(60);
        var worstLate = RunFrames(waits, pacer, 600, frame => Assert.Equal(anchor + (frame - 1) * Period, pacer.FrameDeadline, 9));
        Assert.Equal(anchor + 600 * Period, pacer.FrameDeadline, 9);
        // Once the pacer has seen what a sleep and a poll cost, neither runs into a deadline: a spin ends the wait.
        Assert.InRange(worstLate, 0, 2 * SpinStep);
        Assert.Equal(PacerStep.Spin, pacer.StartWait.EndedBy);
        Assert.True(waits.Sleeps >= 590);
    }

    [Fact]
    public void Input_is_polled_about_every_millisecond_while_waiting_but_never_just_before_the_start()
    {
        var waits = new FakeWaits(0.00002);
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        RunFrames(waits, pacer, 120);
        waits.PollStarts.Clear();
        waits.Now += 0.002;
        pacer.WaitForNextFrame();
        var polls = waits.PollStarts;
        // A 14.7 ms wait: a poll a millisecond, give or take an oversleep.
        Assert.InRange(polls.Count, 12, 15);
        for (var i = 1; i < polls.Count; i++)
        {
            Assert.InRange(polls[i] - polls[i - 1], 0.001, 0.0011);
        }
        Assert.True(pacer.FrameDeadline - polls[^1] > pacer.WakeMarginSeconds + waits.PollSeconds);
    }

    [Fact]
    public void One_late_wake_up_widens_the_spin_for_a_while_then_it_shrinks_back()
    {
        var waits = new FakeWaits(0.00002);
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        RunFrames(waits, pacer, 300);
        var settled = pacer.WakeMarginSeconds;
        Assert.InRange(settled, 0.0001, 0.0002);
        waits.Oversleep = 0.003;
        waits.Now += 0.002;
        pacer.WaitForNextFrame();
        waits.Oversleep = 0.00002;
        Assert.InRange(pacer.WakeMarginSeconds, 0.003, 0.0035);
        // The next frames are on time: the wider margin is spun through.
        Assert.InRange(RunFrames(waits, pacer, 20), 0, 2 * SpinStep);
        RunFrames(waits, pacer, 300);
        Assert.Equal(settled, pacer.WakeMarginSeconds, 6);
        // Settled again, a frame spins a fraction of a millisecond, not the whole wait.
        waits.Spun = 0;
        RunFrames(waits, pacer, 60);
        Assert.InRange(waits.Spun / 60, 0, 0.0003);
    }

    [Fact]
    public void On_a_busy_machine_the_spin_stays_within_its_limit_and_frames_start_late_instead()
    {
        // One sleep in three is kept off the processor for 3 ms.
        var waits = new FakeWaits(0) { SpinLimit = 0.001, OversleepOf = sleep => sleep % 3 == 0 ? 0.003 : 0.00002 };
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        var late = RunFrames(waits, pacer, 120);
        Assert.Equal(0.001, pacer.WakeMarginSeconds, 9);
        // Covering every late wake-up would spin 3 ms a frame; the limit keeps it to one at most.
        Assert.InRange(waits.Spun / 120, 0.0005, 0.001);
        Assert.InRange(late, 0.0019, 0.0021);
    }

    [Fact]
    public void A_late_frame_keeps_the_schedule_and_only_a_stall_re_anchors_it()
    {
        var waits = new FakeWaits(0.0001);
        var pacer = new FramePacer(waits);
        var anchor = pacer.Start(60);
        waits.Now += Period * 1.5;
        pacer.WaitForNextFrame();
        Assert.False(pacer.Reanchored);
        Assert.Equal(anchor + Period, pacer.FrameDeadline, 9);
        // The next frame is due on the old schedule, one period after the missed deadline.
        waits.Now += 0.002;
        pacer.WaitForNextFrame();
        Assert.Equal(anchor + 2 * Period, pacer.FrameDeadline, 9);
        waits.Now += 0.25;
        var restarted = pacer.WaitForNextFrame();
        Assert.True(pacer.Reanchored);
        Assert.Equal(waits.Now, restarted);
        Assert.Equal(restarted, pacer.FrameDeadline, 9);
        pacer.WaitForNextFrame();
        Assert.False(pacer.Reanchored);
        Assert.Equal(restarted + Period, pacer.FrameDeadline, 9);
    }

    [Theory]
    [InlineData(0.0013, 0.00175)]
    [InlineData(0.0001, 0.00175)] // from the 2 ms it starts with, one step down per window
    [InlineData(0.012, Period / 3)]
    public void The_lead_before_the_next_frame_covers_the_measured_swaps(double swap, double lead)
    {
        var waits = new FakeWaits(0.0001);
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        for (var i = 0; i < 256; i++)
        {
            // One swap in the window is much slower: the lead follows the others, not the one outlier.
            pacer.NoteTurnaround(i == 100 ? 0.015 : swap);
        }
        Assert.Equal(lead, pacer.LeadSeconds, 9);
        // Faster swaps later bring the lead down a quarter of a millisecond at a time.
        for (var i = 0; i < 256; i++)
        {
            pacer.NoteTurnaround(0);
        }
        Assert.Equal(lead - 0.00025, pacer.LeadSeconds, 9);
        waits.Now += 0.002;
        pacer.WaitForPresent();
        Assert.InRange(waits.Now - (pacer.FrameDeadline + Period - pacer.LeadSeconds), 0, 0.00001);
    }

    [Fact]
    public void Work_past_the_present_slot_is_shown_at_once_and_unpaced_frames_never_wait()
    {
        var waits = new FakeWaits(0.0001);
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        waits.Now += 0.016;
        var before = waits.Now;
        pacer.WaitForPresent();
        Assert.Equal(before, waits.Now);
        pacer.SetRate(0);
        pacer.WaitForNextFrame();
        pacer.WaitForPresent();
        Assert.Equal(before, waits.Now);
        Assert.Equal(0, waits.Sleeps);
        Assert.Empty(waits.PollStarts);
    }

    [Fact]
    public void A_new_rate_spaces_the_next_deadlines_by_its_own_period()
    {
        var waits = new FakeWaits(0.00002);
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        RunFrames(waits, pacer, 30);
        var last = pacer.FrameDeadline;
        pacer.SetRate(30);
        Assert.InRange(RunFrames(waits, pacer, 30), 0, 2 * SpinStep);
        Assert.Equal(last + 30 / 30.0, pacer.FrameDeadline, 9);
    }

    [Fact]
    public void A_pending_quit_ends_the_wait()
    {
        var waits = new FakeWaits(0.0001) { Abort = true };
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        var before = waits.Now;
        pacer.WaitForNextFrame();
        Assert.Equal(before, waits.Now);
    }
}
