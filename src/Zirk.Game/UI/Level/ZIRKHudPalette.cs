using Zirk.Engine.Rendering;
using ZIRK.Content.Art;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The colours the HUD and the lobby share. The grounds, ink, gold, cream and element colours are the art
/// kit's own, so painted icons and code-built panels sit together; the rest are the HUD's additions.
/// </summary>
public static class ZIRKHudPalette
{
    /// <summary>Darkest ground, behind everything.</summary>
    public static Color Night => ZIRKArtStyle.Night;

    /// <summary>Panel body.</summary>
    public static Color Navy => ZIRKArtStyle.Navy;

    /// <summary>Raised surfaces inside panels.</summary>
    public static Color Indigo => ZIRKArtStyle.Indigo;

    /// <summary>Outline ink.</summary>
    public static Color Ink => ZIRKArtStyle.Ink;

    /// <summary>Rewards, crowns, highlights.</summary>
    public static Color Gold => ZIRKArtStyle.Gold;

    /// <summary>Light text.</summary>
    public static Color Cream => ZIRKArtStyle.Cream;

    /// <summary>Muted text for labels.</summary>
    public static Color Mist => new(168, 176, 220);

    /// <summary>Positive action (confirm, continue, start).</summary>
    public static Color Go => new(70, 200, 96);

    /// <summary>Danger (boss, loss).</summary>
    public static Color Danger => new(236, 64, 80);

    /// <summary>The colour that stands for an element.</summary>
    public static Color ElementColor(ZIRKElementType element) => ZIRKArtStyle.ElementColor(element);

    /// <summary>
    /// A one-character mark per element, so elements are told apart by shape as well as by colour
    /// (the painted icons carry the full glyphs).
    /// </summary>
    public static string ElementGlyph(ZIRKElementType element) => element switch
    {
        ZIRKElementType.Blue => "\u25BC",
        ZIRKElementType.Green => "\u2665",
        ZIRKElementType.Red => "\u25B2",
        ZIRKElementType.Purple => "\u2605",
        ZIRKElementType.Orange => "\u25B6",
        _ => "\u2022",
    };

    /// <summary>The element's name as players read it.</summary>
    public static string ElementName(ZIRKElementType element) => element switch
    {
        ZIRKElementType.None => "",
        _ => element.ToString().ToUpperInvariant(),
    };
}
