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
    private static readonly ZIRKHeroNoteRoom Room = new(-5f, 60.1f, 60.9f, -9.75f, 9.75f);

    [Theory]
    // With room to its right the note starts just right of the bar's number.
    [InlineData(-5f, 4f, -3f)]
    // Too long for the room left on its row: pulled left until its right end is inside.
    [InlineData(6f, 8f, 9.75f - ZIRKHeroNotePlacement.ScreenMargin - 4f)]
    // Starting left of the view: pushed right until its left end is inside.
    [InlineData(-11f, 2f, -9.75f + ZIRKHeroNotePlacement.ScreenMargin + 1f)]
    // Wider than the view: centred on it, so both ends lose the same.
    [InlineData(-5f, 25f, 0f)]
    public void A_note_starts_right_of_the_bars_number_and_moves_only_as_far_as_the_screen_needs(float left, float width, float expectedX)
    {
        var at = ZIRKHeroNotePlacement.Place(Room with { Left = left }, new Vector2(width, 0.7f), 0.1f, 0, 1f);

        Assert.Equal(expectedX, at.X, 3);
        Assert.Equal(1f, at.Y);
    }

    [Theory]
    // Room under the strip: the note sits on the bar's line.
    [InlineData(60.1f, 62f, 0, 60.1f)]
    // A strip lower down: the note's top, drift included, keeps its band below the strip.
    [InlineData(60.1f, 60.5f, 0, 60.5f - ZIRKHeroNotePlacement.StripGap - 0.1f - 0.4f)]
    // The second and third notes shown at once take the rows below, one note's height and a gap each.
    [InlineData(60.1f, 62f, 1, 60.1f - 0.8f - ZIRKHeroNotePlacement.RowGap)]
    [InlineData(60.1f, 62f, 2, 60.1f - (2f * (0.8f + ZIRKHeroNotePlacement.RowGap)))]
    // There are only so many rows: a further note shares the last one.
    [InlineData(60.1f, 62f, 7, 60.1f - (2f * (0.8f + ZIRKHeroNotePlacement.RowGap)))]
    public void A_note_keeps_below_the_top_strip_and_notes_shown_together_take_rows_down_the_lane(float rowZ, float ceilingZ, int row, float expectedZ)
    {
        var at = ZIRKHeroNotePlacement.Place(Room with { RowZ = rowZ, CeilingZ = ceilingZ }, new Vector2(3f, 0.8f), 0.1f, row, 0f);

        Assert.Equal(expectedZ, at.Z, 3);
    }

    [Theory]
    [InlineData(405, 720)]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void Every_shipped_note_reads_whole_in_the_lane_clear_of_the_top_strip_the_bar_and_the_combo_letter(int width, int height)
    {
        using var fx = new CombatSceneFixture();
        fx.PickFirstCard();
        var runtime = fx.Runtime;
        runtime.Screen.Resize(width, height);
        fx.Host.RunFrames(2);
        var hero = ZIRKGameManagerComponent.Of(runtime)!.Hero!;
        var look = hero.SceneObject.GetComponent<ZIRKHeroLookComponent>()!;
        look.ShowTier(ZIRKComboType.SS, false);
        // The first level writes no number by the bar; a later hero's long one is what the notes must clear.
        hero.HeroHealth!.HealthText!.Text = "12,345";
        var camera = runtime.MainCamera!;
        var view = new RectF(camera.Transform.Position.X - camera.HalfWidth, float.NegativeInfinity, 2f * camera.HalfWidth, float.PositiveInfinity);
        // The strip's lower edge as laid out at this size, less four pixels of clear band.
        var strip = StripBottom(runtime, camera) - (4f * camera.UnitsPerPixel);
        var texts = ShippedNoteTexts();
        Assert.Contains("Critical Surge!", texts);

        // Two notes at a time, as when two blocks break on one strike.
        for (var i = 0; i + 1 < texts.Count; i += 2)
        {
            var first = Show(runtime, texts[i]);
            var second = Show(runtime, texts[i + 1]);
            foreach (var (note, text) in new[] { (first, texts[i]), (second, texts[i + 1]) })
            {
                var box = BoxOf(note);
                Assert.True(box.Left >= view.Left && box.Right <= view.Right, $"\"{text}\" spans x {box.Left}..{box.Right} at {width}x{height}");
                Assert.True(box.Bottom + note.Rise < strip, $"\"{text}\" reaches up to z {box.Bottom + note.Rise} at {width}x{height}, the top strip starts at {strip}");
                foreach (var (part, name) in HeroParts(runtime, hero, look))
                {
                    Assert.False(box.Overlaps(part), $"\"{text}\" ({box}) covers the {name} ({part}) at {width}x{height}");
                }
                AssertDrawnOverTheLaneAndTheHero(runtime, note);
            }
            Assert.False(BoxOf(first).Overlaps(BoxOf(second)), $"\"{texts[i]}\" and \"{texts[i + 1]}\" print over each other");
            fx.Host.RunSeconds(first.TextTimeSec + 0.1);
        }
    }

    [Fact]
    public void A_note_shown_after_the_others_have_faded_takes_the_top_row_again()
    {
        using var fx = new CombatSceneFixture();
        fx.PickFirstCard();
        var first = Show(fx.Runtime, "Fireball!");
        fx.Host.RunSeconds(first.TextTimeSec + 0.1);

        var again = Show(fx.Runtime, "Healing Bloom!");

        Assert.Equal(first.Transform.Position.Z, again.Transform.Position.Z, 3);
    }

    private static ZIRKAbilityDescriptionPrefabComponent Show(EngineRuntime runtime, string text)
    {
        var note = (ZIRKAbilityDescriptionPrefabComponent)ZIRKManager.Instance!.PoolManager!.GetPoolable(ZIRKPoolName.AbilityDescriptionTextPrefab)!;
        note.Transform.Position = ZIRKBlockCombatLinks.HeroDamageTextPosition(runtime);
        ZIRKBlockCombatLinks.ShowNote(note, text);
        return note;
    }

    // World box with y as depth, top = higher z (so Top < Bottom reads as low z .. high z).
    private static RectF BoxOf(ZIRKAbilityDescriptionPrefabComponent note)
    {
        var size = note.MeasureWorld();
        var at = note.Transform.Position;
        return new RectF(at.X - (size.X / 2f), at.Z - (size.Y / 2f), size.X, size.Y);
    }

    private static IEnumerable<(RectF Box, string Name)> HeroParts(EngineRuntime runtime, ZIRKHeroPrefabComponent hero, ZIRKHeroLookComponent look)
    {
        var bar = hero.HeroHealth!.Slider!;
        var at = bar.Transform.Position;
        yield return (new RectF(at.X - (bar.Size.X / 2f), at.Z - (bar.Size.Y / 2f), bar.Size.X, bar.Size.Y), "health bar");
        yield return (TextBox(runtime, hero.HeroHealth.HealthText!), "health number");
        yield return (TextBox(runtime, look.Badge!), "combo letter");
    }

    // A world text's box at the camera's scale, placed by its alignment.
    private static RectF TextBox(EngineRuntime runtime, WorldText text)
    {
        var ppu = runtime.MainCamera!.PixelsPerUnit;
        var size = (runtime.TextMetrics.Measure(text.Text, text.Size * MathF.Abs(text.Transform.LossyScale.Z) * ppu) / ppu) + new Vector2(2f * text.OutlineWidth);
        var at = text.Transform.Position;
        var left = text.Alignment switch
        {
            TextAlign.Left => at.X,
            TextAlign.Right => at.X - size.X,
            _ => at.X - (size.X / 2f),
        };
        return new RectF(left, at.Z - (size.Y / 2f), size.X, size.Y);
    }

    // The lowest world z the HUD's top strip (wave row, pause button) reaches down to, as laid out now.
    private static float StripBottom(EngineRuntime runtime, Camera camera)
    {
        var bottom = 0f;
        foreach (var name in new[] { "LevelProgress", "PauseButton" })
        {
            var rect = runtime.Objects.FindByName(name)!.GetComponent<Zirk.Engine.UI.RectTransform>()!;
            bottom = MathF.Max(bottom, rect.ScreenRect.Bottom);
        }
        return camera.ScreenToWorld(new Vector2(0f, bottom)).Z;
    }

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
