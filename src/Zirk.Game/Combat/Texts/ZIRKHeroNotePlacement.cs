using System.Numerics;

namespace ZIRK.Combat;

/// <summary>
/// Where an ability note by the hero goes so it reads whole: over the hero's head, its lower edge clear of the
/// health bar and its number, and moved sideways only as far as its measured width needs to stay on screen.
/// The hero stands near the screen's left side, so a long note is pushed right rather than cut off.
/// </summary>
public static class ZIRKHeroNotePlacement
{
    /// <summary>World units kept clear between a note and the side of the screen.</summary>
    public const float ScreenMargin = 0.2f;

    /// <summary>World units kept clear between a note's lower edge and the health bar's top.</summary>
    public const float BarGap = 0.08f;

    /// <summary>
    /// The note's centre for a note of <paramref name="size"/> (its widest, while it pops) shown at
    /// <paramref name="anchor"/>, with the view spanning <paramref name="viewLeft"/>..<paramref name="viewRight"/>
    /// and the hero's bar reaching up to <paramref name="barTop"/> (all world units, depth on z).
    /// </summary>
    public static Vector3 Place(Vector3 anchor, Vector2 size, float viewLeft, float viewRight, float barTop)
    {
        var half = size.X / 2f;
        var minX = viewLeft + ScreenMargin + half;
        var maxX = viewRight - ScreenMargin - half;
        // A note wider than the view is centred on it, so both ends lose the same.
        var x = minX <= maxX ? Math.Clamp(anchor.X, minX, maxX) : (viewLeft + viewRight) / 2f;
        var z = MathF.Max(anchor.Z, barTop + BarGap + (size.Y / 2f));
        return new Vector3(x, anchor.Y, z);
    }
}
