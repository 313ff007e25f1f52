using System.Numerics;

namespace Zirk.Engine.Rendering;

/// <summary>
/// One line of text anchored at the object's world position (damage numbers, labels), drawn through the
/// main camera. The anchor is the text's vertical centre and, per <see cref="Alignment"/>, its left edge,
/// centre or right edge. The text size follows the object's z scale, so scale animations grow it.
/// </summary>
public sealed class WorldText : Zirk.Engine.Core.Component, IDrawable, ITintable, IWarmsDrawing
{
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    /// <summary>The text; nothing is drawn when empty.</summary>
    public string Text { get; set; } = "";

    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the anchor lies along the line.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Outline colour.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in world units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drawing order within the world pass.</summary>
    public int SortingOrder { get; set; }

    /// <inheritdoc/>
    public DrawPass Pass => DrawPass.World;

    /// <inheritdoc/>
    public int SortKey => SortingOrder;

    /// <summary>
    /// Scales of the object a line is warmed up for, against its scale now: the pop and fade animations
    /// of damage numbers and notes grow and shrink a line through several font sizes.
    /// </summary>
    public (float Min, float Max) WarmUpScales { get; set; } = (0.25f, 2f);

    /// <inheritdoc/>
    public void WarmUpDrawing(IDrawWarmup warmup)
    {
        ArgumentNullException.ThrowIfNull(warmup);
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return;
        }
        var pixelSize = Size * MathF.Abs(Transform.LossyScale.Z) * camera.PixelsPerUnit;
        var min = pixelSize * WarmUpScales.Min;
        var max = pixelSize * WarmUpScales.Max;
        warmup.PrepareText(Text, min, max);
        warmup.PrepareText(DrawWarmupPass.NumberCharacters, min, max);
    }

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        var camera = Runtime.MainCamera;
        if (camera is null || string.IsNullOrEmpty(Text) || Color.A == 0)
        {
            return;
        }
        var pixelSize = Size * MathF.Abs(Transform.LossyScale.Z) * camera.PixelsPerUnit;
        if (pixelSize < 1f)
        {
            return;
        }
        var anchor = camera.WorldToScreen(Transform.Position);
        var measured = renderer.Measure(Text, pixelSize);
        var x = Alignment switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X - measured.X,
            _ => anchor.X - (measured.X / 2f),
        };
        var topLeft = new Vector2(x, anchor.Y - (measured.Y / 2f));
        var outline = OutlineWidth * camera.PixelsPerUnit;
        if (outline > 0f && OutlineColor.A > 0)
        {
            // Eight offset copies underneath read as an outline at game sizes and need no font support.
            var outlineColor = OutlineColor.Fade(Color.A / 255f);
            foreach (var offset in OutlineOffsets)
            {
                renderer.DrawText(Text, topLeft + (offset * outline), pixelSize, outlineColor);
            }
        }
        renderer.DrawText(Text, topLeft, pixelSize, Color);
    }
}
