using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK.Content;

namespace Zirk.Game.Tests.Combat.Actors;

/// <summary>The hero's combo letter against its health bar, measured in world units as the template builds them.</summary>
public sealed class HeroBadgeLayoutTests
{
    // A clear band between the letter and the bar (a few pixels on a 540-wide window).
    private const float Gap = 0.15f;

    [Theory]
    [InlineData("C")]
    [InlineData("SS")]
    [InlineData("CRIT")]
    public void The_combo_letter_keeps_clear_of_the_health_bar(string shown)
    {
        var runtime = new EngineRuntime(new EngineOptions { Headless = true, DataFolder = Path.GetTempPath() });
        ZIRKCatalogues.Register(runtime);
        var hero = new SceneObject(runtime, "Hero");
        ZIRKHeroTemplate.Build(hero);
        var badge = hero.Transform.Find("TierBadge")!.SceneObject.GetComponent<WorldText>()!;
        var bar = hero.Transform.Find("HealthCanvas")!;

        // Measured as the renderer lays text out: at 100 pixels per unit, centred on its anchor.
        var size = runtime.TextMetrics.Measure(shown, badge.Size * 100f) / 100f;
        var at = badge.Transform.LocalPosition;
        var letter = new RectF(at.X - (size.X / 2f), at.Z - (size.Y / 2f), size.X, size.Y);
        var barAt = bar.LocalPosition;
        var barSize = ZIRKHeroTemplate.HealthBarSize + new Vector2(2f * Gap);
        var barBox = new RectF(barAt.X - (barSize.X / 2f), barAt.Z - (barSize.Y / 2f), barSize.X, barSize.Y);

        Assert.False(letter.Overlaps(barBox), $"\"{shown}\" spans {letter}, the bar with its margin {barBox}");
    }
}
