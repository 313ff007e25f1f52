/*
 * Checks how cameras, sprites, materials and world text turn scene values into drawn pixels, and
 * how a sprite keeps its silhouette when its pixels are released. NewScene gives a 540x960 screen
 * with a camera looking down on the ground plane, and a RecordingRenderer keeps the draw calls
 * whose rectangles, tints and order the tests compare. The expected numbers rest on that scene's
 * scale, so changing its screen or camera changes them too.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Extras;

public sealed class CameraAndSpriteTests
{
    /// <summary>
    /// The orthographic size is half the visible height, so 960 pixels cover 32 units: 30 pixels a
    /// unit. The default camera puts world x 0, z 49 at the screen's middle, (270, 480).
    /// </summary>
    private static (EngineRuntime Runtime, Camera Camera) NewScene(float orthographicSize = 16f, Vector3? position = null)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        runtime.Screen.Resize(540, 960);
        var obj = new SceneObject(runtime, "camera");
        obj.Transform.Position = position ?? new Vector3(0, 20, 49);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return (runtime, camera);
    }

    private static Sprite Square(int size = 100) => new("square", size, size, Enumerable.Repeat((byte)255, size * size * 4).ToArray());

    /// <summary>
    /// For x -8.5 and z 55: 270 - 8.5 * 30 = 15 across, and 480 - 6 * 30 = 300 down. Screen y grows
    /// downwards while z grows upwards, hence the minus.
    /// </summary>
    [Theory]
    [InlineData(0f, 49f, 270f, 480f)]
    [InlineData(-8.5f, 55f, 15f, 300f)]
    [InlineData(8.5f, 43f, 525f, 660f)]
    public void World_points_map_to_screen_with_higher_z_higher_up_and_map_back(float x, float z, float screenX, float screenY)
    {
        var (_, camera) = NewScene();
        var screen = camera.WorldToScreen(new Vector3(x, 3f, z));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);

        var back = camera.ScreenToWorld(screen);
        // The height of 3 is lost on the way: the inverse returns the point on the ground, y 0.
        Assert.Equal(new Vector3(x, 0f, z), back);
        Assert.Equal(30f, camera.PixelsPerUnit, 3);
        Assert.Equal(1f / 30f, camera.UnitsPerPixel, 5);
    }

    [Fact]
    public void A_screen_ray_starts_at_the_camera_height_and_points_down_onto_the_ground_point()
    {
        var (_, camera) = NewScene();
        var ray = camera.ScreenPointToRay(new Vector2(15f, 300f));
        Assert.Equal(20f, ray.Origin.Y, 4);
        Assert.Equal(-Vector3.UnitY, ray.Direction);
        // The camera stands 20 above the ground, so 20 units straight down reach it.
        var ground = ray.GetPoint(20f);
        Assert.Equal(-8.5f, ground.X, 3);
        Assert.Equal(0f, ground.Y, 3);
        Assert.Equal(55f, ground.Z, 3);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_and_its_background_is_drawn_first()
    {
        var (runtime, first) = NewScene();
        var second = new SceneObject(runtime, "second").AddComponent<Camera>();
        var sprite = new SceneObject(runtime, "s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Square();
        sprite.SortingOrder = -1000;
        Assert.Same(first, runtime.MainCamera);

        first.Enabled = false;
        Assert.Same(second, runtime.MainCamera);
        first.Enabled = true;
        // Enabling a camera again does not give it back its place; the one that took over stays
        // the main camera.
        Assert.Same(second, runtime.MainCamera);

        var renderer = new RecordingRenderer();
        runtime.Step(1f / 60f, renderer);
        // Even a sorting order of -1000 must not put a sprite beneath the clear.
        Assert.StartsWith("Clear", renderer.Calls[0]);
        Assert.Equal("DrawSprite square", renderer.Calls[^1]);
    }

    /// <summary>
    /// Base alpha is 255 * (1 - fade), so 0.5 gives 128 after rounding. Flash alpha is that opacity
    /// times the blend: 255 * 0.3 is about 77, and a half-faded sprite at full blend gives 128. A
    /// base of -1 stands for nothing drawn at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 255, 0)]
    [InlineData(0.5f, 0f, 128, 0)]
    [InlineData(1f, 0f, -1, 0)]
    [InlineData(0f, 0.3f, 255, 77)]
    [InlineData(0.5f, 1f, 128, 128)]
    public void Material_fade_and_hit_blend_reach_the_drawn_colours(float fade, float hit, int baseAlpha, int flashAlpha)
    {
        var (runtime, _) = NewScene();
        var renderer = new SceneObject(runtime, "enemy").AddComponent<SpriteRenderer>();
        renderer.Sprite = Square();
        var shared = new Material("element");
        // The renderer gets its own copy of the material, so the values set on it must not reach
        // the shared one, as checked below.
        renderer.Material = new Material(shared);
        renderer.Material.SetFloat(Material.FadeAmount, fade);
        renderer.Material.SetFloat(Material.HitEffectBlend, hit);

        var recording = new RecordingRenderer();
        runtime.Draw(recording);

        Assert.Equal(0f, shared.GetFloat(Material.FadeAmount));
        if (baseAlpha < 0)
        {
            Assert.Empty(recording.Sprites);
            return;
        }
        Assert.Equal(baseAlpha, recording.Sprites[0].Tint.A);
        if (flashAlpha == 0)
        {
            Assert.Single(recording.Sprites);
            return;
        }
        // The flash is a second sprite over the first, white in colour and in the same rectangle.
        var flash = recording.Sprites[1];
        Assert.InRange(flash.Tint.A, flashAlpha - 1, flashAlpha + 1);
        Assert.All(flash.Sprite.Pixels.Chunk(4), px => Assert.Equal(new byte[] { 255, 255, 255, 255 }, px));
        Assert.Equal(recording.Sprites[0].Dest, flash.Dest);
    }

    [Fact]
    public void A_sprite_is_sized_from_its_pixels_and_scale_centred_on_its_object_and_mirrored_by_flip()
    {
        var (runtime, _) = NewScene();
        var obj = new SceneObject(runtime, "hero");
        obj.Transform.Position = new Vector3(1f, 0f, 50f);
        obj.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Square(50);
        renderer.FlipX = true;

        var recording = new RecordingRenderer();
        runtime.Draw(recording);

        var drawn = recording.Sprites.Single();
        // 50 pixels are half a unit, so scale 2 gives 2 * 0.5 * 30 = 30 wide. The drawn height
        // follows the z scale, not y: 3 * 0.5 * 30 = 45.
        Assert.Equal(new Vector2(30f, 45f), drawn.Dest.Size);
        Assert.Equal(300f, drawn.Dest.Center.X, 3);
        Assert.Equal(450f, drawn.Dest.Center.Y, 3);
        // Mirroring shows as a negative source width; the destination keeps its size.
        Assert.Equal(-50f, drawn.Source.Width);
        Assert.Equal(30f, drawn.Rotation, 3);
    }

    [Fact]
    public void World_text_is_anchored_by_alignment_and_outlined_underneath()
    {
        var (runtime, _) = NewScene();
        var obj = new SceneObject(runtime, "damage");
        obj.Transform.Position = new Vector3(0f, 0f, 49f);
        var text = obj.AddComponent<WorldText>();
        text.Text = "1234";
        text.Size = 1f;
        text.Alignment = TextAlign.Right;
        text.OutlineWidth = 0.1f;

        var recording = new RecordingRenderer();
        runtime.Draw(recording);

        var texts = recording.Calls.Where(c => c.StartsWith("DrawText", StringComparison.Ordinal)).ToList();
        // Eight outline copies and the text itself, which comes last so that it lies on top.
        Assert.Equal(9, texts.Count);
        // 4 letters at 30 px, half as wide as tall: 60 px wide, right edge on the anchor (270, 480).
        Assert.Equal("DrawText 1234 <210, 465> 30", texts[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Released_pixels_leave_a_true_silhouette_and_come_back_with_new_pixels(bool silhouetteFirst)
    {
        byte[] rgba = [10, 20, 30, 0, 40, 50, 60, 128, 70, 80, 90, 255, 1, 2, 3, 7];
        var sprite = new Sprite("s", 2, 2, rgba);
        var early = silhouetteFirst ? sprite.GetSilhouette() : null;

        sprite.ReleasePixels();

        Assert.False(sprite.HasPixels);
        Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        var white = sprite.GetSilhouette();
        // A silhouette made before the release is kept and returned again; otherwise it is built
        // now from what the sprite kept.
        Assert.Same(early ?? white, white);
        // Colours become white and the four alphas, 0, 128, 255 and 7, stay as they were.
        Assert.Equal(new byte[] { 255, 255, 255, 0, 255, 255, 255, 128, 255, 255, 255, 255, 255, 255, 255, 7 }, white.Pixels);
        var fresh = new byte[16];
        sprite.ReplacePixels(fresh);
        Assert.True(sprite.HasPixels);
        Assert.Same(fresh, sprite.Pixels);
        // The new pixels are all zero, so zero alphas show that the earlier silhouette was dropped
        // and not reused.
        Assert.All(sprite.GetSilhouette().Pixels.Where((_, i) => i % 4 == 3), a => Assert.Equal(0, a));
    }

    [Fact]
    public void A_released_sprite_keeps_its_exact_alpha_for_the_silhouette_and_a_silhouette_is_its_own()
    {
        // Runs longer than one count byte holds, single odd values and a soft edge.
        byte[] alpha = [.. Enumerable.Repeat((byte)0, 600), 1, 2, 2, 3, .. Enumerable.Range(0, 256).Select(i => (byte)i),
            .. Enumerable.Repeat((byte)255, 300), 7, 0];
        var rgba = alpha.SelectMany(a => new byte[] { 90, 60, 30, a }).ToArray();
        // The alpha list has 1162 entries, giving 581 by 2 pixels; its length must stay even for
        // the two rows to fit.
        var sprite = new Sprite("s", alpha.Length / 2, 2, rgba);

        sprite.ReleasePixels();
        var white = sprite.GetSilhouette();

        Assert.Equal(alpha, white.Pixels.Where((_, i) => i % 4 == 3));
        Assert.All(white.Pixels.Where((_, i) => i % 4 != 3), c => Assert.Equal(255, c));
        white.ReleasePixels();
        // A silhouette answers with itself, even once its own pixels are gone.
        Assert.Same(white, white.GetSilhouette());
    }
}
