/*
 * Checks what WarmUpDrawing asks the host to prepare before a scene is drawn: sprites, flash
 * silhouettes, and texts with the range of pixel sizes they may be drawn at. The runtime passes
 * these requests to its DrawWarmup, here a recorder that keeps them in order for comparison.
 * Inactive objects count as well, and without a DrawWarmup nothing may be prepared. A last test
 * checks how a size range maps onto the font's rasterised sizes.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Particles;
using Zirk.Engine.RaylibHost;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.Extras;

public sealed class DrawWarmupTests
{
    private static Sprite Square(string name) => new(name, 4, 4, Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray());

    /// <summary>
    /// At 960 pixels for 32 units this camera draws 30 pixels a unit, which the expected text sizes
    /// are worked out from.
    /// </summary>
    private static EngineRuntime NewRuntime(RecordingWarmup warmup)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, Headless = true }) { DrawWarmup = warmup };
        runtime.Screen.Resize(540, 960);
        var camera = new SceneObject(runtime, "camera");
        camera.Transform.Position = new Vector3(0, 20, 49);
        camera.AddComponent<Camera>().OrthographicSize = 16f;
        return runtime;
    }

    [Fact]
    public void A_scene_warm_up_prepares_hidden_objects_pictures_flash_silhouettes_and_texts_at_their_sizes()
    {
        var warmup = new RecordingWarmup();
        var runtime = NewRuntime(warmup);
        var pool = new SceneObject(runtime, "pool");
        pool.SetActive(false);
        var enemy = new SceneObject(runtime, "enemy", pool.Transform).AddComponent<SpriteRenderer>();
        enemy.Sprite = Square("enemy");
        // Setting the blend at all, even to 0, marks the sprite as one that may flash, so its
        // silhouette is prepared too. The wall never sets it and gets none.
        enemy.Material.SetFloat(Material.HitEffectBlend, 0f);
        var wall = new SceneObject(runtime, "wall", pool.Transform).AddComponent<SpriteRenderer>();
        wall.Sprite = Square("wall");
        var damage = new SceneObject(runtime, "damage", pool.Transform).AddComponent<WorldText>();
        damage.Text = "CRIT";
        damage.Size = 1f;
        new SceneObject(runtime, "sparks", pool.Transform).AddComponent<ParticleEmitter>().Sprite = Square("spark");
        var canvas = new SceneObject(runtime, "canvas").AddComponent<Canvas>();
        var label = canvas.RectTransform.CreateChild("label").SceneObject;
        label.SetActive(false);
        label.AddComponent<Image>().Sprite = Square("icon");
        var text = label.AddComponent<Text>();
        // The tags must not reach the warm-up: the expected text is "Wave 3".
        text.Value = "<b>Wave</b> 3";
        text.FontSize = 48f;

        runtime.WarmUpDrawing();

        Assert.Equal(["enemy", enemy.Sprite.GetSilhouette().Name, "wall", "spark", "icon"], warmup.Sprites.Select(s => s.Name));
        Assert.Same(enemy.Sprite.GetSilhouette(), warmup.Sprites[1]);
        // 30 px a world unit at this camera: the damage line over a quarter to twice its size. The canvas
        // draws at half its units in a 540x960 viewport and measures in its own units.
        Assert.Equal(
            [("CRIT", 7.5f, 60f), (DrawWarmupPass.NumberCharacters, 7.5f, 60f), ("Wave 3", 24f, 24f), (DrawWarmupPass.NumberCharacters, 24f, 24f), ("Wave 3", 48f, 48f), (DrawWarmupPass.NumberCharacters, 48f, 48f)],
            warmup.Texts);
    }

    [Fact]
    public void A_laid_out_text_warms_the_size_best_fit_gave_it_and_a_hidden_one_every_size_it_may_get()
    {
        var warmup = new RecordingWarmup();
        var runtime = NewRuntime(warmup);
        var canvas = new SceneObject(runtime, "canvas").AddComponent<Canvas>();
        Text NewText(string name)
        {
            var rt = canvas.RectTransform.CreateChild(name);
            rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 60));
            var text = rt.SceneObject.AddComponent<Text>();
            text.Value = "A rather long title";
            text.FontSize = 80f;
            text.BestFit = true;
            text.MinFontSize = 20f;
            return text;
        }
        var shown = NewText("shown");
        // The step lays out only the text that exists by now. The second one is made afterwards
        // and hidden, so it has no fitted size yet.
        runtime.Step(1f / 60f);
        var hidden = NewText("hidden");
        hidden.SceneObject.SetActive(false);
        Assert.InRange(shown.RenderedFontSize, 20f, 79f);

        runtime.WarmUpDrawing(shown.SceneObject);
        runtime.WarmUpDrawing(hidden.SceneObject);

        // The canvas draws at half its units here, so the fitted size is halved for drawing.
        var drawn = shown.RenderedFontSize * 0.5f;
        // The shown text needs one drawing size, while the hidden one needs its whole best-fit
        // range, 20 to 80, halved to 10 to 40. Each also gets the unhalved 20 to 80 for measuring.
        // The title has no digits, and no number characters follow it.
        Assert.Equal([("A rather long title", drawn, drawn), ("A rather long title", 20f, 80f), ("A rather long title", 10f, 40f), ("A rather long title", 20f, 80f)],
            warmup.Texts);
    }

    [Fact]
    public void Without_a_host_renderer_nothing_is_prepared_and_no_silhouette_is_made()
    {
        var warmup = new RecordingWarmup();
        var runtime = NewRuntime(warmup);
        // The recorder is detached only after the scene is built, so the empty list below shows
        // that nothing went to it.
        runtime.DrawWarmup = null;
        var flashing = new SceneObject(runtime, "enemy").AddComponent<SpriteRenderer>();
        flashing.Sprite = Square("enemy");
        flashing.Material.SetFloat(Material.HitEffectBlend, 0f);
        flashing.Sprite.ReleasePixels();

        // A silhouette needs the pixels: made from the warm-up, it would throw here.
        runtime.WarmUpDrawing();

        Assert.Empty(warmup.Sprites);
    }

    /// <summary>
    /// A size goes up to the next rasterised one: 25 gives 28 and 60 gives 64. Very small sizes end
    /// at 10 and very large ones at 128. A minimum above the maximum gives way to it, so 90 to 40
    /// becomes 40 alone.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 60f, 10, 64)]
    [InlineData(24f, 24f, 24, 24)]
    [InlineData(25f, 25f, 28, 28)]
    [InlineData(0f, 5f, 10, 10)]
    [InlineData(90f, 40f, 40, 40)]
    [InlineData(200f, 300f, 128, 128)]
    public void A_size_range_covers_the_rasterised_sizes_its_draws_pick(float min, float max, int first, int last)
    {
        var (from, to) = FontSet.SizeRange(min, max);
        Assert.Equal((first, last), (FontSet.PixelSizeAt(from), FontSet.PixelSizeAt(to)));
    }

    /// <summary>
    /// Keeps the requests in the order they came, since the tests compare whole sequences.
    /// </summary>
    private sealed class RecordingWarmup : IDrawWarmup
    {
        public List<Sprite> Sprites { get; } = new();

        public List<(string Text, float Min, float Max)> Texts { get; } = new();

        public void PrepareSprite(Sprite sprite) => Sprites.Add(sprite);

        public void PrepareText(string text, float minPixelSize, float maxPixelSize) => Texts.Add((text, minPixelSize, maxPixelSize));
    }
}
