namespace Zirk.Engine.Core;

/// <summary>The game viewport in pixels; the host keeps it up to date.</summary>
public sealed class Screen
{
    /// <summary>Viewport width in pixels.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Viewport height in pixels.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>Host: sets the viewport size.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
