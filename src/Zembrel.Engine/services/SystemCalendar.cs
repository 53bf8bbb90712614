using System.Globalization;

namespace Zembrel.Engine.Services;

/// <summary>The calendar of the running system: its local date and its current culture.</summary>
public sealed class SystemCalendar : ICalendar
{
    /// <summary>The one system calendar.</summary>
    public static readonly SystemCalendar instance = new();

    private SystemCalendar() { }

    /// <inheritdoc/>
    public DateTime today => DateTime.Today;

    /// <inheritdoc/>
    public CultureInfo culture => CultureInfo.CurrentCulture;
}
