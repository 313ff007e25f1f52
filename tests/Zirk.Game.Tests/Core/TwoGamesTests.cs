/*
 * Runs two booted games side by side and checks that what happens in one leaves the other
 * untouched. The field initialiser starts the first game and the constructor the second, then both
 * are stepped until their game-logic registries are loaded. A game moves on only when its own host
 * is stepped, so each test chooses whose frames run. EchoProbe components, one per game, count the
 * events they hear on their own bus.
 */
using System.Collections;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Engine.Core;
using Zirk.Game.Tests.Boot;

namespace Zirk.Game.Tests.Core;

/// <summary>
/// Two whole games booted in one process, the second after the first has started (so the process-wide
/// references point at the second): each keeps its own registries, bus and routine host.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class TwoGamesTests : IDisposable
{
    private readonly GameBoot _first = GameBoot.Fresh("two-first").Seed(7).Start();
    private readonly GameBoot _second;

    public TwoGamesTests()
    {
        // Two frames get the first game under way but leave it still loading, so the rest of its
        // loading runs while the process-wide references point at the second.
        _first.Host.RunFrames(2);
        _second = GameBoot.Fresh("two-second").Seed(8).Start();
        // The first game finishes loading after the second one took over the process-wide references.
        foreach (var boot in new[] { _first, _second })
        {
            boot.StepUntil(() => ZIRKGamelogic.Of(boot.Runtime) is { IsLoaded: true }, "the game-logic registry");
        }
    }

    public void Dispose()
    {
        _second.Dispose();
        _first.Dispose();
    }

    [Fact]
    public void Each_game_loads_its_own_registries_on_its_own_host()
    {
        Assert.NotSame(_first.Core, _second.Core);
        Assert.NotSame(_first.Logic, _second.Logic);
        Assert.NotSame(ZIRKRoutineHostObject.Of(_first.Runtime), ZIRKRoutineHostObject.Of(_second.Runtime));
        Assert.Same(_first.Runtime, ZIRKRoutineHostObject.Of(_first.Runtime)!.Runtime);
    }

    [Fact]
    public void Each_game_runs_its_own_level_controller()
    {
        _first.EnterLevel();
        _second.EnterLevel();
        // The first game is run on after the second has entered its level, so a controller looked
        // up through the process-wide references would show up as the wrong one.
        _first.Host.RunFrames(10);

        Assert.NotSame(_first.Level, _second.Level);
        Assert.Same(_first.Runtime, _first.Level.Runtime);
        Assert.Same(_second.Runtime, _second.Level.Runtime);
    }

    [Fact]
    public void An_event_raised_in_one_game_is_not_heard_in_the_other()
    {
        var inFirst = Probe(_first);
        var inSecond = Probe(_second);

        // One raise goes by typed event and one by name; the typed listener from Start hears both,
        // hence 2.
        inFirst.Say();
        inFirst.SayByName();

        Assert.Equal(2, inFirst.Heard);
        Assert.Equal(0, inSecond.Heard);
    }

    [Fact]
    public void A_routine_started_on_one_game_s_host_runs_only_on_that_game_s_frames()
    {
        var ticks = 0;
        ZIRKRoutineHostObject.Of(_first.Runtime)!.StartRoutine(Count(() => ticks++, 100));
        // The count is read after the start, so the test holds whether or not the routine ticks at
        // once. The limit of 100 keeps it from ending within the five frames.
        var started = ticks;

        _second.Host.RunFrames(5);
        Assert.Equal(started, ticks);

        _first.Host.RunFrames(5);
        Assert.Equal(started + 5, ticks);
    }

    [Fact]
    public void Unlisten_ends_one_subscription_on_the_bus_it_was_made_on()
    {
        var probe = Probe(_first);
        var bus = _first.Core.EventManager!;
        // Taken after the probe's Start has run, so its typed subscription is already part of this
        // number.
        var before = bus.ListenerCount(ZIRKEventName.OnClickTaskGoButton);

        probe.HearByName();
        probe.HearByName();
        probe.StopHearingByName();
        probe.StopHearingByName();
        // There are two subscriptions and three removals: each call ends one, and the last finds
        // none and must do no harm. A by-name listener left behind would add 100, making Heard 101
        // instead of 1.
        probe.StopHearingByName();

        Assert.Equal(before, bus.ListenerCount(ZIRKEventName.OnClickTaskGoButton));
        probe.SayByName();
        Assert.Equal(1, probe.Heard);
    }

    private static EchoProbe Probe(GameBoot boot)
    {
        var probe = new SceneObject(boot.Runtime, "echo probe").AddComponent<EchoProbe>();
        // The step runs Start, where the probe subscribes; without it, events raised right away
        // would go unheard.
        boot.Host.Step();
        return probe;
    }

    /// <summary>
    /// Ticks once each time the routine is resumed, so the tick count equals the frames its host
    /// has given it.
    /// </summary>
    private static IEnumerator Count(Action tick, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            tick();
            yield return null;
        }
    }

    private sealed class EchoProbe : ZIRKBehaviour
    {
        public int Heard { get; private set; }

        public void Say() => Raise(ZIRKEvents.OnClickTaskGoButton);

        public void SayByName() => Raise(ZIRKEventName.OnClickTaskGoButton);

        public void HearByName() => Listen(ZIRKEventName.OnClickTaskGoButton, OnHeard);

        public void StopHearingByName() => Unlisten(ZIRKEventName.OnClickTaskGoButton, OnHeard);

        protected internal override void Start() => Listen(ZIRKEvents.OnClickTaskGoButton, () => Heard++);

        private void OnHeard(object? payload) => Heard += 100;
    }
}
