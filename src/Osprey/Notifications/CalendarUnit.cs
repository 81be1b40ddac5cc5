namespace Osprey.Util;

/// <summary>The repeat interval of a notification; 0 is unset.</summary>
public enum CalendarUnit
{
    Era = 2,
    Year = 4,
    Month = 8,
    Day = 16,
    Hour = 32,
    Minute = 64,
    Second = 128,
    Week = 256,
    Weekday = 512,
    WeekdayOrdinal = 1028,
    Quarter = 2048,
}
