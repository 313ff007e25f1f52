/*
 * Tests the small parts a window host relies on: fitting the viewport into a window, carrying
 * short clicks over to the next frame, frame time statistics and the check for a usable display.
 * Each is driven with plain values or delegates, so no window or display server is needed.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Hosting;
using Zirk.Engine.Input;
using Zirk.Engine.RaylibHost;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Window;

public sealed class HostPiecesTests
{
    /// <summary>
    /// The fit rounds down to whole pixels. For 1280 by 1024 the height limits the size: 1024 * 9 /
    /// 16 = 576 wide, with (1280 - 576) / 2 = 352 left at each side. For 1081 by 1920 the spare
    /// pixel would give an offset of 0.5, which becomes 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1081, 1920, 0, 0, 1080, 1920)]
    [InlineData(100, 100, 22, 0, 56, 100)]
    public void The_viewport_is_the_largest_centred_9_by_16_rectangle(int w, int h, float x, float y, float vw, float vh)
    {
        Assert.Equal(new RectF(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_into_viewport_pixels()
    {
        var viewport = Letterbox.Fit(1280, 1024);
        // The viewport starts at x = 352 and y = 0, so 362 becomes 10 and 20 stays 20.
        Assert.Equal(new Vector2(10, 20), Letterbox.ToViewport(viewport, new Vector2(362, 20)));
    }

    [Fact]
    public void A_click_inside_one_frame_becomes_a_touch_that_begins_and_then_ends()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        var host = new HeadlessHost(runtime);
        var latch = new PointerLatch();
        var phases = new List<string>();
        // Press and release both arrive before the first frame asks. The latch has to report down
        // once and up on the following frame, or the click would be lost.
        latch.Observe(true);
        latch.Observe(false);
        for (var frame = 0; frame < 3; frame++)
        {
            runtime.Input.FeedPointer(new Vector2(5, 5), latch.NextFrameState());
            host.Step();
            phases.Add(runtime.Input.TouchCount == 0 ? "-" : runtime.Input.GetTouch(0).Phase.ToString());
        }
        Assert.Equal(["Began", "Ended", "-"], phases);
    }

    [Fact]
    public void A_held_button_stays_down_until_released()
    {
        var latch = new PointerLatch();
        latch.Observe(true);
        var states = new List<bool> { latch.NextFrameState(), latch.NextFrameState() };
        latch.Observe(false);
        states.Add(latch.NextFrameState());
        Assert.Equal([true, true, false], states);
    }

    [Fact]
    public void Frame_stats_give_the_average_rate_and_the_99th_percentile()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 99; i++)
        {
            stats.Record(0.01);
        }
        // The total is 99 * 0.01 + 0.1 = 1.09 s for 100 frames. The one slow frame lies above the
        // 99th percentile, which stays at 10 ms, and shows only at 1.0 as 100 ms.
        stats.Record(0.1);
        Assert.Equal(100 / 1.09, stats.AverageFps, 3);
        Assert.Equal(10, stats.Percentile99Ms, 3);
        Assert.Equal(100, stats.Percentile(1.0) * 1000, 3);
    }

    [Theory]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", "wayland-0", true, null)]
    [InlineData(null, null, true, DisplayCheck.NoDisplayMessage)]
    [InlineData("", " ", true, DisplayCheck.NoDisplayMessage)]
    [InlineData(null, "wayland-0", true, "only WAYLAND_DISPLAY is")]
    [InlineData(":99", null, false, "Cannot open the display ':99'")]
    public void The_display_check_names_the_problem_only_without_a_reachable_display(string? display, string? wayland, bool serverAnswers, string? problem)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Both the variable lookup and the server probe are passed in, so the result does not
        // depend on the machine running the test.
        var found = DisplayCheck.Problem(n => env.GetValueOrDefault(n), _ => serverAnswers);
        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }
}
