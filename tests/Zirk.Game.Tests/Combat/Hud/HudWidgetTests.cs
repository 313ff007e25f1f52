/*
 * Raises bus events at a built HUD and checks what the wave bar, the boss bar and the block-break
 * burst show. The constructor runs one frame, then switches the card manager off and sets the
 * clock running, because the opening offer would freeze the timed widgets.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;
using ZIRK.Gamelogic;
using ZIRK.UI;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Hud;

[Collection(StaticsCollection.Name)]
public sealed class HudWidgetTests : IDisposable
{
    private readonly HudFixture _fx = new();

    public HudWidgetTests()
    {
        _fx.Frames(1);
        _fx.Hud.CardManager.SceneObject.SetActive(false);
        _fx.Runtime.Time.TimeScale = 1f;
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Reads the label in the "Text" child of a named part of the level progress bar; a renamed
    /// part fails here with a null reference.
    /// </summary>
    private Text Named(string name) => _fx.Hud.LevelProgress.Transform.Find(name)!.Find("Text")!.SceneObject.GetComponent<Text>()!;

    [Fact]
    public void The_wave_bar_fills_toward_the_next_wave_and_stays_full_after_the_last()
    {
        var bar = _fx.Hud.LevelProgress.Transform.Find("NextWave")!.SceneObject.GetComponent<Slider>()!;
        Assert.Equal("Level 2", Named("LevelTitle").Value);
        // The payload holds the seconds to the next wave, the current wave and the number of
        // waves. One of the two seconds gives about half a bar, with room for frame steps.
        _fx.Bus(ZIRKEventName.OnUpdateNextWaveTime, (2f, 1, 3));
        Assert.Equal(("1", "2"), (Named("CurrentWave").Value, Named("NextWaveNumber").Value));
        _fx.Seconds(1);
        Assert.InRange(bar.Value, 0.4f, 0.6f);

        // Wave 3 of 3 has no successor, so the next number is empty and the bar is full at once,
        // despite the five seconds sent along.
        _fx.Bus(ZIRKEventName.OnUpdateNextWaveTime, (5f, 3, 3));
        Assert.Equal(("3", ""), (Named("CurrentWave").Value, Named("NextWaveNumber").Value));
        Assert.Equal(1f, bar.Value);
        _fx.Seconds(1);
        Assert.Equal(1f, bar.Value);
    }

    /// <summary>
    /// 0.374 is 37.4 per cent, shown without the fraction; at 0 the slider is hidden but its text
    /// is still written.
    /// </summary>
    [Theory]
    [InlineData(0.374f, true, "37%")]
    [InlineData(1f, true, "100%")]
    [InlineData(0f, false, "0%")]
    public void The_boss_bar_shows_whole_per_cents_and_hides_at_zero(float health, bool shown, string text)
    {
        var boss = _fx.Hud.Boss;
        _fx.Bus(ZIRKEventName.OnBossAppear);
        Assert.True(boss.BossAppearPanel!.ActiveSelf);
        _fx.Bus(ZIRKEventName.OnUpdateBossHealth, health);
        Assert.Equal(shown, boss.BossHealthSlider!.SceneObject.ActiveSelf);
        Assert.Equal(text, boss.BossHealthText!.Value);
        // The announcement panel closes by itself within 3.2 seconds, whatever the boss's health.
        _fx.Seconds(3.2);
        Assert.False(boss.BossAppearPanel.ActiveSelf);
    }

    [Fact]
    public void A_broken_block_sends_a_burst_in_its_colour_toward_the_target()
    {
        var red = new Color(244, 64, 64);
        _fx.Bus(ZIRKEventName.OnBlockBreak, (new BlockConfig { BlockColor = red }, new Vector3(0f, 0.5f, 49f)));
        var burst = Assert.Single(_fx.Hud.ParticleHolder.Transform.Children).SceneObject.GetComponent<ZIRKBlockBreakParticlePrefabComponent>()!;
        Assert.Equal(red, burst.ParticleImage!.StartColor);
        // The burst flies toward the HUD's own target object, so the same instance is expected,
        // not just an equal position.
        Assert.Same(_fx.Hud.ParticleTarget, burst.ParticleImage.Attractor);
        Assert.True(burst.ParticleImage.AliveCount > 0);

        // A payload of another shape is a raiser's mistake: it fails at once, naming the event, and paints nothing.
        var wrong = Assert.Throws<InvalidOperationException>(() => _fx.Bus(ZIRKEventName.OnBlockBreak, "not a block"));
        Assert.Contains("OnBlockBreak", wrong.Message, StringComparison.Ordinal);
        Assert.Single(_fx.Hud.ParticleHolder.Transform.Children);
    }
}
