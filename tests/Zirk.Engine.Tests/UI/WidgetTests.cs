/*
 * Exercises input fields, sliders, particle bursts and counting text through simulated input and
 * fixed time steps. A test builds its widget on a UiRig, feeds pointer, key or character input,
 * runs frames, and then checks the widget's state and the events it raised. Boxes are given in
 * canvas units but taps in screen pixels, two units to a pixel on the default rig. Timed widgets
 * are checked by counting frames of 1/60 second.
 */
using System.Numerics;
using Zirk.Engine.Input;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// The box covers pixels 50 to 350 across and 50 to 110 down, so the tap at (200, 80) used by
    /// the tests lands inside it. Label and hint are separate children that the field is handed
    /// explicitly.
    /// </summary>
    private static (InputField Field, Text Label, Text Hint) NewInputField(UiRig rig)
    {
        var box = UiRig.Box(rig.Root, "name", 100, 100, 600, 120);
        box.SceneObject.AddComponent<Image>();
        var field = box.SceneObject.AddComponent<InputField>();
        var label = box.CreateChild("Text").FillParent().SceneObject.AddComponent<Text>();
        var hint = box.CreateChild("Placeholder").FillParent().SceneObject.AddComponent<Text>();
        hint.Value = "Enter a name";
        field.TextComponent = label;
        field.Placeholder = hint;
        return (field, label, hint);
    }

    [Fact]
    public void An_input_field_focuses_on_click_takes_typed_text_and_backspace_and_ends_on_enter()
    {
        var rig = new UiRig();
        var (field, label, hint) = NewInputField(rig);
        field.CharacterLimit = 4;
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        rig.Frame();
        // Typed before the field has focus, so the character must be dropped and not kept for
        // later.
        rig.Runtime.Input.FeedChar('x');
        rig.Frame();
        Assert.Equal("", field.Text);

        rig.Tap(new Vector2(200, 80));
        Assert.True(field.IsFocused);
        // Five characters arrive within one frame against a limit of four: e is refused.
        foreach (var c in "abcde")
        {
            rig.Runtime.Input.FeedChar(c);
        }
        rig.Frame();
        rig.Runtime.Input.FeedKey(Key.Backspace);
        rig.Frame();
        Assert.Equal("abc", label.Value);
        Assert.False(hint.Enabled);
        Assert.Equal(3, field.CaretPosition);

        rig.Runtime.Input.FeedKey(Key.Enter);
        rig.Frame();
        Assert.False(field.IsFocused);
        // The batch of typed characters raises one change, not four; the backspace in the next
        // frame raises the second.
        Assert.Equal(new[] { "abcd", "abc" }, changes);
        Assert.Equal(new[] { "abc" }, ended);
    }

    [Fact]
    public void A_paste_goes_in_at_the_caret_without_line_breaks_and_within_the_limit()
    {
        var rig = new UiRig();
        var (field, _, _) = NewInputField(rig);
        field.CharacterLimit = 8;
        rig.Tap(new Vector2(200, 80));
        rig.Runtime.Input.FeedChar('A');
        rig.Frame();
        // Home and the paste are fed for the same frame, so keys must act before the paste for it
        // to land in front of A.
        rig.Runtime.Input.FeedKey(Key.Home);
        rig.Runtime.Input.FeedPaste("XY\r\nZW-too-long");
        rig.Frame();

        // The limit of 8 leaves room for 7 characters beside A: the line break goes first, then
        // XYZW-to fits and the rest is cut. The caret ends after the pasted part, before A.
        Assert.Equal("XYZW-toA", field.Text);
        Assert.Equal(7, field.CaretPosition);
    }

    [Fact]
    public void Escape_restores_the_text_and_a_press_elsewhere_ends_the_edit()
    {
        var rig = new UiRig();
        var (field, _, _) = NewInputField(rig);
        field.Text = "old";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        rig.Tap(new Vector2(200, 80));
        rig.Runtime.Input.FeedChar('!');
        rig.Frame();
        rig.Runtime.Input.FeedKey(Key.Escape);
        rig.Frame();
        // Escape undoes the typed mark, yet the edit still ends with an event, which carries the
        // restored text.
        Assert.Equal("old", field.Text);

        rig.Tap(new Vector2(200, 80));
        rig.Runtime.Input.FeedKey(Key.Home);
        rig.Runtime.Input.FeedKey(Key.Delete);
        rig.Frame();
        // Pixel (500, 900) is canvas (1000, 1800), well outside the field. Unlike Escape, this
        // keeps the edit: old without its first letter.
        rig.Tap(new Vector2(500, 900));

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "old", "ld" }, ended);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_and_moves_its_fill()
    {
        var rig = new UiRig();
        var track = UiRig.Box(rig.Root, "track", 0, 0, 1000, 100);
        track.SceneObject.AddComponent<Image>();
        var slider = track.SceneObject.AddComponent<Slider>();
        var fill = track.CreateChild("Fill").FillParent();
        fill.SceneObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // Pixel 160 is canvas 320 on a track of 1000, so 0.32 of 10 gives 3.2, which whole numbers
        // round to 3.
        rig.Tap(new Vector2(160, 25));
        Assert.Equal(3, slider.Value);
        // The drag ends at canvas 900, or value 9; the fill's right anchor becomes 0.9 and its
        // width 900.
        rig.Drag(new Vector2(100, 25), new Vector2(450, 25));
        Assert.Equal(9, slider.Value);
        Assert.Equal(new Vector2(0.9f, 1f), fill.AnchorMax);
        rig.Frame();
        Assert.Equal(900, fill.Rect.Width, 3);

        Assert.Equal(3f, values[0]);
        Assert.Equal(9f, values[^1]);

        var raised = values.Count;
        slider.Interactable = false;
        // This press would map to about 0.5 if the slider still reacted, so an unchanged 9 shows
        // it was ignored.
        rig.Tap(new Vector2(25, 25));
        Assert.Equal(9, slider.Value);
        Assert.Equal(raised, values.Count);
    }

    [Fact]
    public void Particles_fly_to_the_attractor_and_report_each_arrival()
    {
        var rig = new UiRig();
        var counter = UiRig.Box(rig.Root, "coins", 900, 50, 100, 100);
        var burst = UiRig.Box(rig.Root, "burst", 500, 900, 10, 10);
        var emitter = burst.SceneObject.AddComponent<UiParticleEmitter>();
        emitter.BurstCount = 6;
        emitter.Attractor = counter;
        emitter.AttractDelay = 0.2f;
        emitter.AttractDuration = 0.3f;
        var arrivals = 0;
        emitter.OnParticleArrived.AddListener(() => arrivals++);

        // Twenty frames are 0.33 seconds: past the 0.2 delay but short of the 0.5 at which delay
        // and flight are over. Fifteen more reach 0.58, so all six have arrived. The burst starts
        // without a call from the test.
        rig.Frame(20);
        Assert.Equal(0, arrivals);
        Assert.Equal(6, emitter.AliveCount);
        rig.Frame(15);

        Assert.Equal(6, arrivals);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void A_counting_text_counts_up_and_lands_on_the_target()
    {
        var rig = new UiRig();
        var label = rig.Root.CreateChild("count");
        var text = label.SceneObject.AddComponent<Text>();
        var counter = label.SceneObject.AddComponent<CountingText>();
        // Sets the starting point at once, so the count that follows runs from 100 to 250.
        counter.SetValue(100, animate: false);
        counter.SetValue(250);
        rig.Frame(10);
        // The bounds are inclusive, so 101 to 249 means the count has left 100 and has not yet
        // reached 250.
        Assert.InRange(counter.Shown, 101, 249);

        rig.Frame(40);
        Assert.Equal("250", text.Value);
        Assert.False(counter.IsAnimating);
    }
}
