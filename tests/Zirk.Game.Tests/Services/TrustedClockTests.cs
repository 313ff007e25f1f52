/*
 * Checks that the manager's clock follows elapsed monotonic time rather than a count of frames or
 * ticks. The fixture's runtime reads its monotonic time from a field that Frame advances, so a
 * test can make a frame last milliseconds or days. Start sets the device clock and builds a
 * manager without configuration, which takes that time as its base. The tests then compare the
 * clock and the number of day events after stalls, uneven frames and a resync.
 */
using System.Globalization;
using ZIRK.Core;
using ZIRK.Services;

namespace Zirk.Game.Tests.Services;

/// <summary>The trusted clock against a monotonic clock the test moves by hand, frames and stalls apart.</summary>
[Collection(Core.StaticsCollection.Name)]
public sealed class TrustedClockTests : IDisposable
{
    private readonly CoreFixture _fx = new();
    private readonly FakeClock _device = new(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private double _monotonic;

    /// <summary>
    /// The lambda reads the field on each call, so later changes to it reach the runtime without
    /// setting the clock again.
    /// </summary>
    public TrustedClockTests() => _fx.Runtime.MonotonicClock = () => _monotonic;

    public void Dispose() => _fx.Dispose();

    private ZIRKTimeManager Start(string at)
    {
        _device.Now = DateTimeOffset.Parse(at, CultureInfo.InvariantCulture);
        return new ZIRKTimeManager(_fx.Context, null, new ZIRKTimeManager.Sources(new FakeHttp(), new FakeDevice(), _device), () => null, () => { });
    }

    /// <summary>One frame that took <paramref name="seconds"/> of real time (the runtime clips its delta, the clock must not).</summary>
    private void Frame(double seconds)
    {
        // The monotonic clock moves before the step, so the frame being run already sees the time
        // it took.
        _monotonic += seconds;
        _fx.Runtime.Step((float)seconds);
    }

    /// <summary>
    /// The clock shows whole seconds, so 3600.5 s after 12:00:00 reads 13:00:00. A stall of two
    /// days crosses two midnights but still gives one day event.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T12:00:00Z", 30.0, "2024-05-01T12:00:30", 0)]
    [InlineData("2024-05-01T12:00:00Z", 3600.5, "2024-05-01T13:00:00", 0)]
    [InlineData("2024-05-01T23:59:50Z", 20.0, "2024-05-02T00:00:10", 1)]
    [InlineData("2024-05-01T23:59:50Z", 86400.0 * 2, "2024-05-03T23:59:50", 1)]
    public void A_stall_advances_the_clock_by_the_real_time_it_took_and_a_day_passed_in_it_rolls_over_once(
        string start, double stall, string expected, int dayEvents)
    {
        var days = _fx.Record(ZIRKEventName.OnRefreshDay);
        var time = Start(start);
        Frame(stall);
        Frame(1 / 60.0);

        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), time.GetCurrentDateTime());
        Assert.Equal(dayEvents, days.Count);
    }

    [Fact]
    public void Uneven_frames_over_ten_minutes_keep_the_clock_on_real_time()
    {
        var time = Start("2024-05-01T12:00:00Z");
        for (var i = 0; i < 36000; i++)
        {
            // A pair of frames takes 0.0334 s, so 18000 pairs make about 601.2 s and the clock
            // should read 12:10:01. Small errors per frame would add up to a visible drift here.
            Frame(i % 2 == 0 ? 0.0127 : 0.0207);
        }
        Assert.Equal(new DateTime(2024, 5, 1, 12, 0, 0).AddSeconds(Math.Floor(_monotonic)), time.GetCurrentDateTime());
    }

    [Fact]
    public void A_resync_that_puts_the_clock_back_across_midnight_raises_no_second_day()
    {
        var days = _fx.Record(ZIRKEventName.OnRefreshDay);
        var time = Start("2024-05-01T23:59:58Z");
        // 240 frames of 1/60 s are about four seconds, enough to pass midnight and raise the first
        // day event.
        for (var i = 0; i < 240; i++)
        {
            Frame(1 / 60.0);
        }
        Assert.Single(days);

        // The time service answers a little behind the clock: back before midnight.
        _device.Now = new DateTimeOffset(2024, 5, 1, 23, 59, 59, TimeSpan.Zero);
        // Pausing and resuming makes the manager read the device clock again, which is how the
        // earlier time gets in.
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, true);
        _fx.Events.InvokeEvent(ZIRKEventName.OnPause, false);
        Assert.Equal(new DateTime(2024, 5, 1, 23, 59, 59), time.GetCurrentDateTime());
        for (var i = 0; i < 240; i++)
        {
            Frame(1 / 60.0);
        }
        // The clock has entered 2 May a second time, and that day was already announced.
        Assert.Equal(2, time.GetCurrentDateTime().Day);
        Assert.Single(days);
    }
}
