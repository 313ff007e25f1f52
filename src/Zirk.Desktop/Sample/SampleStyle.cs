using System.Numerics;
using Zirk.Engine.Core;
using Zirk.Engine.Rendering;

namespace Zirk.Desktop.Sample;

/// <summary>The sample's palette and drawing helpers. Everything is laid out on a 540x960 design grid and scaled to the viewport.</summary>
internal static class SampleStyle
{
    public const float DesignWidth = 540f;

    public static Color BackgroundTop => new(24, 29, 44);
    public static Color BackgroundBottom => new(10, 12, 19);
    public static Color Panel => new(29, 35, 52);
    public static Color PanelEdge => new(52, 61, 86);
    public static Color Accent => new(91, 140, 255);
    public static Color Warm => new(255, 122, 89);
    public static Color Text => new(234, 238, 247);
    public static Color Muted => new(138, 147, 170);

    public static Color[] BlockColors => [new(91, 140, 255), new(124, 92, 255), new(40, 194, 160), new(255, 181, 71), new(255, 107, 139)];

    /// <summary>Viewport pixels per design unit.</summary>
    public static float Scale(EngineRuntime runtime) => runtime.Screen.Width / DesignWidth;

    public static float Scale(IRenderer renderer) => renderer.ScreenSize.X / DesignWidth;

    public static RectF Scaled(RectF r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    /// <summary>A soft drop shadow: a few widening translucent layers under the shape.</summary>
    public static void Shadow(IRenderer renderer, RectF rect, float radius, float scale, float strength = 1f)
    {
        for (var i = 4; i >= 1; i--)
        {
            var spread = i * 2.5f * scale;
            var layer = rect.Inflate(spread);
            layer = layer with { Y = layer.Y + ((3f + i) * scale) };
            renderer.FillRect(layer, Color.Black.WithAlpha(0.07f * strength), radius + spread);
        }
    }

    /// <summary>A raised panel: shadow, body, a lighter rim and a faint top highlight.</summary>
    public static void PanelBox(IRenderer renderer, RectF rect, float radius, float scale)
    {
        Shadow(renderer, rect, radius, scale);
        renderer.FillRect(rect, Panel, radius);
        renderer.StrokeRect(rect, PanelEdge, MathF.Max(1f, 1.5f * scale), radius);
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="centre"/>.</summary>
    public static void CenteredText(IRenderer renderer, string text, Vector2 centre, float size, Color color)
    {
        var measured = renderer.Measure(text, size);
        renderer.DrawText(text, new Vector2(MathF.Round(centre.X - (measured.X / 2f)), MathF.Round(centre.Y - (measured.Y / 2f))), size, color);
    }
}
