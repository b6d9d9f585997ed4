// What every clock derives from its one source of "now".
namespace HarborCity.Engine.Services;

/// <summary>A clock defined by <see cref="Now"/>; the rest of <see cref="IClock"/> follows from it.</summary>
public abstract class ClockBase : IClock
{
    public abstract DateTime Now { get; }

    public long Ticks => Now.Ticks;

    public DateTime Today => Now.Date;

    public int DayOfYear => Now.DayOfYear;

    public string LongDateText => DateText.FormatLong(Now);

    public string FormatLongDate(DateTime date) => DateText.FormatLong(date);

    public bool TryParseLongDate(string? text, out DateTime date) => DateText.TryParseLong(text, out date);

    public DateTime AddDays(DateTime date, double days) => DateText.AddDaysClamped(date, days);
}
