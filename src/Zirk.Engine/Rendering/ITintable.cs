namespace Zirk.Engine.Rendering;

/// <summary>Something drawn with a colour that animations may drive (sprites, shapes, texts, UI images).</summary>
public interface ITintable
{
    /// <summary>The colour (tint) the thing is drawn with, alpha included.</summary>
    Color Color { get; set; }
}
