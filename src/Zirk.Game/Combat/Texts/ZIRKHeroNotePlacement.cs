using System.Numerics;

namespace ZIRK.Combat;

/// <summary>
/// The room an ability note by the hero may use, in world units (depth on z): the note starts right of the
/// hero's health bar and its number (<see cref="Left"/>), on the bar's row (<see cref="RowZ"/>), and must stay
/// below the HUD's top strip (<see cref="CeilingZ"/>) and inside the view (<see cref="ViewLeft"/>..<see cref="ViewRight"/>).
/// </summary>
public readonly record struct ZIRKHeroNoteRoom(float Left, float RowZ, float CeilingZ, float ViewLeft, float ViewRight);

/// <summary>
/// Where an ability note by the hero goes so it reads whole: on the row of the hero's health bar, just right of
/// the bar's number, where the lane is open. Above the bar there is no room for a line of text between the bar
/// and the HUD's top strip (pause button, wave bubbles), so the note's top, drift included, keeps a clear band
/// below the strip at every window size. Notes shown together take the rows below one another instead of
/// printing over each other.
/// </summary>
public static class ZIRKHeroNotePlacement
{
    /// <summary>World units kept clear between a note and the side of the screen.</summary>
    public const float ScreenMargin = 0.2f;

    /// <summary>World units kept clear between the bar's number (or the bar) and a note's left end.</summary>
    public const float NumberGap = 0.2f;

    /// <summary>World units kept clear between a note's highest reach and the top strip (about 7 px at 540 × 960).</summary>
    public const float StripGap = 0.25f;

    /// <summary>World units between two notes shown at once, one row above the other.</summary>
    public const float RowGap = 0.1f;

    /// <summary>How many notes stack at once; a further one takes the row of the oldest.</summary>
    public const int Rows = 3;

    /// <summary>
    /// The centre of a note of <paramref name="size"/> (its widest, while it pops) in <paramref name="row"/>
    /// (0 = the bar's row, then down the lane), drifting up by <paramref name="rise"/> while it fades; the
    /// height <paramref name="y"/> is kept.
    /// </summary>
    public static Vector3 Place(ZIRKHeroNoteRoom room, Vector2 size, float rise, int row, float y)
    {
        var half = size.X / 2f;
        var minX = room.ViewLeft + ScreenMargin + half;
        var maxX = room.ViewRight - ScreenMargin - half;
        var wanted = room.Left + half;
        // A note wider than the view is centred on it, so both ends lose the same.
        var x = minX <= maxX ? Math.Clamp(wanted, minX, maxX) : (room.ViewLeft + room.ViewRight) / 2f;
        var top = MathF.Min(room.RowZ, room.CeilingZ - StripGap - rise - (size.Y / 2f));
        var z = top - (Math.Clamp(row, 0, Rows - 1) * (size.Y + RowGap));
        return new Vector3(x, y, z);
    }
}
