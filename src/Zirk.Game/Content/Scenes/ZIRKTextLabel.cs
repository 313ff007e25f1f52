using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace ZIRK.Content;

/// <summary>A one-line text drawn in the UI pass at a position relative to the screen size (0..1).</summary>
public sealed class ZIRKTextLabel : Component, IDrawable
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Position of the text's centre as a fraction of the screen.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Text size as a fraction of the screen height.</summary>
    public float RelativeSize { get; set; } = 0.03f;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <inheritdoc/>
    public DrawPass Pass => DrawPass.Ui;

    /// <inheritdoc/>
    public int SortKey { get; set; }

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var size = renderer.ScreenSize.Y * RelativeSize;
        var width = renderer.Measure(Text, size).X;
        var at = new Vector2((renderer.ScreenSize.X * Anchor.X) - (width / 2f), (renderer.ScreenSize.Y * Anchor.Y) - (size / 2f));
        renderer.DrawText(Text, at, size, Color);
    }

    /// <summary>Creates an object carrying a label.</summary>
    public static ZIRKTextLabel Create(EngineRuntime runtime, string name, string text, Vector2 anchor, Transform? parent = null)
    {
        var obj = new SceneObject(runtime, name, parent);
        var label = obj.AddComponent<ZIRKTextLabel>();
        label.Text = text;
        label.Anchor = anchor;
        return label;
    }
}
