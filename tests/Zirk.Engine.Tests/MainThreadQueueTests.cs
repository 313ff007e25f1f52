using System.Runtime.CompilerServices;
using Zirk.Engine.Core;

namespace Zirk.Engine.Tests;

public sealed class MainThreadQueueTests
{
    [Fact]
    public async Task A_failure_handed_to_a_continuation_that_ignores_it_is_not_reported_as_unobserved()
    {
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

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Start(MainThreadQueue queue, string message, Action ran) =>
        queue.PostWhenDone(Task.Run(() => throw new IOException(message)), _ => ran());
}
