/*
 * Holds the event bus to its payload table: each name is either listed with a payload type or
 * reserved, and what is raised must match the entry. The bus tests use a bare CoreBoot, while one
 * test plays a real level through CombatBoot and compares the recorded payloads with the table.
 * Typed and untyped listeners share one order of delivery per event. Component subscriptions are
 * made in Start, so a frame must be stepped before they exist.
 */
using Zirk.Engine.Core;
using ZIRK.Core;
using Zirk.Game.Tests.Boot;
using Zirk.Game.Tests.Combat.Level;

namespace Zirk.Game.Tests.Core;

/// <summary>The bus's payload table, typed listening, and subscriptions that end with their component.</summary>
[Collection(StaticsCollection.Name)]
public sealed class TypedEventTests
{
    // Names nothing raises (kept for their numbers); the unlock panel may still raise any of them by number.
    private static readonly ZIRKEventName[] Reserved =
    [
        ZIRKEventName.None, ZIRKEventName.OnUpdateBlockLevel, ZIRKEventName.OnSwitchBlockCard, ZIRKEventName.OnClickBlockCard,
        ZIRKEventName.OnTryEquipBlockCard, ZIRKEventName.OnSetBlockAmount, ZIRKEventName.OnSetBlockHealth,
        ZIRKEventName.OnClickSummonButton, ZIRKEventName.OnBackFromSummonning, ZIRKEventName.OnClickRetrySummonButton,
        ZIRKEventName.UpdateSummonButtons, ZIRKEventName.OnWinMatch, ZIRKEventName.OnWhiteBlockHit,
    ];

    [Fact]
    public void Every_event_name_is_in_the_payload_table_or_reserved()
    {
        var names = Enum.GetValues<ZIRKEventName>();

        // The two flags are equal exactly when a name is wrong: both true means listed and
        // reserved, both false means neither. A new event name therefore fails here until it is
        // put in one of the two places.
        var wrong = names.Where(n => ZIRKEvents.IsKnown(n) == Reserved.Contains(n)).ToList();

        Assert.True(wrong.Count == 0, "in both or neither: " + string.Join(", ", wrong));
    }

    [Fact]
    public async Task Every_payload_raised_while_a_level_is_played_has_the_shape_of_its_table_entry()
    {
        using var level = new CombatBoot();
        await level.EnterLevelAsync();
        // Recording begins once the level has been entered, so payloads raised earlier are not
        // checked.
        level.Record(Enum.GetValues<ZIRKEventName>());
        level.ChooseCard();
        level.PlayToWave(1);

        var raised = level.Raised.Select(r => r.Name).ToHashSet();
        // Guards the next check, which would pass on an empty recording: these events must have
        // been raised at least once.
        Assert.Superset(new HashSet<ZIRKEventName> { ZIRKEventName.OnSelectCard, ZIRKEventName.OnAddGameCard, ZIRKEventName.OnUpdateNextWaveTime,
            ZIRKEventName.OnSecondTick, ZIRKEventName.OnChangeStatusDragHandler }, raised);
        // Mismatches are turned into text, so a failure shows the event, the type it carried and
        // the type the table expects.
        Assert.Empty(level.Raised.Where(r => !ZIRKEvents.Fits(r.Name, r.Payload))
            .Select(r => $"{r.Name}: {r.Payload?.GetType().Name ?? "null"}, table says {ZIRKEvents.PayloadOf(r.Name)?.Name ?? "none"}"));
    }

    /// <summary>
    /// The entry for OnPause is a bool, so an int does not fit, and neither does null, which is not
    /// taken as false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(7, false)]
    [InlineData(null, false)]
    public void The_table_accepts_only_the_payload_of_its_entry(object? payload, bool fits)
    {
        Assert.Equal(fits, ZIRKEvents.Fits(ZIRKEventName.OnPause, payload));
    }

    [Fact]
    public void A_typed_listener_gets_its_value_and_fails_loudly_on_another_shape()
    {
        using var core = new CoreBoot();
        var heard = new List<bool>();
        core.Events.Subscribe(ZIRKEvents.OnPause, heard.Add);

        core.Events.Raise(ZIRKEvents.OnPause, true);
        // The untyped call can carry any object, so the mismatch shows only at run time. The
        // exception reaches the raiser and the listener is not called, which is why heard still
        // holds just one value.
        var wrong = Assert.Throws<InvalidOperationException>(() => core.Events.InvokeEvent(ZIRKEventName.OnPause, "yes"));

        Assert.Equal([true], heard);
        Assert.Equal("OnPause carries Boolean, but was raised with String", wrong.Message);
    }

    [Fact]
    public void A_typed_raise_keeps_the_order_hands_typed_listeners_the_value_and_boxes_once_only_for_untyped_ones()
    {
        using var core = new CoreBoot();
        var heard = new List<string>();
        var boxes = new List<object?>();
        core.Events.Subscribe(ZIRKEvents.OnUpdateTaskProgress, id => heard.Add("typed " + id));
        core.Events.AddListener(ZIRKEventName.OnUpdateTaskProgress, payload => { heard.Add("untyped " + payload); boxes.Add(payload); });
        core.Events.Subscribe(ZIRKEvents.OnUpdateTaskProgress, id => heard.Add("typed again " + id));
        // Both untyped listeners keep the object they were given, so the reference check below
        // proves that the int 7 was boxed once and shared.
        core.Events.AddListener(ZIRKEventName.OnUpdateTaskProgress, boxes.Add);

        core.Events.Raise(ZIRKEvents.OnUpdateTaskProgress, 7);

        Assert.Equal(["typed 7", "untyped 7", "typed again 7"], heard);
        Assert.Equal(2, boxes.Count);
        Assert.Same(boxes[0], boxes[1]);

        var typedOnly = 0;
        core.Events.Subscribe(ZIRKEvents.OnUpdateBossHealth, _ => typedOnly++);
        // This first raise keeps one-time costs, such as compiling the code on first use, out of
        // the measurement. With no untyped listener on this event, the second raise has no reason
        // to box the float and must allocate nothing.
        core.Events.Raise(ZIRKEvents.OnUpdateBossHealth, 0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        core.Events.Raise(ZIRKEvents.OnUpdateBossHealth, 0.25f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, typedOnly);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Listening_ends_when_the_component_is_destroyed_even_if_its_OnDestroy_skips_the_base()
    {
        using var core = new CoreBoot();
        var listener = new SceneObject(core.Runtime, "listener").AddComponent<Listener>();
        core.Host.Step();
        core.Events.Raise(ZIRKEvents.OnPause, true);
        core.Events.Raise(ZIRKEvents.OnSecondTick);

        core.Runtime.Destroy(listener.SceneObject);
        // The step carries out the destruction, so the raise that follows comes after the
        // subscriptions have ended. If one had survived, Heard would also contain "paused False".
        core.Host.Step();
        core.Events.Raise(ZIRKEvents.OnPause, false);

        Assert.Equal(["paused True", "tick", "destroyed"], listener.Heard);
        Assert.Equal(0, core.Events.ListenerCount(ZIRKEventName.OnPause));
        Assert.Equal(0, core.Events.ListenerCount(ZIRKEventName.OnSecondTick));
    }

    private sealed class Listener : ZIRKBehaviour
    {
        public List<string> Heard { get; } = new();

        /// <summary>
        /// Keeps no handle for unsubscribing; ending both subscriptions is left to the component's
        /// destruction.
        /// </summary>
        protected internal override void Start()
        {
            Listen(ZIRKEvents.OnPause, paused => Heard.Add("paused " + paused));
            Listen(ZIRKEvents.OnSecondTick, () => Heard.Add("tick"));
        }

        // Deliberately does not call the base: the subscriptions must go anyway.
        protected internal override void OnDestroy() => Heard.Add("destroyed");
    }
}
