/*
 * Checks how the combo meter grows with strikes, changes grade and drains, using the tiers and the
 * one-second window that HudFixture configures. Strikes are raised as OnDetectBlockCollision on
 * the bus, while AddComboDuration sets up an exact duration without depending on timing. Grade
 * changes are read back from the recorded OnChangeComboTier payloads. The constructor takes the
 * card offer out of play first, because the timing tests need a running clock.
 */
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Hud;

// Tiers of the fixture: D [0, 2], C [2, 5] at 1.5x, B [5, 9] at 2x; a one-second hit window.
[Collection(StaticsCollection.Name)]
public sealed class ComboMeterTests : IDisposable
{
    private readonly HudFixture _fx = new();

    public ComboMeterTests()
    {
        _fx.Frames(1);
        // Keep the opening card offer from freezing the clock.
        _fx.Hud.CardManager.SceneObject.SetActive(false);
        // Set by hand in case the frame above has already let the offer stop the clock.
        _fx.Runtime.Time.TimeScale = 1f;
    }

    private ZIRKComboComponent Combo => _fx.Hud.Combo;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Each grade announced since the fixture was booted, oldest first; nothing clears the list
    /// between steps.
    /// </summary>
    private List<ZIRKComboType> Announced() =>
        _fx.Payloads(ZIRKEventName.OnChangeComboTier).Cast<ComboTier>().Select(t => t.ComboType).ToList();

    [Theory]
    [InlineData(0.25, 0.75)]
    [InlineData(0.5, 0.5)]
    [InlineData(1.5, 0)]
    public void Each_strike_inside_the_window_adds_what_is_left_of_it(double gap, float added)
    {
        // Two seconds outlast the window, so the first strike has no earlier one to build on and
        // adds nothing. The second adds 1 minus the gap: 0.75 after 0.25 seconds, and 0 after 1.5.
        _fx.Seconds(2);
        _fx.Bus(ZIRKEventName.OnDetectBlockCollision);
        Assert.Equal(0f, Combo.ComboDuration);
        var before = Combo.ComboDuration;
        _fx.Seconds(gap);
        _fx.Bus(ZIRKEventName.OnDetectBlockCollision);
        Assert.Equal(added, Combo.ComboDuration - before, 2);
    }

    [Fact]
    public void Crossing_a_bound_announces_the_new_grade_once_and_the_duration_stops_at_the_top()
    {
        Combo.AddComboDuration(1.8f);
        Assert.Empty(Announced());
        // 1.8 + 0.75 = 2.55 passes the bound at 2 and announces C; the next step to 3.3 stays
        // inside C and must announce nothing.
        Combo.AddComboDuration(0.75f);
        Combo.AddComboDuration(0.75f);
        Assert.Equal([ZIRKComboType.C], Announced());
        Assert.Equal(1.5f, Combo.CurrentComboTier!.DamageMultiplier);

        Combo.AddComboDuration(30f);
        Assert.Equal(9f, Combo.ComboDuration);
        Assert.Equal([ZIRKComboType.C, ZIRKComboType.B], Announced());
        // From the cap of 9 down to 1, which skips C altogether: only the grade it lands on is
        // announced.
        Combo.AddComboDuration(-8f);
        Assert.Equal([ZIRKComboType.C, ZIRKComboType.B, ZIRKComboType.D], Announced());
    }

    [Fact]
    public void The_meter_shows_the_current_badge_and_the_multiplier_above_grade_D()
    {
        var badges = Combo.Transform;
        var multiplier = badges.Find("Multiplier")!.SceneObject;
        Assert.False(multiplier.ActiveSelf);
        Combo.AddComboDuration(3.5f);
        Assert.True(multiplier.ActiveSelf);
        Assert.Equal("1.5x DMG", multiplier.GetComponent<Zirk.Engine.UI.Text>()!.Value);
        Assert.True(badges.Find("TierC")!.SceneObject.ActiveSelf);
        Assert.False(badges.Find("TierD")!.SceneObject.ActiveSelf);
        // The fill is the position inside the current tier, not the whole meter: (3.5 - 2) / (5 -
        // 2) = 0.5.
        Assert.Equal(0.5f, badges.Find("TierC")!.Find("FillTrack")!.Find("Fill")!.SceneObject.GetComponent<Zirk.Engine.UI.Image>()!.FillAmount, 3);
    }

    [Fact]
    public void After_the_last_strike_the_combo_holds_for_the_window_then_drains_faster_and_faster_to_zero()
    {
        _fx.Bus(ZIRKEventName.OnDetectBlockCollision);
        Combo.AddComboDuration(3f);
        // This strike restarts the window and adds to the combo itself, so the held value is read
        // only after it.
        _fx.Bus(ZIRKEventName.OnDetectBlockCollision);
        var held = Combo.ComboDuration;
        _fx.Seconds(0.9);
        Assert.Equal(held, Combo.ComboDuration);
        // By now 1.5 seconds have passed since the strike, so about half a second of this was
        // draining. The next half second must take off more for the drain to be speeding up.
        _fx.Seconds(0.6);
        var firstDrain = held - Combo.ComboDuration;
        var mark = Combo.ComboDuration;
        _fx.Seconds(0.5);
        Assert.True(mark - Combo.ComboDuration > firstDrain, "the drain speeds up");
        _fx.Seconds(10);
        Assert.Equal(0f, Combo.ComboDuration);
        Assert.Equal(ZIRKComboType.D, Combo.CurrentComboTier!.ComboType);
    }
}
