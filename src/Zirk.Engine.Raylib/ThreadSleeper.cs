using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Puts the frame loop's thread to sleep until a point on the <see cref="Stopwatch"/> clock. On Linux the
/// sleep is absolute on the monotonic clock the stopwatch reads (so the time spent getting into the sleep
/// does not push the wake-up later) and the thread's timer slack is cut from the default 50 µs to 1 µs,
/// so the kernel does not batch the wake-up with others. Elsewhere, or when either call is missing, it
/// falls back to a plain one-millisecond sleep.
/// </summary>
internal sealed partial class ThreadSleeper
{
    private const int ClockMonotonic = 1;
    private const int TimerAbsolute = 1;
    private const int SetTimerSlack = 29;
    private const int GetTimerSlack = 30;
    private const int Interrupted = 4;
    private bool _absolute = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000;

    /// <summary>True while sleeps end on an absolute deadline (false = the one-millisecond fallback).</summary>
    public bool Absolute => _absolute;

    /// <summary>The calling thread's timer slack in nanoseconds as read back after <see cref="TightenTimerSlack"/> (0 = not set).</summary>
    public long TimerSlackNanoseconds { get; private set; }

    /// <summary>Asks for a 1 µs timer slack for the calling thread (Linux only; no-op elsewhere).</summary>
    public void TightenTimerSlack()
    {
        if (!_absolute)
        {
            return;
        }
        try
        {
            if (Prctl(SetTimerSlack, 1000, 0, 0, 0) == 0)
            {
                TimerSlackNanoseconds = Prctl(GetTimerSlack, 0, 0, 0, 0);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without prctl the default slack only makes wake-ups later; the pacer's margin covers that.
        }
    }

    /// <summary>Sleeps until the stopwatch reads <paramref name="timestamp"/> (or later).</summary>
    public void SleepUntil(long timestamp)
    {
        if (_absolute && TrySleepAbsolute(timestamp))
        {
            return;
        }
#pragma warning disable RS0030 // the frame pacer between two frames: no game code is waiting on this thread
        Thread.Sleep(1);
#pragma warning restore RS0030
    }

    private bool TrySleepAbsolute(long timestamp)
    {
        var until = new TimeSpec { Seconds = timestamp / 1_000_000_000, Nanoseconds = timestamp % 1_000_000_000 };
        try
        {
            int result;
            do
            {
                // An absolute sleep resumed after a signal still ends at the same moment.
                result = ClockNanosleep(ClockMonotonic, TimerAbsolute, in until, IntPtr.Zero);
            }
            while (result == Interrupted);
            if (result == 0)
            {
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        _absolute = false;
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec until, IntPtr remaining);

    [LibraryImport("libc", EntryPoint = "prctl")]
    private static partial int Prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);
}
