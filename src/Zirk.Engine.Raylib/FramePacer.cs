namespace Zirk.Engine.RaylibHost;

/// <summary>What the pacer does while it waits; the window host polls input in <see cref="Poll"/>.</summary>
internal interface IPacerWaits
{
    /// <summary>Seconds on the pacer's clock.</summary>
    double Now { get; }

    /// <summary>Polls input and window events.</summary>
    void Poll();

    /// <summary>Gives the processor away until the clock reads <paramref name="until"/> (waking up later is possible, earlier is not).</summary>
    void SleepUntil(double until);

    /// <summary>Busy-waits for a microsecond or so.</summary>
    void Spin();

    /// <summary>
    /// The longest spin before a deadline worth making. Where sleeps are exact, a wake-up later than this
    /// is the machine being busy, and a spinning thread loses the processor just the same.
    /// </summary>
    double SpinLimit { get; }

    /// <summary>True when waiting should stop at once (a quit or a close is pending).</summary>
    bool Abort { get; }
}

/// <summary>The step of a wait that carried the clock over its deadline.</summary>
public enum PacerStep
{
    /// <summary>No wait: the deadline had passed already (or the frames are unpaced).</summary>
    None,

    /// <summary>A sleep woke up past the deadline.</summary>
    Sleep,

    /// <summary>An input poll ran past the deadline.</summary>
    Poll,

    /// <summary>The closing spin reached the deadline.</summary>
    Spin,
}

/// <summary>How one wait of the pacer ended, for the frame probe.</summary>
public readonly record struct PacerWait
{
    /// <summary>The step that crossed the deadline.</summary>
    public PacerStep EndedBy { get; init; }

    /// <summary>How long that step took, in seconds (a long spin step is the thread kept off the processor).</summary>
    public double EndStepSeconds { get; init; }

    /// <summary>Seconds spent spinning before the deadline.</summary>
    public double SpinSeconds { get; init; }

    /// <summary>Seconds the last sleep woke up after the moment it asked for.</summary>
    public double LastOversleepSeconds { get; init; }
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
    private const double PollInterval = 0.001;
    private const double MinSleep = 0.00005;
    private const double WakeSafety = 0.00005;
    private const double MinWakeMargin = 0.0001;
    private const double MinPollCost = 0.00005;
    private const double Decay = 0.998;
    private readonly IPacerWaits _waits;
    private readonly double[] _turnarounds = new double[LeadWindow];
    private readonly double[] _sorted = new double[LeadWindow];
    private int _turnaroundCount; // the next slot of the window to fill
    private double _wakeMargin = 0.001;
    private double _pollCost = 0.0005;
    private double _nextPoll = double.NegativeInfinity;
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

    /// <summary>How long before a deadline the last sleep ends, to cover a late wake-up; a spin fills the rest.</summary>
    public double WakeMarginSeconds => _wakeMargin;

    /// <summary>True when the current frame's start re-anchored the schedule after a stall.</summary>
    public bool Reanchored { get; private set; }

    /// <summary>How the wait for the current frame's start ended.</summary>
    public PacerWait StartWait { get; private set; }

    /// <summary>How the wait for the current frame's present slot ended.</summary>
    public PacerWait PresentWait { get; private set; }

    /// <summary>Starts the schedule at the current time with <paramref name="rate"/> frames a second (0 = unpaced); returns that time.</summary>
    public double Start(int rate)
    {
        SetRate(rate);
        FrameDeadline = _waits.Now;
        return FrameDeadline;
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
        PresentWait = Period > 0 ? WaitUntil(PresentDeadline).Wait : default;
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

    /// <summary>
    /// Advances to the next frame's deadline and waits for it. Returns the clock reading that ended the
    /// wait — the frame's start, taken at the deadline with nothing run in between.
    /// </summary>
    public double WaitForNextFrame()
    {
        Reanchored = false;
        StartWait = default;
        var now = _waits.Now;
        if (Period <= 0)
        {
            FrameDeadline = now;
            return now;
        }
        FrameDeadline += Period;
        if (now - FrameDeadline > Period)
        {
            FrameDeadline = now;
            Reanchored = true;
            return now;
        }
        var (end, wait) = WaitUntil(FrameDeadline);
        StartWait = wait;
        return end;
    }

    private double MaxLead => Period > 0 ? Period / 3 : 0.005;

    private double MaxWakeMargin => Math.Min(_waits.SpinLimit, Period > 0 ? Period / 3 : 0.005);

    private double MaxPollCost => Period > 0 ? Period / 3 : 0.005;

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
    /// Waits in three kinds of step. Input is polled about once a millisecond, but only while the worst
    /// poll seen recently still leaves room for a sleep after it, so a slow poll never runs into the
    /// deadline. Sleeps end a wake margin before the deadline (the worst recent oversleep plus a little),
    /// and a spin of a few microseconds a step covers the rest, so the wait ends within a spin step of the
    /// deadline. Both estimates grow at once and fade slowly, so one bad moment widens the spin only for a while.
    /// </summary>
    private (double End, PacerWait Wait) WaitUntil(double deadline)
    {
        var now = _waits.Now;
        var spun = 0.0;
        var oversleep = 0.0;
        while (now < deadline && !_waits.Abort)
        {
            var (step, wokeFor) = TakeStep(now, deadline);
            var after = _waits.Now;
            var took = after - now;
            if (step == PacerStep.Sleep)
            {
                oversleep = Math.Max(0, after - wokeFor);
            }
            Learn(step, took, oversleep);
            if (step == PacerStep.Spin)
            {
                spun += took;
            }
            if (after >= deadline)
            {
                return (after, new PacerWait { EndedBy = step, EndStepSeconds = took, SpinSeconds = spun, LastOversleepSeconds = oversleep });
            }
            now = after;
        }
        return (now, new PacerWait { SpinSeconds = spun, LastOversleepSeconds = oversleep });
    }

    /// <summary>
    /// A poll when one is due and has room, else a sleep when there is room for one (with the moment it
    /// should wake up), else a spin.
    /// </summary>
    private (PacerStep Step, double Until) TakeStep(double now, double deadline)
    {
        if (now >= _nextPoll && HasRoomToPoll(now, deadline))
        {
            _waits.Poll();
            _nextPoll = now + PollInterval;
            return (PacerStep.Poll, 0);
        }
        if (deadline - now > _wakeMargin + MinSleep)
        {
            // Wake for the next poll while one still fits before the deadline, else for the closing spin.
            var until = _nextPoll > now && HasRoomToPoll(_nextPoll, deadline) ? _nextPoll : deadline - _wakeMargin;
            _waits.SleepUntil(until);
            return (PacerStep.Sleep, until);
        }
        _waits.Spin();
        return (PacerStep.Spin, 0);
    }

    private bool HasRoomToPoll(double at, double deadline) => deadline - at > _pollCost + _wakeMargin + MinSleep;

    private void Learn(PacerStep step, double took, double oversleep)
    {
        if (step == PacerStep.Poll)
        {
            _pollCost = Math.Clamp(Math.Max(took, _pollCost * Decay), MinPollCost, MaxPollCost);
        }
        else if (step == PacerStep.Sleep)
        {
            _wakeMargin = Math.Clamp(Math.Max(oversleep + WakeSafety, _wakeMargin * Decay), MinWakeMargin, MaxWakeMargin);
        }
    }
}
