using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Combat;
using ZIRK.Content;
using ZIRK.Gamelogic;

namespace Zirk.Game.Tests.Combat.Actors;

/// <summary>The hero's combo letter against its health bar, measured in world units as the template builds them.</summary>
public sealed class HeroBadgeLayoutTests
{
    // A clear band between the letter and the bar (a few pixels on a 540-wide window).
    private const float Gap = 0.15f;

    // The hero stands at x −7.5 and the combat camera shows at least x −9.75 and up, so 2.25 units are left of it.
    private const float RoomLeft = 2.25f;

    // The left edge of the hero's hood, measured on its picture.
    private const float BodyLeft = -0.95f;

    // The lower edge of the hero's robe, measured on its picture (the picture's own box reaches lower, over the dais).
    private const float RobeHem = -1.0f;

    [Theory]
    [InlineData(ZIRKComboType.C, false, "C")]
    [InlineData(ZIRKComboType.SS, false, "SS")]
    public void The_combo_letter_keeps_clear_of_the_health_bar_the_body_and_the_screen_edge(ZIRKComboType tier, bool purple, string shown)
    {
        var (runtime, look, barBox) = Hero();
        look.ShowTier(tier, purple);
        var badge = look.Badge!;

        // Measured as the renderer lays the text out (at 100 pixels per unit): right-aligned on its anchor, centred in depth.
        Assert.Equal(shown, badge.Text);
        var size = runtime.TextMetrics.Measure(badge.Text, badge.Size * badge.Transform.LocalScale.Z * 100f) / 100f;
        var at = badge.Transform.LocalPosition;
        var letter = new RectF(at.X - size.X, at.Z - (size.Y / 2f), size.X, size.Y);

        Assert.False(letter.Overlaps(barBox), $"\"{shown}\" spans {letter}, the bar with its margin {barBox}");
        Assert.InRange(letter.Left, -RoomLeft, BodyLeft);
        Assert.True(letter.Right <= BodyLeft, $"\"{shown}\" ends at {letter.Right}, over the hero's body");
    }

    [Fact]
    public void The_crit_word_stands_at_a_letters_size_under_the_hero_inside_the_screen_and_clear_of_the_bar()
    {
        var (runtime, look, barBox) = Hero();
        look.ShowTier(ZIRKComboType.SS, false);
        var letterSize = look.Badge!.Size * look.Badge.Transform.LocalScale.Z;
        look.ShowTier(ZIRKComboType.B, true);
        var badge = look.Badge;

        Assert.Equal("CRIT", badge.Text);
        Assert.Equal(letterSize, badge.Size * badge.Transform.LocalScale.Z, 3);
        // Centred on its anchor, which stands under the hero's feet.
        var size = runtime.TextMetrics.Measure(badge.Text, letterSize * 100f) / 100f;
        var at = badge.Transform.LocalPosition;
        Assert.Equal(TextAlign.Center, badge.Alignment);
        var word = new RectF(at.X - (size.X / 2f), at.Z - (size.Y / 2f), size.X, size.Y);
        Assert.False(word.Overlaps(barBox), $"CRIT spans {word}, the bar with its margin {barBox}");
        Assert.True(word.Left >= -RoomLeft, $"CRIT starts at {word.Left}, past the screen's edge");
        Assert.True(word.Bottom <= RobeHem, $"CRIT reaches up to {word.Bottom}, over the hero's robe");

        // The buff over, the grade's letter returns to its own place.
        look.ShowTier(ZIRKComboType.C, false);
        Assert.Equal(ZIRKHeroTemplate.TierBadgeOffset, badge.Transform.LocalPosition);
        Assert.Equal(TextAlign.Right, badge.Alignment);
    }

    private static (EngineRuntime Runtime, ZIRKHeroLookComponent Look, RectF BarBox) Hero()
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true, DataFolder = Path.GetTempPath() });
        ZIRKCatalogues.Register(runtime);
        var hero = new SceneObject(runtime, "Hero");
        ZIRKHeroTemplate.Build(hero);
        var bar = hero.Transform.Find("HealthCanvas")!;
        var barSize = ZIRKHeroTemplate.HealthBarSize + new Vector2(2f * Gap);
        var barBox = new RectF(bar.LocalPosition.X - (barSize.X / 2f), bar.LocalPosition.Z - (barSize.Y / 2f), barSize.X, barSize.Y);
        return (runtime, hero.GetComponent<ZIRKHeroLookComponent>()!, barBox);
    }
}
