using System.Globalization;

namespace Zembrel.Engine.Services;

/// <summary>
/// The device's calendar: today's local date and the culture whose short date format the device
/// writes dates in. The game reads the date only through it, so tests can set the day.
/// </summary>
public interface ICalendar
{
    /// <summary>Today's local date (midnight, no time of day).</summary>
    DateTime today { get; }

    /// <summary>The culture of the device's date format (its short date pattern is "d").</summary>
    CultureInfo culture { get; }
}
