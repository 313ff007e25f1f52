using Zirk.Engine.Rendering;
using ZIRK.Gamelogic;

namespace ZIRK.UI;

/// <summary>
/// The colours the HUD and the lobby share. The grounds, ink, gold, cream and element colours are also the
/// painted art kit's (it reads them from here), so painted icons and code-built panels sit together; the
/// rest are the HUD's additions.
/// </summary>
public static class ZIRKHudPalette
{
    /// <summary>Darkest ground, behind everything.</summary>
    public static Color Night => new(12, 14, 38);

    /// <summary>Panel body.</summary>
    public static Color Navy => new(24, 28, 68);

    /// <summary>Raised surfaces inside panels.</summary>
    public static Color Indigo => new(48, 46, 112);

    /// <summary>Outline ink.</summary>
    public static Color Ink => new(10, 10, 28);

    /// <summary>Rewards, crowns, highlights.</summary>
    public static Color Gold => new(255, 196, 46);

    /// <summary>Light text.</summary>
    public static Color Cream => new(255, 248, 232);

    /// <summary>Muted text for labels.</summary>
    public static Color Mist => new(168, 176, 220);

    /// <summary>Positive action (confirm, continue, start).</summary>
    public static Color Go => new(70, 200, 96);

    /// <summary>Danger (boss, loss).</summary>
    public static Color Danger => new(236, 64, 80);

    /// <summary>The colour that stands for an element.</summary>
    public static Color ElementColor(ZIRKElementType element) => element switch
    {
        ZIRKElementType.Blue => new Color(44, 142, 255),
        ZIRKElementType.Green => new Color(64, 206, 92),
        ZIRKElementType.Red => new Color(244, 64, 64),
        ZIRKElementType.Purple => new Color(168, 82, 240),
        ZIRKElementType.Orange => new Color(255, 148, 28),
        _ => new Color(128, 136, 170),
    };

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
