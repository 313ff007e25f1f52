using Zirk.Engine.RaylibHost;

namespace Zirk.Engine.Tests.Window;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60;

    /// <summary>A clock that only moves when the pacer naps or spins, or when a test says work was done.</summary>
    private sealed class FakeWaits(double napSeconds) : IPacerWaits
    {
        public double Now { get; set; } = 10.0;

        public double NapSeconds { get; set; } = napSeconds;

        public int Naps { get; private set; }

        public bool Abort { get; set; }

        public void Nap()
        {
            Naps++;
            Now += NapSeconds;
        }

        public void Spin() => Now += 0.000005;
    }

    [Theory]
    [InlineData(0.0011)]
    [InlineData(0.003)]
    [InlineData(0.0045)]
    public void Frames_start_on_absolute_deadlines_without_drift_whatever_a_nap_costs(double nap)
    {
        var waits = new FakeWaits(nap);
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        var anchor = waits.Now;
        var worstLate = 0.0;
        for (var frame = 1; frame <= 600; frame++)
        {
            // Work of 1 to 9 ms, different every frame.
            waits.Now += 0.001 + (frame * 7 % 9) * 0.001;
            pacer.WaitForNextFrame();
            Assert.Equal(anchor + frame * Period, pacer.FrameDeadline, 9);
            if (frame > 10)
            {
                worstLate = Math.Max(worstLate, waits.Now - pacer.FrameDeadline);
            }
        }
        // Once the pacer has seen what a nap costs it never naps past a deadline: it spins the rest.
        Assert.InRange(worstLate, 0, 0.00001);
        Assert.True(waits.Naps > 0);
    }

    [Fact]
    public void A_late_frame_keeps_the_schedule_and_only_a_stall_re_anchors_it()
    {
        var waits = new FakeWaits(0.0011);
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        var anchor = waits.Now;
        waits.Now += Period * 1.5;
        pacer.WaitForNextFrame();
        Assert.False(pacer.Reanchored);
        Assert.Equal(anchor + Period, pacer.FrameDeadline, 9);
        // The next frame is due on the old schedule, one period after the missed deadline.
        waits.Now += 0.002;
        pacer.WaitForNextFrame();
        Assert.Equal(anchor + 2 * Period, pacer.FrameDeadline, 9);
        waits.Now += 0.25;
        pacer.WaitForNextFrame();
        Assert.True(pacer.Reanchored);
        var restarted = waits.Now;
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
        var waits = new FakeWaits(0.0011);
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
        var waits = new FakeWaits(0.0011);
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
        Assert.Equal(0, waits.Naps);
    }

    [Fact]
    public void A_pending_quit_ends_the_wait()
    {
        var waits = new FakeWaits(0.0011) { Abort = true };
        var pacer = new FramePacer(waits);
        pacer.Start(60);
        var before = waits.Now;
        pacer.WaitForNextFrame();
        Assert.Equal(before, waits.Now);
    }
}
