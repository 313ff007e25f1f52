/*
 * Checks that bytes allocated between PauseClock and ResumeClock are left out of the next frame
 * sample, while the same allocation without a pause is counted.
 */
using Zirk.Engine.Core;
using ZIRK.DevTools;

namespace Zirk.Game.Tests.DevTools;

public sealed class FrameProbeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_the_host_allocates_while_the_clock_is_paused_stays_out_of_the_frame(bool paused)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true });
        var probe = ZIRKFrameProbe.Create(runtime, capacity: 8);
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);

        if (paused)
        {
            probe.PauseClock();
        }
        // The array falls between two steps, so it can only show up in the last sample; KeepAlive
        // stops the unused allocation from being optimised away.
        GC.KeepAlive(new byte[64 * 1024]);
        if (paused)
        {
            probe.ResumeClock();
        }
        runtime.Step(1f / 60f);

        var frame = probe.Samples[^1].AllocatedBytes;
        Assert.Equal(paused, frame < 64 * 1024);
    }
}
