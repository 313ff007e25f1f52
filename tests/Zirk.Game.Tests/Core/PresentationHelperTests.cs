/*
 * Checks small conversions by exact equality, so the rounding and clamping of each helper are part
 * of what is fixed here. The date and brightness tests work on plain values alone. The alpha and
 * animator tests each build their own headless runtime, because components need a scene object to
 * sit on, and they read the results back without running a frame.
 */
using System.Numerics;
using Zirk.Engine.Animation;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;
using ZIRK.Core;

namespace Zirk.Game.Tests.Core;

/// <summary>The helper library's colour, canvas, animator and vector helpers, and dates that name no day.</summary>
public sealed class PresentationHelperTests
{
    /// <summary>
    /// The cases are all zeros, 31 February, month 13 and year 0. DateTime's own constructor throws
    /// for each of them, so ToDateTime has to catch or avoid that.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(31, 2, 2026)]
    [InlineData(1, 13, 2026)]
    [InlineData(5, 5, 0)]
    public void A_date_that_names_no_day_is_the_earliest_moment_instead_of_an_error(int day, int month, int year) =>
        Assert.Equal(DateTime.MinValue, new ZIRKDate(day, month, year).ToDateTime());

    [Fact]
    public void A_real_date_is_its_midnight() =>
        Assert.Equal(new DateTime(2026, 2, 28), new ZIRKDate(28, 2, 2026).ToDateTime());

    /// <summary>
    /// The largest channel becomes the brightness times 255 and the others scale with it: 100, 50,
    /// 0 at 100% is multiplied by 2.55 and gives 255, 127.5, 0, rounded to 255, 128, 0. Black has
    /// no hue to keep, so 40% gives the grey 102. The 250 is clamped to 1 before the call, and
    /// alpha 77 passes through.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 50, 128, 0, 0)]
    [InlineData(100, 50, 0, 100, 255, 128, 0)]
    [InlineData(0, 0, 0, 40, 102, 102, 102)]
    [InlineData(10, 20, 40, 250, 64, 128, 255)]
    public void Setting_the_brightness_keeps_hue_and_saturation(byte r, byte g, byte b, float value, byte er, byte eg, byte eb) =>
        Assert.Equal(new Color(er, eg, eb, 77), ZIRKExtension.WithBrightness(new Color(r, g, b, 77), Math.Clamp(value / 100f, 0f, 1f)));

    [Fact]
    public void Alpha_helpers_take_a_percentage_and_keep_the_colour()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, Headless = true });
        var obj = new SceneObject(runtime, "O");
        var image = obj.AddComponent<Image>();
        image.Color = new Color(10, 20, 30);
        var text = new SceneObject(runtime, "T").AddComponent<Text>();
        text.Color = new Color(1, 2, 3);

        // 50% of 255 is 127.5, stored as 128, and 150% is held at 255. Setting the value last
        // shows that it leaves the new alpha alone: 10, 20, 30 is scaled by 8.5 to 85, 170, 255.
        ZIRKExtension.SetColorAlpha(image, 50f);
        ZIRKExtension.SetColorTextAlpha(text, 150f);
        ZIRKExtension.SetColorValue(image, 100f);

        Assert.Equal(new Color(85, 170, 255, 128), image.Color);
        Assert.Equal(new Color(1, 2, 3, 255), text.Color);
    }

    [Fact]
    public void Parameters_are_found_by_name_hash_and_type_and_vectors_convert_both_ways()
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = 1, Headless = true });
        var animator = new SceneObject(runtime, "A").AddComponent<Animator>();
        animator.AddParameter("Attack", AnimatorParameterType.Trigger);
        var hash = Animator.StringToHash("Attack");

        // Both hash and type must match, so the same hash with type Float is refused. A null
        // animator answers false instead of throwing.
        Assert.True(ZIRKExtension.HasParameterOfType(animator, hash, AnimatorParameterType.Trigger));
        Assert.False(ZIRKExtension.HasParameterOfType(animator, hash, AnimatorParameterType.Float));
        Assert.False(ZIRKExtension.HasParameterOfType(null, hash, AnimatorParameterType.Trigger));
        Assert.Equal(new Vector3(1, 2, 3), new ZIRKVector3(new Vector3(1, 2, 3)).ToVector3());
        Assert.Equal(new Vector2(4, 5), new ZIRKVector2(new Vector2(4, 5)).ToVector2());
    }
}
