namespace Zirk.Engine.RaylibHost;

/// <summary>What the pacer does while it waits; the window host polls input in <see cref="Nap"/>.</summary>
internal interface IPacerWaits
{
    /// <summary>Seconds on the pacer's clock.</summary>
    double Now { get; }

    /// <summary>Gives the processor away for about a millisecond, then polls input.</summary>
    void Nap();

    /// <summary>Busy-waits for a few microseconds.</summary>
    void Spin();

    /// <summary>True when waiting should stop at once (a quit or a close is pending).</summary>
    bool Abort { get; }
}

/// <summary>
/// Holds frames to a fixed schedule on absolute deadlines: frame n starts at anchor + n periods, whatever
/// the frames before it cost, so one late frame never shifts the ones after it. Each frame is shown in a
/// slot that ends <see cref="LeadSeconds"/> before the next frame's start, long enough for the swap and
/// the event poll that follow it (measured while running), so presents land a period apart too.
/// Only a real stall — a frame starting more than a period late — re-anchors the schedule, instead of
/// racing through short frames to catch up.
/// </summary>
internal sealed class FramePacer
{
    private const double MinLead = 0.001;
    private const double LeadMargin = 0.0004;
    private const double LeadStep = 0.00025;
    private const int LeadWindow = 256;
    private readonly IPacerWaits _waits;
    private readonly double[] _turnarounds = new double[LeadWindow];
    private readonly double[] _sorted = new double[LeadWindow];
    private int _turnaroundCount; // the next slot of the window to fill
    private double _napCost = 0.0025;
    private int _rate;

    public FramePacer(IPacerWaits waits)
    {
        _waits = waits ?? throw new ArgumentNullException(nameof(waits));
    }

    /// <summary>Seconds between frame starts (0 while unpaced).</summary>
    public double Period { get; private set; }

    /// <summary>When the current frame was due to start.</summary>
    public double FrameDeadline { get; private set; }

    /// <summary>When the current frame is due to be presented.</summary>
    public double PresentDeadline => FrameDeadline + Period - LeadSeconds;

    /// <summary>Time kept between the present slot and the next frame's start for the swap and the poll.</summary>
    public double LeadSeconds { get; private set; } = 0.002;

    /// <summary>True when the current frame's start re-anchored the schedule after a stall.</summary>
    public bool Reanchored { get; private set; }

    /// <summary>Starts the schedule at the current time with <paramref name="rate"/> frames a second (0 = unpaced).</summary>
    public void Start(int rate)
    {
        SetRate(rate);
        FrameDeadline = _waits.Now;
    }

    /// <summary>Follows a change of the target rate; the next deadline is one new period after the current one.</summary>
    public void SetRate(int rate)
    {
        if (rate == _rate)
        {
            return;
        }
        _rate = rate;
        Period = rate > 0 ? 1.0 / rate : 0;
        LeadSeconds = Math.Clamp(LeadSeconds, MinLead, MaxLead);
    }

    /// <summary>Waits for the present slot of the current frame (returns at once when the frame ran past it).</summary>
    public void WaitForPresent()
    {
        if (Period > 0)
        {
            WaitUntil(PresentDeadline);
        }
    }

    /// <summary>Records what the swap and the poll after it took, which the lead must cover.</summary>
    public void NoteTurnaround(double seconds)
    {
        _turnarounds[_turnaroundCount] = seconds;
        _turnaroundCount = (_turnaroundCount + 1) % LeadWindow;
        if (_turnaroundCount == 0)
        {
            UpdateLead();
        }
    }

    /// <summary>Advances to the next frame's deadline and waits for it.</summary>
    public void WaitForNextFrame()
    {
        Reanchored = false;
        if (Period <= 0)
        {
            FrameDeadline = _waits.Now;
            return;
        }
        FrameDeadline += Period;
        var now = _waits.Now;
        if (now - FrameDeadline > Period)
        {
            FrameDeadline = now;
            Reanchored = true;
            return;
        }
        WaitUntil(FrameDeadline);
    }

    private double MaxLead => Period > 0 ? Period / 3 : 0.005;

    /// <summary>
    /// The lead covers all but the slowest swap of the last window, rounded up to a quarter of a
    /// millisecond, so it settles on one value and the present slot does not wander from frame to frame;
    /// a swap slower than the lead makes the next frame start late, so the lead must cover the swaps of
    /// far more than 99 frames in a hundred. It grows at once but shrinks one step at a time, because
    /// every change moves the present slot and so stretches one present interval.
    /// </summary>
    private void UpdateLead()
    {
        Array.Copy(_turnarounds, _sorted, LeadWindow);
        Array.Sort(_sorted);
        var slowest = _sorted[LeadWindow - 2];
        var lead = Math.Ceiling((slowest + LeadMargin) / LeadStep) * LeadStep;
        lead = Math.Max(lead, LeadSeconds - LeadStep);
        LeadSeconds = Math.Clamp(lead, MinLead, MaxLead);
    }

    /// <summary>
    /// Naps while a nap surely ends before <paramref name="deadline"/>, then spins the rest. A nap's cost
    /// (the sleep's overshoot plus the input poll) is measured, and the worst seen recently decides when
    /// napping stops, so a slow poll or a late wake-up does not carry the frame past its deadline.
    /// </summary>
    private void WaitUntil(double deadline)
    {
        while (!_waits.Abort)
        {
            var now = _waits.Now;
            var remaining = deadline - now;
            if (remaining <= 0)
            {
                return;
            }
            if (remaining > _napCost + LeadMargin)
            {
                _waits.Nap();
                var cost = _waits.Now - now;
                // The worst nap seen decays slowly, so one bad moment widens the spin only for a while.
                _napCost = Math.Clamp(Math.Max(cost, _napCost * 0.995), 0.0011, NapCostCap);
            }
            else
            {
                _waits.Spin();
            }
        }
    }

    private double NapCostCap => Period > 0 ? Period / 3 : 0.005;
}
