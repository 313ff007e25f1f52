/*
 * Checks ThreadSleeper against the real clock and the real thread: a sleep must not end before a
 * Stopwatch timestamp, and the timer slack must read back once tightened. Both tests depend on the
 * platform, since Absolute is expected to be true exactly on Linux and the slack test does its
 * work only there.
 */
using System.Diagnostics;
using Zirk.Engine.RaylibHost;

namespace Zirk.Engine.Tests.Window;

public sealed class ThreadSleeperTests
{
    [Fact]
    public void A_sleep_never_ends_before_the_moment_asked_for()
    {
        var sleeper = new ThreadSleeper();
        Assert.Equal(OperatingSystem.IsLinux(), sleeper.Absolute);
        for (var i = 0; i < 20; i++)
        {
            // Frequency is ticks per second, so dividing by 2000 puts the deadline half a
            // millisecond ahead.
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 2000;
            sleeper.SleepUntil(until);
            Assert.True(Stopwatch.GetTimestamp() >= until);
        }
        // A moment already past returns at once instead of failing or falling back.
        sleeper.SleepUntil(Stopwatch.GetTimestamp() - Stopwatch.Frequency);
        Assert.Equal(OperatingSystem.IsLinux(), sleeper.Absolute);
    }

    [Fact]
    public void The_timer_slack_of_the_calling_thread_reads_back_as_a_microsecond_on_linux()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // A thread of its own, so the test runner's threads keep their slack.
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                var sleeper = new ThreadSleeper();
                sleeper.TightenTimerSlack();
                Assert.Equal(1000, sleeper.TimerSlackNanoseconds);
            }
            catch (Exception e)
            {
                // An exception escaping the thread would end the test process, so it is kept and
                // asserted after Join.
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }
}
