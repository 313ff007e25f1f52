/*
 * Checks that a FrameRecorder forwards every drawing call to the renderer it wraps and, between
 * StartRecording and StopRecording, also keeps each one in its Frame for a later replay. DrawScene
 * issues a fixed scene through IRenderer, so the same calls can go to a recorder in any state.
 * CallLog turns calls into text so that live and replayed sequences can be compared, while Discard
 * does nothing, which leaves the recorder's own allocations as the only ones to measure. The
 * counts expected by the tests are multiples of the number of calls in DrawScene.
 */
using System.Numerics;
using Zirk.Engine.RaylibHost;
using Zirk.Engine.Rendering;

namespace Zirk.Engine.Tests.Window;

public sealed class FrameRecorderTests
{
    /// <summary>
    /// Sixteen bytes are four for each pixel of a 2 by 2 sprite. It is shared and static so that
    /// drawing it allocates nothing in the allocation test.
    /// </summary>
    private static readonly Sprite Ball = new("Ball", 2, 2, new byte[16]);

    [Fact]
    public void A_recorded_frame_replays_every_call_with_its_arguments_in_order()
    {
        // This log sits behind the recorder and fills while the scene is drawn, so it holds what a
        // direct draw would have produced.
        var seen = new CallLog();
        var recorder = new FrameRecorder(seen);
        recorder.StartRecording();
        DrawScene(recorder);
        recorder.StopRecording();

        var replayed = new CallLog();
        recorder.Frame.ReplayTo(replayed);

        // DrawScene makes 13 calls. Adding or removing one there also changes the 15 and the 1300
        // expected further down.
        Assert.Equal(13, recorder.Frame.Count);
        // The lists are compared element by element, so a missing call, a changed argument or a
        // swapped order fails here.
        Assert.Equal(seen.Calls, replayed.Calls);
    }

    [Fact]
    public void Calls_pass_through_while_not_recording_and_are_not_kept()
    {
        var seen = new CallLog();
        var recorder = new FrameRecorder(seen);
        DrawScene(recorder);
        recorder.StartRecording();
        recorder.FillCircle(new Vector2(1, 2), 3, Color.White);
        recorder.StopRecording();
        recorder.DrawLine(Vector2.Zero, Vector2.One, 1, Color.White);

        // The wrapped renderer gets 13 calls from the scene before recording, 1 during it and 1
        // after it, which makes 15. The recording keeps only the middle one.
        Assert.Equal(15, seen.Calls.Count);
        Assert.Equal(1, recorder.Frame.Count);
        Assert.Equal(DrawCommandKind.FillCircle, recorder.Frame.Commands[0].Kind);
    }

    [Fact]
    public void The_buffer_grows_to_the_busiest_frame_then_records_without_allocating()
    {
        var recorder = new FrameRecorder(new Discard());
        // These warm-up frames let the buffer reach its full size and the code paths run once, so
        // that neither is charged to the measured frame.
        for (var frame = 0; frame < 3; frame++)
        {
            recorder.StartRecording();
            for (var i = 0; i < 100; i++)
            {
                DrawScene(recorder);
            }
            recorder.StopRecording();
        }
        // The counter covers the current thread alone, so tests running in parallel on other
        // threads don't disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        recorder.StartRecording();
        for (var i = 0; i < 100; i++)
        {
            DrawScene(recorder);
        }
        recorder.StopRecording();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count is 100 scenes of 13 calls, not the total of all four frames, so each
        // StartRecording has to begin with an empty recording.
        Assert.Equal(1300, recorder.Frame.Count);
        Assert.True(recorder.Frame.Capacity >= 1300);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Clearing_keeps_the_room_but_lets_go_of_sprites_and_texts()
    {
        // Room for 16 commands is less than the 40 added below, so the buffer has to grow at least
        // once.
        var frame = new FrameRecording(16);
        for (var i = 0; i < 40; i++)
        {
            frame.Add(new DrawCommand { Kind = DrawCommandKind.Sprite, Sprite = Ball, Text = "x" });
        }
        // Read before Clear, so the later comparison shows that clearing does not shrink the
        // buffer.
        var capacity = frame.Capacity;
        frame.Clear();
        frame.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });

        Assert.True(capacity >= 40);
        Assert.Equal(capacity, frame.Capacity);
        Assert.Equal(1, frame.Count);
        Assert.Null(frame.Commands[0].Sprite);
    }

    /// <summary>
    /// Optional arguments such as the corner radius and the rotation get values other than their
    /// default of 0, so that a recorder which dropped one would change the logged text. Only
    /// constants and the shared sprite are passed as references, which keeps the scene itself from
    /// adding to the allocation count.
    /// </summary>
    private static void DrawScene(IRenderer r)
    {
        r.Clear(new Color(1, 2, 3));
        r.FillRect(new RectF(1, 2, 30, 40), new Color(10, 20, 30, 200), 6);
        r.FillRectGradient(new RectF(0, 0, 50, 60), Color.White, new Color(0, 0, 0));
        r.StrokeRect(new RectF(5, 6, 70, 80), new Color(4, 5, 6), 2.5f, 9);
        r.FillCircle(new Vector2(11, 12), 13, new Color(7, 8, 9));
        r.StrokeCircle(new Vector2(14, 15), 16, new Color(9, 9, 9), 3);
        r.FillRing(new Vector2(17, 18), 4, 19, 30, 270, new Color(1, 1, 1));
        r.DrawLine(new Vector2(1, 1), new Vector2(90, 45), 1.5f, new Color(2, 2, 2));
        r.FillTriangle(new Vector2(0, 0), new Vector2(10, 0), new Vector2(5, 8), new Color(3, 3, 3));
        r.PushClip(new RectF(10, 10, 100, 100));
        // The source width is negative, and its sign has to survive recording and replay along
        // with the tint's alpha and the rotation.
        r.DrawSprite(Ball, new RectF(0, 0, -2, 2), new RectF(20, 30, 40, 40), new Color(250, 240, 230, 128), 45);
        r.DrawText("Wave 3", new Vector2(7.5f, 8.25f), 28, new Color(255, 200, 0));
        r.PopClip();
    }

    /// <summary>Writes down every call with all of its arguments.</summary>
    private sealed class CallLog : IRenderer
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Reading the size or measuring text adds nothing to Calls, so the log holds drawing calls
        /// only.
        /// </summary>
        public Vector2 ScreenSize => new(540, 960);

        public Vector2 Measure(string text, float size) => new(text.Length * size / 2, size);

        public void Clear(Color color) => Log($"Clear {color}");

        public void FillRect(RectF rect, Color color, float cornerRadius = 0) => Log($"FillRect {rect} {color} {cornerRadius}");

        public void FillRectGradient(RectF rect, Color top, Color bottom) => Log($"Gradient {rect} {top} {bottom}");

        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) => Log($"StrokeRect {rect} {color} {thickness} {cornerRadius}");

        public void FillCircle(Vector2 center, float radius, Color color) => Log($"FillCircle {center} {radius} {color}");

        public void StrokeCircle(Vector2 center, float radius, Color color, float thickness) => Log($"StrokeCircle {center} {radius} {color} {thickness}");

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
            Log($"FillRing {center} {innerRadius} {outerRadius} {startAngle} {endAngle} {color}");

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Log($"Line {from} {to} {thickness} {color}");

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Log($"Triangle {a} {b} {c} {color}");

        /// <summary>
        /// The sprite is logged by name, so two different sprites with the same name would look
        /// equal in a comparison.
        /// </summary>
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint, float rotationDegrees = 0) =>
            Log($"Sprite {sprite.Name} {source} {dest} {tint} {rotationDegrees}");

        public void DrawText(string text, Vector2 position, float size, Color color) => Log($"Text {text} {position} {size} {color}");

        public void PushClip(RectF rect) => Log($"PushClip {rect}");

        public void PopClip() => Log("PopClip");

            private void Log(string call) => Calls.Add(call);
    }

    /// <summary>Draws nothing and allocates nothing.</summary>
    private sealed class Discard : IRenderer
    {
        /// <summary>
        /// The empty bodies matter: a renderer that built strings, as CallLog does, would swamp the
        /// zero-byte check.
        /// </summary>
        public Vector2 ScreenSize => new(540, 960);

        public Vector2 Measure(string text, float size) => Vector2.Zero;

        public void Clear(Color color) { }

        public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }

        public void FillRectGradient(RectF rect, Color top, Color bottom) { }

        public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }

        public void FillCircle(Vector2 center, float radius, Color color) { }

        public void StrokeCircle(Vector2 center, float radius, Color color, float thickness) { }

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }

        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint, float rotationDegrees = 0) { }

        public void DrawText(string text, Vector2 position, float size, Color color) { }

        public void PushClip(RectF rect) { }

        public void PopClip() { }
    }
}
