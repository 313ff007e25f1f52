/*
 * Checks how callbacks posted with PostWhenDone get run once their background task ends. The first
 * test pumps a bare MainThreadQueue by hand, waiting for the in-flight tasks and then draining.
 * The other two post to a runtime's queue and only step a HeadlessHost, so there the waiting and
 * the delivery are the host's work.
 */
using System.Runtime.CompilerServices;
using System.Diagnostics;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;

namespace Zirk.Engine.Tests;

public sealed class MainThreadQueueTests
{
    [Fact]
    public async Task A_failure_handed_to_a_continuation_that_ignores_it_is_not_reported_as_unobserved()
    {
        // UnobservedTaskException is raised for the whole process, so a unique message tells this
        // failure from one left behind by another test.
        var marker = "ignored failure " + Guid.NewGuid().ToString("N");
        var reported = false;
        void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e) =>
            reported |= e.Exception.InnerExceptions.Any(x => x.Message == marker);
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        try
        {
            var queue = new MainThreadQueue();
            var ran = 0;
            Start(queue, marker, () => ran++);
            Assert.True(queue.WaitForInFlight(TimeSpan.FromSeconds(5)));
            queue.Drain();
            Assert.Equal(1, ran);
            Assert.Equal(0, queue.InFlight);

            // The event is raised when a faulted task that nobody observed is finalized, so each
            // round forces a collection and lets the finalizers finish.
            for (var i = 0; i < 3; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                await Task.Delay(10);
            }
            Assert.False(reported);
        }
        finally
        {
            TaskScheduler.UnobservedTaskException -= OnUnobserved;
        }
    }

    [Fact]
    public void A_headless_frame_waits_for_background_work_so_its_result_lands_in_that_frame()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, Headless = true });
        var host = new HeadlessHost(runtime);
        var landed = false;
        runtime.MainThread.PostWhenDone(Task.Delay(50), _ => landed = true);

        host.Step();

        Assert.True(landed);
    }

    [Fact]
    public void Work_that_never_finishes_stalls_the_headless_host_once_not_on_every_frame()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, Headless = true });
        var host = new HeadlessHost(runtime) { BackgroundWaitLimit = TimeSpan.FromMilliseconds(200) };
        var never = new TaskCompletionSource();
        runtime.MainThread.PostWhenDone(never.Task, _ => { });
        var wall = Stopwatch.StartNew();

        // Waiting out the 200 ms limit on each of the 20 frames would take 4000 ms, which the 1500
        // ms ceiling rules out.
        host.RunFrames(20);

        Assert.InRange(wall.Elapsed.TotalMilliseconds, 150, 1500);
        never.SetResult();
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the async test method keeps the faulted
    /// task alive through the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Start(MainThreadQueue queue, string message, Action ran) =>
        queue.PostWhenDone(Task.Run(() => throw new IOException(message)), _ => ran());
}
