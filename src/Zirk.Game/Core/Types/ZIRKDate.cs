using System.Text.Json.Serialization;

namespace ZIRK.Core;

/// <summary>A calendar day without time of day, as saved records keep it ("d", "m", "y").</summary>
public struct ZIRKDate : IEquatable<ZIRKDate>
{
    /// <summary>Creates the given day.</summary>
    public ZIRKDate(int day, int month, int year)
    {
        Day = day;
        Month = month;
        Year = year;
    }

    /// <summary>Takes the calendar day of <paramref name="dateTime"/>.</summary>
    public ZIRKDate(DateTime dateTime)
        : this(dateTime.Day, dateTime.Month, dateTime.Year)
    {
    }

    /// <summary>Day of the month.</summary>
    [JsonPropertyName("d")]
    public int Day { get; set; }

    /// <summary>Month, 1 to 12.</summary>
    [JsonPropertyName("m")]
    public int Month { get; set; }

    /// <summary>Year.</summary>
    [JsonPropertyName("y")]
    public int Year { get; set; }

    /// <summary>
    /// Midnight at the start of this day. A date that names no real day (the default 0/0/0 of a record that
    /// never stored one, or a damaged one such as 31/2) is the earliest moment instead of an error: to the
    /// daily features it reads as "long ago", so their day simply rolls over.
    /// </summary>
    public readonly DateTime ToDateTime() =>
        Year is >= 1 and <= 9999 && Month is >= 1 and <= 12 && Day >= 1 && Day <= DateTime.DaysInMonth(Year, Month)
            ? new DateTime(Year, Month, Day)
            : DateTime.MinValue;

    /// <summary>True when day, month and year all match.</summary>
    public readonly bool SameDate(ZIRKDate other) => Day == other.Day && Month == other.Month && Year == other.Year;

    /// <inheritdoc/>
    public readonly bool Equals(ZIRKDate other) => SameDate(other);

    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is ZIRKDate other && SameDate(other);

    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(Day, Month, Year);

    /// <summary>Same calendar day.</summary>
    public static bool operator ==(ZIRKDate left, ZIRKDate right) => left.SameDate(right);

    /// <summary>Different calendar day.</summary>
    public static bool operator !=(ZIRKDate left, ZIRKDate right) => !left.SameDate(right);
}
