using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK;
using ZIRK.Combat;
using Zirk.Game.Tests.Combat.Blocks;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Hud;

/// <summary>The hero's own damage and heal numbers, followed frame by frame through their whole rise and fade.</summary>
[Collection(StaticsCollection.Name)]
public sealed class HeroNumberTests
{
    [Theory]
    [InlineData(405, 720)]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void The_heros_numbers_stay_on_screen_below_its_health_bar_and_the_top_strip_all_their_life(int width, int height)
    {
        using var fx = new CombatSceneFixture();
        fx.PickFirstCard();
        var runtime = fx.Runtime;
        runtime.Screen.Resize(width, height);
        fx.Host.RunFrames(2);
        var health = ZIRKGameManagerComponent.Of(runtime)!.Hero!.HeroHealth!;
        var camera = runtime.MainCamera!;
        var bar = health.Slider!;
        var barBottom = bar.Transform.Position.Z - (bar.Size.Y / 2f);
        var (viewLeft, viewRight) = (camera.Transform.Position.X - camera.HalfWidth, camera.Transform.Position.X + camera.HalfWidth);
        var texts = new List<WorldText>();
        var seen = 0;

        // Three blows at once (the fan), one writing a long number, and a heal among them; the first level's
        // hero has health to spare for them.
        for (var round = 0; round < 4; round++)
        {
            health.ReduceHealth(12_345f);
            health.ReduceHealth(7f);
            health.ReduceHealth(850f);
            health.AddHealth(40_000f);
            for (var frame = 0; frame < 60; frame++)
            {
                fx.Host.RunFrames(1);
                foreach (var text in Shown(runtime, texts, health.Transform.Position.X + 3f))
                {
                    seen++;
                    var box = BoxOf(runtime, text);
                    Assert.True(box.Bottom <= barBottom, $"\"{text.Text}\" reaches up to z {box.Bottom}, the bar starts at {barBottom} ({width}x{height})");
                    Assert.True(box.Bottom < ZIRKActorLayers.TopStripZ, $"\"{text.Text}\" reaches into the top strip ({width}x{height})");
                    Assert.True(box.Left >= viewLeft && box.Right <= viewRight, $"\"{text.Text}\" spans x {box.Left}..{box.Right}, the view {viewLeft}..{viewRight}");
                }
            }
        }
        Assert.True(seen > 100, $"only {seen} number frames were seen");
    }

    // The hero's numbers now drawn: texts of the number pools, shown, not yet faded out and by the hero (left of
    // <paramref name="beforeX"/>), not over an enemy along the lane.
    private static List<WorldText> Shown(EngineRuntime runtime, List<WorldText> into, float beforeX)
    {
        into.Clear();
        runtime.Objects.FindAll(into);
        into.RemoveAll(t => t is not { IsActiveAndEnabled: true, Text.Length: > 0 } || t.Color.A == 0 || t.Transform.Position.X > beforeX || !IsNumber(t));
        return into;
    }

    private static bool IsNumber(WorldText text) => text.Transform.Parent?.SceneObject is { } holder &&
        (holder.GetComponent<ZIRKDamageTextPrefabComponent>() is not null || holder.GetComponent<ZIRKHealTextPrefabComponent>() is not null);

    // The box the renderer draws the text in at the camera's scale (its pop included), depth on y: Bottom is the highest z.
    private static RectF BoxOf(EngineRuntime runtime, WorldText text)
    {
        var ppu = runtime.MainCamera!.PixelsPerUnit;
        var size = runtime.TextMetrics.Measure(text.Text, text.Size * MathF.Abs(text.Transform.LossyScale.Z) * ppu) / ppu;
        size += new Vector2(2f * text.OutlineWidth);
        var at = text.Transform.Position;
        return new RectF(at.X - (size.X / 2f), at.Z - (size.Y / 2f), size.X, size.Y);
    }
}
