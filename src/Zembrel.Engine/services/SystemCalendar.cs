using System.Globalization;

namespace Zembrel.Engine.Services;

/// <summary>The calendar of the running system: its local date and the culture of its locale variables.</summary>
public sealed class SystemCalendar : ICalendar
{
    /// <summary>The one system calendar.</summary>
    public static readonly SystemCalendar instance = new();

    private SystemCalendar() { }

    /// <inheritdoc/>
    public DateTime today => DateTime.Today;

    /// <inheritdoc/>
    public CultureInfo culture => SystemInfo.CurrentCulture();
}
