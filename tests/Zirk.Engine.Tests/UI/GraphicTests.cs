/*
 * Checks what UI graphics end up drawing and how they react to input. Each test builds a UiRig,
 * adds elements in canvas units, runs frames, then reads either the rectangles recorded by the
 * rig's renderer, which are in screen pixels, or the layout rectangles, which are in canvas units.
 * On the default viewport one canvas unit is half a pixel, and y grows downwards.
 */
using System.Numerics;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class GraphicTests
{
    // The image covers screen (50, 100)–(250, 200) on the 540×960 viewport (canvas scale 0.5).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 50f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 200f, 100f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 50f, 175f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, 1, 50f, 100f, 200f, 25f)]
    public void A_filled_image_draws_the_filled_part_from_its_origin(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var rig = new UiRig();
        var image = UiRig.Box(rig.Root, "bar", 100, 200, 400, 200).SceneObject.AddComponent<Image>();
        image.Color = new Color(10, 200, 10);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        rig.Frame();

        var drawn = Assert.Single(rig.Renderer.Rects);
        Assert.Equal(new RectF(x, y, w, h), drawn.Rect);
        Assert.Equal(image.Color, drawn.Color);
    }

    [Fact]
    public void A_preserved_aspect_sprite_is_centred_and_a_pressed_button_is_tinted_and_shrinks()
    {
        var rig = new UiRig();
        var log = new List<string>();
        var button = rig.NewButton(rig.Root, "icon", 0, 0, 400, 200, log);
        var image = (Image)button.TargetGraphic!;
        // The sprite is square: 2 × 2 pixels at 4 bytes each make the 16 bytes.
        image.Sprite = new Sprite("coin", 2, 2, new byte[16]);
        image.PreserveAspect = true;
        rig.Frame();
        // The button is 200 × 100 on screen, so a square can be at most 100 high; the spare 100
        // pixels of width are split, giving x = 50.
        Assert.Equal(new RectF(50, 0, 100, 100), rig.Renderer.Rects[0].Rect);

        // The pointer is never released, so the button is still held after the five frames and
        // must show its full pressed look.
        rig.Runtime.Input.FeedPointer(new Vector2(100, 50), true);
        rig.Frame(5);

        Assert.Equal(button.PressedColor, image.Tint);
        Assert.Equal(button.PressedScale, button.RectTransform.VisualScale);
        Assert.Equal(button.PressedColor, rig.Renderer.Rects[0].Color);
    }

    [Fact]
    public void Turning_about_the_vertical_axis_narrows_the_rect_and_the_local_position_offsets_it()
    {
        var rig = new UiRig();
        var card = rig.Root.CreateChild("card");
        card.SizeDelta = new Vector2(400, 600);
        card.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        card.Transform.LocalPosition = new Vector3(0, 30, 0);
        rig.Frame();

        // Seen at 60 degrees the width is 400 × cos 60° = 200, while the height is untouched. The
        // card is centred on the 1080 × 1920 canvas, so x = 540 - 100, and the local y of 30 moves
        // it down from 960 - 300.
        Assert.Equal(200, card.Rect.Width, 3);
        Assert.Equal(540 - 100, card.Rect.X, 3);
        Assert.Equal(600, card.Rect.Height, 3);
        Assert.Equal(960 - 300 + 30, card.Rect.Y, 3);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark_while_on()
    {
        var rig = new UiRig();
        var box = UiRig.Box(rig.Root, "sound", 0, 0, 100, 100);
        box.SceneObject.AddComponent<Image>();
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = box.CreateChild("check").SceneObject.AddComponent<Image>();
        // Fixes the starting state at off before the listener is added, so the recorded list holds
        // just the two taps.
        toggle.SetIsOnWithoutNotify(false);
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);

        // Screen (25, 25) is canvas (50, 50), the middle of the box.
        rig.Tap(new Vector2(25, 25));
        Assert.True(toggle.Graphic.Enabled);
        rig.Tap(new Vector2(25, 25));

        Assert.Equal(new[] { true, false }, states);
        Assert.False(toggle.Graphic.Enabled);
    }
}
