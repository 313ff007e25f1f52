using System.Numerics;
using System.Text.Json.Nodes;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using ZIRK;
using ZIRK.Combat;
using ZIRK.Core;
using ZIRK.Gamelogic;
using Zirk.Game.Tests.Combat.Blocks;
using Zirk.Game.Tests.Core;

namespace Zirk.Game.Tests.Combat.Actors;

/// <summary>Where the ability note of a broken block shows by the hero, and what it is drawn over.</summary>
[Collection(StaticsCollection.Name)]
public sealed class HeroNotePlacementTests
{
    [Theory]
    // Left of the hero there is less room than half a long note: pushed right until its left end is inside.
    [InlineData(-9.5f, 4f, -9.75f + ZIRKHeroNotePlacement.ScreenMargin + 2f)]
    // The same at the right side.
    [InlineData(9.5f, 4f, 9.75f - ZIRKHeroNotePlacement.ScreenMargin - 2f)]
    // With room on both sides it stays centred over the anchor.
    [InlineData(-3f, 4f, -3f)]
    // Wider than the view: centred on the view, so both ends lose the same.
    [InlineData(-7.5f, 25f, 0f)]
    public void A_note_moves_sideways_only_as_far_as_its_width_needs_to_stay_on_screen(float anchorX, float width, float expectedX)
    {
        var at = ZIRKHeroNotePlacement.Place(new Vector3(anchorX, 1f, 60f), new Vector2(width, 0.7f), -9.75f, 9.75f, 50f);

        Assert.Equal(expectedX, at.X, 3);
        Assert.Equal(1f, at.Y);
        Assert.Equal(60f, at.Z, 3);
    }

    [Theory]
    // An anchor whose note would reach down onto the bar is lifted until the lower edge clears it.
    [InlineData(60.55f, 60.375f, 60.375f + ZIRKHeroNotePlacement.BarGap + 0.4f)]
    // One already clear of it stays where it was put.
    [InlineData(62f, 60.375f, 62f)]
    public void A_note_sits_above_the_heros_bar(float anchorZ, float barTop, float expectedZ)
    {
        var at = ZIRKHeroNotePlacement.Place(new Vector3(-3f, 0f, anchorZ), new Vector2(3f, 0.8f), -9.75f, 9.75f, barTop);

        Assert.Equal(expectedZ, at.Z, 3);
    }

    [Fact]
    public void Every_shipped_note_shows_whole_on_screen_above_the_bar_the_combo_letter_and_the_lanes_edge()
    {
        using var fx = new CombatSceneFixture();
        var runtime = fx.Runtime;
        var hero = ZIRKGameManagerComponent.Of(runtime)!.Hero!;
        var look = hero.SceneObject.GetComponent<ZIRKHeroLookComponent>()!;
        look.ShowTier(ZIRKComboType.B, true);
        var camera = runtime.MainCamera!;
        var viewLeft = camera.Transform.Position.X - camera.HalfWidth;
        var viewRight = camera.Transform.Position.X + camera.HalfWidth;
        var texts = ShippedNoteTexts();
        Assert.Contains("Critical Surge!", texts);

        foreach (var text in texts)
        {
            var note = (ZIRKAbilityDescriptionPrefabComponent)ZIRKManager.Instance!.PoolManager!.GetPoolable(ZIRKPoolName.AbilityDescriptionTextPrefab)!;
            note.Transform.Position = ZIRKBlockCombatLinks.HeroDamageTextPosition(runtime);
            ZIRKBlockCombatLinks.ShowNote(note, text);

            var size = note.MeasureWorld();
            var at = note.Transform.Position;
            Assert.True(at.X - (size.X / 2f) >= viewLeft && at.X + (size.X / 2f) <= viewRight, $"\"{text}\" spans x {at.X - (size.X / 2f)}..{at.X + (size.X / 2f)}, the view {viewLeft}..{viewRight}");
            var bottom = at.Z - (size.Y / 2f);
            Assert.True(bottom > TopOf(hero.HeroHealth!.HealthText!), $"\"{text}\" reaches down to {bottom}, onto the health number");
            Assert.True(bottom > hero.HeroHealth.Slider!.Transform.Position.Z + (ZIRK.Content.ZIRKHeroTemplate.HealthBarSize.Y / 2f), $"\"{text}\" reaches down onto the health bar");
            Assert.True(bottom > TopOf(look.Badge!), $"\"{text}\" reaches down onto the combo letter");
            // Still the hero's: over its head, not off along the lane.
            Assert.InRange(at.X, hero.Transform.Position.X - 0.01f, hero.Transform.Position.X + (size.X / 2f));
            AssertDrawnOverTheLaneAndTheHero(runtime, note);
            fx.Host.RunFrames(1);
        }
    }

    private static float TopOf(WorldText text) => text.Transform.Position.Z + (text.Size * MathF.Abs(text.Transform.LossyScale.Z) / 2f);

    private static void AssertDrawnOverTheLaneAndTheHero(EngineRuntime runtime, ZIRKAbilityDescriptionPrefabComponent note)
    {
        var road = runtime.Objects.FindByName("Lane")!.GetComponent<SpriteRenderer>()!;
        var hero = ZIRKGameManagerComponent.Of(runtime)!.Hero!;
        var plate = note.Plate!;
        Assert.True(plate.Size.X > 0f && plate.Color.A > 0, "the note has no plate under its text");
        Assert.True(plate.SortingOrder < note.DamageText!.SortingOrder, "the plate covers the note's text");
        foreach (var order in new[] { road.SortingOrder, hero.SceneObject.GetComponent<ZIRKHeroLookComponent>()!.Badge!.SortingOrder, hero.HeroHealth!.HealthText!.SortingOrder })
        {
            Assert.True(plate.SortingOrder > order, $"the note's plate (order {plate.SortingOrder}) is drawn under order {order}");
        }
    }

    // Every note the shipped block documents can show.
    private static List<string> ShippedNoteTexts()
    {
        var folder = ZirkGameSetup.FindContentFolder(AppContext.BaseDirectory)!;
        var blocks = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "block_config_v1.json")))!;
        var texts = new List<string>();
        Collect(blocks, texts);
        return texts;
    }

    private static void Collect(JsonNode? node, List<string> texts)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj)
                {
                    if (key == "AbilityToastDescription" && value?.GetValue<string>() is { Length: > 0 } text)
                    {
                        texts.Add(text);
                    }
                    Collect(value, texts);
                }
                break;
            case JsonArray array:
                foreach (var item in array)
                {
                    Collect(item, texts);
                }
                break;
        }
    }
}
