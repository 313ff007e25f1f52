using System.Diagnostics;
using Raylib_cs;

namespace Zirk.Engine.RaylibHost;

/// <summary>The frame loop: pacing on the pacer's schedule, and presenting each frame in timed steps.</summary>
public sealed partial class WindowHost
{
    private void Loop()
    {
        // The pacer's sleeps are only as exact as the thread's timer slack allows.
        _sleeper.TightenTimerSlack();
        var now = _pacer.Start(_runtime.Time.TargetFrameRate);
        while (true)
        {
            if (CloseRequested())
            {
                // The close button ends the run the way a quit from the game does; the quit event and the
                // final commit follow once the loop has stopped.
                _runtime.Quit();
                ExitReason = WindowExitReason.Quit;
                return;
            }
            var delta = Frames == 0 ? 0 : now - _frameStart;
            if (Frames > 0)
            {
                Stats.Record(delta);
            }
            var wakeLate = now - _pacer.FrameDeadline;
            _frameStart = now;
            var end = RunFrame((float)delta);
            Present(delta, wakeLate);
            if (end != WindowExitReason.None)
            {
                Stats.Record(Now - _frameStart);
                ExitReason = end;
                return;
            }
            UpdatePauseState();
            _pacer.SetRate(_runtime.Time.TargetFrameRate);
            now = _pacer.WaitForNextFrame();
        }
    }

    /// <summary>Seconds since the window opened, less the time the replay bench spent measuring: the clock frames are paced by.</summary>
    double IPacerWaits.Now => Now;

    private double Now => (Stopwatch.GetTimestamp() - _clockStart) / (double)Stopwatch.Frequency - _excluded;

    bool IPacerWaits.Abort => _closeRequested || _runtime.QuitRequested;

    /// <summary>Polls input between frames, so short clicks and key taps are not lost.</summary>
    void IPacerWaits.Poll()
    {
        Raylib.PollInputEvents();
        CloseRequested();
        _input.Harvest();
    }

    void IPacerWaits.SleepUntil(double until) =>
        _sleeper.SleepUntil(_clockStart + (long)Math.Ceiling((until + _excluded) * Stopwatch.Frequency));

    void IPacerWaits.Spin() => Thread.SpinWait(32);

    // Absolute sleeps wake within tens of microseconds on a machine with processors to spare; a plain
    // one-millisecond sleep wakes on the timer's tick and needs the spin to cover a tick or two.
    double IPacerWaits.SpinLimit => _sleeper.Absolute ? 0.001 : double.PositiveInfinity;

    /// <summary>
    /// Finishes the frame's rasterising, waits for its present slot and swaps, timing each step. The swap and
    /// the poll are raylib's end of frame taken apart (its own frame timing stays out: the pacer owns it),
    /// so the probe can tell a slow swap from a slow poll and the wait can sit between drawing and showing.
    /// </summary>
    private void Present(double delta, double wakeLate)
    {
        var workEnd = Now;
        _fence.Finish();
        var finished = Now;
        var slot = _pacer.PresentDeadline;
        var start = _pacer.StartWait;
        if (!_vsyncOn)
        {
            // With vertical sync on, the swap itself waits for the display; waiting here as well would miss it.
            _pacer.WaitForPresent();
        }
        var present = _vsyncOn ? default : _pacer.PresentWait;
        var swapStart = Now;
        Raylib.SwapScreenBuffer();
        var presented = Now;
        Raylib.PollInputEvents();
        var polled = Now;
        _pacer.NoteTurnaround(polled - swapStart);
        _options.ReplayBench?.NoteFrame();
        CloseRequested();
        _input.Harvest();
        if (_options.FrameProbe is { } probe)
        {
            probe.Record(Timing(delta, wakeLate, new PresentSteps(workEnd, finished, slot, swapStart, presented, polled), start, present) with
            {
                Tag = probe.Tagger?.Invoke(),
            });
        }
        _lastPresent = presented;
    }

    /// <summary>The moments a frame's present passed through, on the pacer's clock.</summary>
    private readonly record struct PresentSteps(double WorkEnd, double Finished, double Slot, double SwapStart, double Presented, double Polled);

    private FrameTiming Timing(double delta, double wakeLate, in PresentSteps at, in PacerWait start, in PacerWait present) => new()
    {
        WakeLateMs = Ms(Math.Max(0, wakeLate)),
        WorkMs = Ms(at.WorkEnd - _frameStart),
        FinishMs = Ms(at.Finished - at.WorkEnd),
        PresentWaitMs = Ms(at.SwapStart - at.Finished),
        PresentLateMs = Ms(Math.Max(0, at.SwapStart - at.Slot)),
        SwapMs = Ms(at.Presented - at.SwapStart),
        PollMs = Ms(at.Polled - at.Presented),
        StartToStartMs = Ms(delta),
        PresentToPresentMs = double.IsNaN(_lastPresent) ? 0 : Ms(at.Presented - _lastPresent),
        LeadMs = Ms(_pacer.LeadSeconds),
        WakeStep = start.EndedBy,
        WakeStepMs = Ms(start.EndStepSeconds),
        OversleepMs = Ms(start.LastOversleepSeconds),
        SpinMs = Ms(start.SpinSeconds + present.SpinSeconds),
        WakeMarginMs = Ms(_pacer.WakeMarginSeconds),
        PresentWakeStep = present.EndedBy,
        PresentWakeStepMs = Ms(present.EndStepSeconds),
        Reanchored = _pacer.Reanchored,
    };

    private static float Ms(double seconds) => (float)(seconds * 1000.0);
}
