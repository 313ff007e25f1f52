using System.Text.Json.Nodes;
using Zirk.Engine.RaylibHost;

namespace Zirk.Desktop;

/// <summary>
/// Turns the window host's per-frame timings into the report's <c>bench.frames</c>: the two intervals
/// (start to start, present to present) and each step of a frame, for the whole run and for the heaviest
/// wave, and for every interval over 16.7 ms the step that made it long.
/// </summary>
internal static class FrameFigures
{
    /// <summary>An interval longer than this misses a 60 Hz display's refresh.</summary>
    public const double MissMs = 16.7;

    private const double LateMs = 0.05;

    /// <summary>A spin step is a microsecond or so; one this long is the thread waiting for a processor.</summary>
    private const double PreemptedSpinMs = 0.02;

    /// <summary>The figures of <paramref name="frames"/>; <paramref name="heaviestWave"/> names the wave the game's probe found heaviest.</summary>
    public static JsonObject Compute(ReadOnlySpan<FrameTiming> frames, (int Level, int Wave)? heaviestWave = null)
    {
        var all = frames.ToArray();
        var result = new JsonObject { ["all"] = Section(all, 0, all.Length) };
        if (heaviestWave is { } wave)
        {
            // The wave's frames form one stretch of the run; its intervals are read in place so the first
            // frame's interval from the frame before it counts as well.
            var first = Array.FindIndex(all, f => f.Tag is { } t && (t.Group, t.Part) == wave);
            var last = Array.FindLastIndex(all, f => f.Tag is { } t && (t.Group, t.Part) == wave);
            if (first >= 0)
            {
                var section = Section(all, first, last + 1);
                section["level"] = wave.Level;
                section["wave"] = wave.Wave;
                result["heaviestWave"] = section;
            }
        }
        return result;
    }

    private static JsonObject Section(FrameTiming[] all, int from, int to)
    {
        // The very first frame has no interval before it.
        from = Math.Max(from, 1);
        var count = Math.Max(0, to - from);
        var rows = new ArraySegment<FrameTiming>(all, from, count);
        var startCauses = new Dictionary<string, int>();
        var presentCauses = new Dictionary<string, int>();
        var medians = Medians(rows);
        for (var i = from; i < to; i++)
        {
            if (all[i].StartToStartMs > MissMs)
            {
                Count(startCauses, StartCause(all[i - 1], all[i], medians));
            }
            if (all[i].PresentToPresentMs > MissMs)
            {
                Count(presentCauses, PresentCause(all[i - 1], all[i], medians));
            }
        }
        return new JsonObject
        {
            ["frames"] = count,
            ["startToStartMs"] = Spread(rows.Select(f => (double)f.StartToStartMs)),
            ["presentToPresentMs"] = Spread(rows.Select(f => (double)f.PresentToPresentMs)),
            ["startToStartOver16_7ms"] = rows.Count(f => f.StartToStartMs > MissMs),
            ["presentToPresentOver16_7ms"] = rows.Count(f => f.PresentToPresentMs > MissMs),
            ["longStartToStartCauses"] = Json(startCauses),
            ["longPresentToPresentCauses"] = Json(presentCauses),
            ["wakeLateMs"] = Spread(rows.Select(f => (double)f.WakeLateMs)),
            // The pacer's own precision: only the frames whose wait began before their deadline.
            ["waitedWakeLateMs"] = Spread(rows.Where(f => f.WakeStep != PacerStep.None).Select(f => (double)f.WakeLateMs)),
            ["workMs"] = Spread(rows.Select(f => (double)f.WorkMs)),
            ["finishMs"] = Spread(rows.Select(f => (double)f.FinishMs)),
            ["presentWaitMs"] = Spread(rows.Select(f => (double)f.PresentWaitMs)),
            ["presentLateMs"] = Spread(rows.Select(f => (double)f.PresentLateMs)),
            ["swapMs"] = Spread(rows.Select(f => (double)f.SwapMs)),
            ["pollMs"] = Spread(rows.Select(f => (double)f.PollMs)),
            ["leadMs"] = Spread(rows.Select(f => (double)f.LeadMs)),
            ["oversleepMs"] = Spread(rows.Select(f => (double)f.OversleepMs)),
            ["spinMs"] = Spread(rows.Select(f => (double)f.SpinMs)),
            ["wakeMarginMs"] = Spread(rows.Select(f => (double)f.WakeMarginMs)),
            ["reanchored"] = rows.Count(f => f.Reanchored),
        };
    }

    internal readonly record struct StepMedians(double Work, double Finish, double Swap, double Poll);

    private static StepMedians Medians(IReadOnlyCollection<FrameTiming> rows) => new(
        Median(rows.Select(f => (double)f.WorkMs)), Median(rows.Select(f => (double)f.FinishMs)),
        Median(rows.Select(f => (double)f.SwapMs)), Median(rows.Select(f => (double)f.PollMs)));

    /// <summary>
    /// Why a frame started late: the frame before it ran past its present slot (its drawing or its
    /// rasterising, or the wait for the slot itself), or its swap and poll outlasted the time kept for
    /// them, or else the pacer's own wait for the start ran past the deadline. A wait that ran past is
    /// named by the step that did: a sleep that woke up late ("wake: oversleep"), an input poll
    /// ("wake: poll"), a spin step that lost the processor ("wake: preempted"), or a wait that ended
    /// within a spin step ("wake: spin"). "after present" is the rest of the frame before it, past its
    /// poll, that used up the lead (no wait was left to make).
    /// </summary>
    internal static string StartCause(in FrameTiming before, in FrameTiming frame, StepMedians medians)
    {
        if (before.PresentLateMs > LateMs)
        {
            return WaitCause(before.PresentWakeStep, before.PresentWakeStepMs)
                ?? (before.FinishMs - medians.Finish > before.WorkMs - medians.Work ? "finish" : "work");
        }
        if (before.SwapMs + before.PollMs > before.LeadMs)
        {
            return before.SwapMs - medians.Swap >= before.PollMs - medians.Poll ? "swap" : "poll";
        }
        return WaitCause(frame.WakeStep, frame.WakeStepMs) ?? "after present";
    }

    /// <summary>
    /// Why a present came late: the frame was not drawn by its slot (it started late, or its drawing or
    /// rasterising took long), or the wait for the slot ran past it (named by the step that did, as for a
    /// start), or the slot itself moved later because the lead shrank, or else the swap took longer than
    /// the one before.
    /// </summary>
    internal static string PresentCause(in FrameTiming before, in FrameTiming frame, StepMedians medians)
    {
        if (frame.PresentLateMs > LateMs)
        {
            if (WaitCause(frame.PresentWakeStep, frame.PresentWakeStepMs) is { } wait)
            {
                return wait;
            }
            var work = frame.WorkMs - medians.Work;
            var finish = frame.FinishMs - medians.Finish;
            if (frame.WakeLateMs > Math.Max(work, finish))
            {
                return "late start";
            }
            return finish > work ? "finish" : "work";
        }
        return frame.LeadMs < before.LeadMs ? "lead change" : "swap";
    }

    private static string? WaitCause(PacerStep step, float stepMs) => step switch
    {
        PacerStep.Sleep => "wake: oversleep",
        PacerStep.Poll => "wake: poll",
        PacerStep.Spin => stepMs > PreemptedSpinMs ? "wake: preempted" : "wake: spin",
        _ => null,
    };

    private static void Count(Dictionary<string, int> causes, string cause) => causes[cause] = causes.GetValueOrDefault(cause) + 1;

    private static JsonObject Json(Dictionary<string, int> causes) =>
        new(causes.OrderByDescending(c => c.Value).Select(c => KeyValuePair.Create(c.Key, (JsonNode?)c.Value)));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : At(sorted, 0.5);
    }

    private static JsonObject Spread(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
        {
            return new JsonObject();
        }
        return new JsonObject
        {
            ["min"] = Math.Round(sorted[0], 3),
            ["median"] = Math.Round(At(sorted, 0.5), 3),
            ["p99"] = Math.Round(At(sorted, 0.99), 3),
            ["max"] = Math.Round(sorted[^1], 3),
        };
    }

    private static double At(List<double> sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Count) - 1, 0, sorted.Count - 1)];
}
