using System.Globalization;

namespace Zembrel.Engine.Services;

/// <summary>A calendar whose day and date format are set by hand: for tests and headless runs.</summary>
public sealed class ManualCalendar : ICalendar
{
    private DateTime _today;

    /// <summary>Starts on <paramref name="today"/> (its time of day dropped) with the date format of <paramref name="culture"/> (invariant when null).</summary>
    public ManualCalendar(DateTime today, CultureInfo? culture = null)
    {
        _today = today.Date;
        this.culture = culture ?? CultureInfo.InvariantCulture;
    }

    /// <inheritdoc/>
    public DateTime today
    {
        get => _today;
        set => _today = value.Date;
    }

    /// <inheritdoc/>
    public CultureInfo culture { get; set; }

    /// <summary>Moves to the next calendar day.</summary>
    public void NextDay() => _today = _today.AddDays(1);
}
