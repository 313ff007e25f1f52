namespace ZIRK.Core;

/// <summary>Calendar arithmetic of the daily and weekly features.</summary>
public static partial class ZIRKExtension
{
    /// <summary>Whole seconds of <paramref name="end"/> − <paramref name="start"/>, truncated toward zero.</summary>
    public static long GetSecondsBetween(DateTime start, DateTime end) => (long)(end - start).TotalSeconds;

    /// <summary>Seconds from <paramref name="dateTime"/> to the next midnight.</summary>
    public static long GetSecondsToNextDay(DateTime dateTime) => GetSecondsBetween(dateTime, dateTime.Date.AddDays(1));

    /// <summary>Seconds to 00:00 of the next Monday (a week on, on a Monday).</summary>
    public static long GetSecondsToNextMonday(DateTime dateTime) => GetSecondsBetween(dateTime, NextMonday(dateTime.Date));

    /// <summary>The Monday of <paramref name="dateTime"/>'s week (the day itself on a Monday).</summary>
    public static ZIRKDate GetLastMonday(DateTime dateTime)
    {
        var back = ((int)dateTime.DayOfWeek + 6) % 7;
        return new ZIRKDate(dateTime.Date.AddDays(-back));
    }

    /// <summary>True when <paramref name="givenDate"/> is at or past 00:00 of the first Monday after <paramref name="date"/>.</summary>
    public static bool IsNextMondayOrBeyond(ZIRKDate date, DateTime givenDate) => givenDate >= NextMonday(date.ToDateTime());

    /// <summary>True when <paramref name="dateTime"/> falls on <paramref name="date"/>.</summary>
    public static bool GetIsSameDate(ZIRKDate date, DateTime dateTime) => date.SameDate(new ZIRKDate(dateTime));

    /// <summary>True when <paramref name="dateTime"/> falls on another day than <paramref name="date"/>.</summary>
    public static bool GetIsDifferentDay(ZIRKDate date, DateTime dateTime) => !GetIsSameDate(date, dateTime);

    private static DateTime NextMonday(DateTime day)
    {
        var offset = (8 - (int)day.DayOfWeek) % 7;
        return day.AddDays(offset == 0 ? 7 : offset);
    }
}
