/*
 * Pins how ZIRKEventManager delivers events: in subscription order, over the listeners present
 * when the raise began, duplicates included. Listeners write to the shared _calls list, and the
 * tests compare that log after a raise, clearing it where the next raise must be read alone.
 * Subscriptions changed during a raise count from the next raise on, even when that one is nested
 * in the first. xUnit makes a new instance for each test case, so bus and log start empty.
 */
using ZIRK.Core;

namespace Zirk.Game.Tests.Core;

public sealed class EventManagerTests
{
    private readonly ZIRKEventManager _bus = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// In "A removes B" the first raise still reaches B, because the snapshot was taken before A
    /// ran; the second logs A alone. Adding works the same way: C is first heard in raise 2.
    /// </summary>
    public static TheoryData<string, string, string> DuringDispatch => new()
    {
        // action during the first raise, calls of raise 1, calls of raise 2
        { "A removes itself", "A B", "B" },
        { "A removes B", "A B", "A" },
        { "A adds C", "A B", "A B C" },
        { "nothing", "A B", "A B" },
    };

    [Theory]
    [MemberData(nameof(DuringDispatch))]
    public void Dispatch_runs_over_a_snapshot_in_subscription_order(string action, string first, string second)
    {
        // Limits A to a single change, so the second raise shows the effect of that change and
        // nothing newer.
        var armed = true;
        void B(object? _) => _calls.Add("B");
        void C(object? _) => _calls.Add("C");
        void A(object? _)
        {
            _calls.Add("A");
            if (!armed)
            {
                return;
            }
            armed = false;
            switch (action)
            {
                case "A removes itself": _bus.RemoveListener(ZIRKEventName.OnSecondTick, A); break;
                case "A removes B": _bus.RemoveListener(ZIRKEventName.OnSecondTick, B); break;
                case "A adds C": _bus.AddListener(ZIRKEventName.OnSecondTick, C); break;
                default: break;
            }
        }
        _bus.AddListener(ZIRKEventName.OnSecondTick, A);
        _bus.AddListener(ZIRKEventName.OnSecondTick, B);

        _bus.InvokeEvent(ZIRKEventName.OnSecondTick);
        Assert.Equal(first, string.Join(' ', _calls));
        _calls.Clear();
        _bus.InvokeEvent(ZIRKEventName.OnSecondTick);
        Assert.Equal(second, string.Join(' ', _calls));
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_removed_twice_then_the_name_goes()
    {
        void Handler(object? payload) => _calls.Add((string)payload!);
        _bus.AddListener(ZIRKEventName.OnChangePlayerName, Handler);
        _bus.AddListener(ZIRKEventName.OnChangePlayerName, Handler);
        _bus.InvokeEvent(ZIRKEventName.OnChangePlayerName, "x");
        Assert.Equal(["x", "x"], _calls);

        // Handler is converted to a delegate again here, so removal has to match by delegate
        // equality. Each call takes away one registration: after the first, one is left and the
        // entry stays.
        _bus.RemoveListener(ZIRKEventName.OnChangePlayerName, Handler);
        Assert.True(_bus.HasEntry(ZIRKEventName.OnChangePlayerName));
        _bus.RemoveListener(ZIRKEventName.OnChangePlayerName, Handler);
        Assert.False(_bus.HasEntry(ZIRKEventName.OnChangePlayerName));
        // Removing from a name without an entry, and raising it, must both pass quietly, leaving
        // the log at two.
        _bus.RemoveListener(ZIRKEventName.OnChangePlayerName, Handler);
        _bus.InvokeEvent(ZIRKEventName.OnChangePlayerName, "y");
        Assert.Equal(["x", "x"], _calls);
    }

    [Fact]
    public void Nested_raises_finish_first_and_a_failing_listener_stops_the_dispatch()
    {
        _bus.AddListener(ZIRKEventName.OnPause, _ =>
        {
            _calls.Add("pause");
            // This raise runs to its end before the outer one moves on, so "tick" is logged before
            // the next pause listener throws.
            _bus.InvokeEvent(ZIRKEventName.OnSecondTick);
        });
        _bus.AddListener(ZIRKEventName.OnSecondTick, _ => _calls.Add("tick"));
        _bus.AddListener(ZIRKEventName.OnPause, _ => throw new InvalidOperationException("boom"));
        // Subscribed after the throwing listener, so it would log only if dispatch went on past
        // the exception.
        _bus.AddListener(ZIRKEventName.OnPause, _ => _calls.Add("never"));

        Assert.Throws<InvalidOperationException>(() => _bus.InvokeEvent(ZIRKEventName.OnPause, true));
        Assert.Equal(["pause", "tick"], _calls);
    }

    [Fact]
    public void A_raise_nested_in_the_same_name_keeps_the_outer_snapshot_and_raising_allocates_nothing_after_warm_up()
    {
        // Tells which raise a call belongs to: 0 for the outer, 1 for the nested. It becomes the
        // suffix in the log.
        var depth = 0;
        // Declared ahead of a, whose body refers to it, and assigned before the first raise.
        Action<object?>? b = null;
        Action<object?> a = _ =>
        {
            _calls.Add(depth == 0 ? "A0" : "A1");
            if (depth == 0)
            {
                depth++;
                // With b taken out the nested raise logs just A1. The outer snapshot still holds
                // b, so B0 follows. Putting b back restores the order a, b for the measured raise.
                _bus.RemoveListener(ZIRKEventName.OnPause, b!);
                _bus.InvokeEvent(ZIRKEventName.OnPause);
                _bus.AddListener(ZIRKEventName.OnPause, b!);
                depth--;
            }
        };
        b = _ => _calls.Add(depth == 0 ? "B0" : "B1");
        _bus.AddListener(ZIRKEventName.OnPause, a);
        _bus.AddListener(ZIRKEventName.OnPause, b);
        _bus.InvokeEvent(ZIRKEventName.OnPause);
        Assert.Equal(["A0", "A1", "B0"], _calls);

        Assert.Throws<InvalidOperationException>(() =>
        {
            _bus.AddListener(ZIRKEventName.OnSecondTick, _ => throw new InvalidOperationException("boom"));
            _bus.InvokeEvent(ZIRKEventName.OnSecondTick);
        });
        // Clear keeps the list's capacity, so the three Add calls in the measured raise don't grow
        // its array and spoil the zero.
        _calls.Clear();
        // The counter covers this thread only, so allocations made by other threads don't disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _bus.InvokeEvent(ZIRKEventName.OnPause);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A failure left the depth as it was: the outer raise runs over its full snapshot again.
        Assert.Equal(["A0", "A1", "B0"], _calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Event_numbers_are_data()
    {
        // Renumbering either of the two names below, or changing how many names there are, fails
        // here.
        Assert.Equal(71, Enum.GetValues<ZIRKEventName>().Length);
        Assert.Equal(52, (int)ZIRKEventName.OnReportAnalyticsEvent);
        Assert.Equal(70, (int)ZIRKEventName.OnShowLoseDungeonPanel);
    }
}
