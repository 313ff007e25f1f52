using System.Numerics;
using Zirk.Engine.Core;

namespace Zirk.Engine.Rendering;

/// <summary>
/// An orthographic camera looking straight down the y axis. World x maps to screen x and world z to screen y
/// (higher z is higher on screen); the transform's position is the centre of the view and its rotation is
/// ignored, since the game only ever looks at the board from above. The first enabled camera is the
/// runtime's <see cref="EngineRuntime.MainCamera"/>. Screen points are pixels of the game viewport
/// (origin top-left, y down), the same space as touches and the renderer.
/// </summary>
public sealed class Camera : Component, IDrawable
{
    private float _orthographicSize = 5f;

    /// <summary>Half the visible height in world units; must be positive.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 0f ? value : _orthographicSize;
    }

    /// <summary>Colour the view is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(30, 30, 40);

    /// <summary>True to clear the viewport with <see cref="BackgroundColor"/> (false leaves it to others).</summary>
    public bool ClearBackground { get; set; } = true;

    /// <inheritdoc/>
    public DrawPass Pass => DrawPass.World;

    /// <summary>Lowest of all, so the background lies under every world drawable.</summary>
    public int SortKey => int.MinValue;

    /// <summary>Viewport pixels per world unit.</summary>
    public float PixelsPerUnit => ViewportSize.Y / (2f * _orthographicSize);

    /// <summary>World units per viewport pixel.</summary>
    public float UnitsPerPixel => 1f / PixelsPerUnit;

    /// <summary>Half the visible width in world units (depends on the viewport's aspect).</summary>
    public float HalfWidth => _orthographicSize * ViewportSize.X / ViewportSize.Y;

    private Vector2 ViewportSize => new(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>The screen pixel a world point appears at (its y is ignored).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var center = Transform.Position;
        var ppu = PixelsPerUnit;
        var size = ViewportSize;
        return new Vector2((size.X / 2f) + ((world.X - center.X) * ppu), (size.Y / 2f) - ((world.Z - center.Z) * ppu));
    }

    /// <summary>The point on the ground plane (y = 0) under a screen pixel.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var center = Transform.Position;
        var upp = UnitsPerPixel;
        var size = ViewportSize;
        return new Vector3(center.X + ((screen.X - (size.X / 2f)) * upp), 0f, center.Z - ((screen.Y - (size.Y / 2f)) * upp));
    }

    /// <summary>A ray from the camera's height straight down through the world point under a screen pixel.</summary>
    public Ray3 ScreenPointToRay(Vector2 screen)
    {
        var ground = ScreenToWorld(screen);
        return new Ray3(ground with { Y = Transform.Position.Y }, -Vector3.UnitY);
    }

    /// <summary>A length in world units as viewport pixels.</summary>
    public float WorldToPixels(float worldLength) => worldLength * PixelsPerUnit;

    /// <inheritdoc/>
    public void Draw(IRenderer renderer)
    {
        if (ClearBackground)
        {
            renderer.Clear(BackgroundColor);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Runtime.Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Runtime.Cameras.Remove(this);
}
