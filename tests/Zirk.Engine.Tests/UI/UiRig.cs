/*
 * Drives the engine's UI without a window and records what it draws, for the UI tests to inspect.
 * UiRig owns a headless runtime, a canvas and a RecordingRenderer; tests build objects with Box
 * and NewButton, then advance time with Frame, Tap or Drag. Input is fed before a frame and takes
 * effect when that frame steps the runtime. The recorder is cleared before each step, so its lists
 * describe the latest frame alone.
 */
using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;
using Zirk.Engine.UI;

namespace Zirk.Engine.Tests.UI;

/// <summary>A runtime with one canvas, a recording renderer and helpers to tap and drag in screen pixels.</summary>
internal sealed class UiRig
{
    /// <summary>
    /// The order matters: NewCanvas builds on Runtime, so the runtime must exist first, and the
    /// screen has its size before the canvas is made. At the default 540x960 the UI tests count two
    /// canvas units to a pixel.
    /// </summary>
    public UiRig(int width = 540, int height = 960)
    {
        Runtime = new EngineRuntime(new EngineOptions { Seed = 3, Headless = true });
        Runtime.Screen.Resize(width, height);
        Canvas = NewCanvas("Canvas", 0);
    }

    public EngineRuntime Runtime { get; }

    public Canvas Canvas { get; }

    public RecordingRenderer Renderer { get; } = new();

    public RectTransform Root => Canvas.RectTransform;

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(Runtime, name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A top-left anchored object at (x, y) of its parent with the given size, in canvas units.</summary>
    public static RectTransform Box(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = parent.CreateChild(name);
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// Clicks append the button's name to the shared log, so a test can check both which buttons
    /// fired and in what order.
    /// </summary>
    public Button NewButton(RectTransform parent, string name, float x, float y, float w, float h, List<string> log)
    {
        var rt = Box(parent, name, x, y, w, h);
        rt.SceneObject.AddComponent<Image>();
        var button = rt.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>
    /// Steps a fixed 1/60 second whatever the real time, so 30 frames are half a second of engine
    /// time.
    /// </summary>
    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Renderer.Clear(Color.Black);
            Runtime.Step(1f / 60f, Renderer);
        }
    }

    /// <summary>
    /// Press and release get a frame apiece; fed together before one frame, the press might not be
    /// seen as a separate state.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Runtime.Input.FeedPointer(screen, true);
        Frame();
        Runtime.Input.FeedPointer(screen, false);
        Frame();
    }

    /// <summary>
    /// Runs steps + 2 frames: the press, the moves and the release. The last move has i equal to
    /// steps, so the pointer reaches the end point before it is let go.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Runtime.Input.FeedPointer(from, true);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Runtime.Input.FeedPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            Frame();
        }
        Runtime.Input.FeedPointer(to, false);
        Frame();
    }
}

/// <summary>Keeps the last frame's draw calls, for checks on what the UI drew.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<(string Text, Vector2 Position, float Size, Color Color)> Texts { get; } = new();

    public List<(RectF Rect, Color Color)> Rects { get; } = new();

    public List<RectF> Clips { get; } = new();

    /// <summary>
    /// Fixed at the rig's default size; it does not follow a rig built with other dimensions.
    /// </summary>
    public Vector2 ScreenSize => new(540, 960);

    /// <summary>
    /// List.Clear keeps the capacity, so once the lists have grown, recording a similar frame
    /// allocates nothing. The allocation test relies on that.
    /// </summary>
    public void Clear(Color color)
    {
        Texts.Clear();
        Rects.Clear();
        Clips.Clear();
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) => Rects.Add((rect, color));

    /// <summary>
    /// Keeps the top colour and drops the bottom one, so a gradient looks like a plain fill in
    /// Rects.
    /// </summary>
    public void FillRectGradient(RectF rect, Color top, Color bottom) => Rects.Add((rect, top));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0f) { }

    public void FillCircle(Vector2 center, float radius, Color color) { }

    public void StrokeCircle(Vector2 center, float radius, Color color, float thickness) { }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Color tint, float rotationDegrees = 0f) => Rects.Add((dest, tint));

    public void DrawText(string text, Vector2 position, float size, Color color) => Texts.Add((text, position, size, color));

    /// <summary>
    /// Clips lists the clips pushed during the frame, not those still active, because PopClip
    /// removes nothing.
    /// </summary>
    public void PushClip(RectF rect) => Clips.Add(rect);

    public void PopClip() { }

    /// <summary>
    /// Uses 0.5 of the size per character, whereas the text tests expect 0.52 from the runtime's
    /// own metrics.
    /// </summary>
    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.5f, size);
}
