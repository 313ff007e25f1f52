using System.Numerics;

namespace Zirk.Engine.Rendering;

/// <summary>The figure a <see cref="ShapeRenderer"/> draws.</summary>
public enum ShapeKind
{
    /// <summary>A circle of diameter <see cref="ShapeRenderer.Size"/>.X.</summary>
    Circle,

    /// <summary>An axis-aligned box of <see cref="ShapeRenderer.Size"/> with rounded corners.</summary>
    RoundedBox,

    /// <summary>A line from the object to <see cref="ShapeRenderer.LineEnd"/>.</summary>
    Line,
}

/// <summary>
/// A code-drawn figure in the world (aim guides, range rings, placement previews), centred on the object
/// and drawn through the main camera. Sizes are world units and follow the object's x/z scale; boxes stay
/// axis-aligned on screen.
/// </summary>
public sealed class ShapeRenderer : Zirk.Engine.Core.Component, IDrawable, ITintable
{
    /// <summary>Which figure to draw.</summary>
    public ShapeKind Shape { get; set; } = ShapeKind.Circle;

    /// <summary>Fill colour (line colour for lines); transparent for an outline only.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units (x along world x, y along world z); a circle uses x as its diameter.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Corner radius of a rounded box in world units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in world units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>End of a line in world space.</summary>
    public Vector3 LineEnd { get; set; }

    /// <summary>Width of a line in world units.</summary>
    public float LineWidth { get; set; } = 0.1f;

    /// <summary>Drawing order within the world pass.</summary>
    public int SortingOrder { get; set; }

    /// <inheritdoc/>
    public DrawPass Pass => DrawPass.World;

    /// <inheritdoc/>
    public int SortKey => SortingOrder;

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return;
        }
        var ppu = camera.PixelsPerUnit;
        var center = camera.WorldToScreen(Transform.Position);
        var scale = Transform.LossyScale;
        var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Z)) * ppu;
        var outline = OutlineWidth * ppu;
        switch (Shape)
        {
            case ShapeKind.Circle:
                DrawCircle(renderer, center, size.X / 2f, outline);
                break;
            case ShapeKind.RoundedBox:
                DrawBox(renderer, RectF.FromCenter(center, size), CornerRadius * ppu, outline);
                break;
            case ShapeKind.Line:
                DrawLine(renderer, center, camera.WorldToScreen(LineEnd), LineWidth * ppu, outline);
                break;
        }
    }

    private void DrawCircle(IRenderer renderer, Vector2 center, float radius, float outline)
    {
        if (Color.A > 0)
        {
            renderer.FillCircle(center, radius, Color);
        }
        if (outline > 0f && OutlineColor.A > 0)
        {
            renderer.StrokeCircle(center, radius, OutlineColor, outline);
        }
    }

    private void DrawBox(IRenderer renderer, RectF rect, float corner, float outline)
    {
        if (Color.A > 0)
        {
            renderer.FillRect(rect, Color, corner);
        }
        if (outline > 0f && OutlineColor.A > 0)
        {
            renderer.StrokeRect(rect, OutlineColor, outline, corner);
        }
    }

    private void DrawLine(IRenderer renderer, Vector2 from, Vector2 to, float width, float outline)
    {
        if (outline > 0f && OutlineColor.A > 0)
        {
            // The outline is the same line drawn wider underneath, with round ends so corners close.
            var wide = width + (2f * outline);
            renderer.DrawLine(from, to, wide, OutlineColor);
            renderer.FillCircle(from, wide / 2f, OutlineColor);
            renderer.FillCircle(to, wide / 2f, OutlineColor);
        }
        if (Color.A > 0)
        {
            renderer.DrawLine(from, to, width, Color);
        }
    }
}
