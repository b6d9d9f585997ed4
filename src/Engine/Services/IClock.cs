// The local date and time as the game reads them (cool-downs in ticks, the daily gift's calendar date,
// the rating prompt's day of the year). Everything that asks for the date goes through Host.Clock,
// so tests and deterministic runs can fix it.
namespace HarborCity.Engine.Services;

/// <summary>Local wall-clock time and the date texts stored in saves.</summary>
public interface IClock
{
    /// <summary>Local date and time now.</summary>
    DateTime Now { get; }

    /// <summary><see cref="Now"/> in ticks (100 ns since 0001-01-01), the unit stored for cool-downs.</summary>
    long Ticks { get; }

    /// <summary>Today's local date (time of day zero).</summary>
    DateTime Today { get; }

    /// <summary>Today's day of the year, 1 to 366.</summary>
    int DayOfYear { get; }

    /// <summary>Today as long date text (see <see cref="DateText.LongFormat"/>).</summary>
    string LongDateText { get; }

    /// <summary>A date as long date text, e.g. "Wednesday, 01 May 2024" (invariant culture, one format).</summary>
    string FormatLongDate(DateTime date);

    /// <summary>Reads long date text written by <see cref="FormatLongDate"/>; any other text counts as no date.</summary>
    bool TryParseLongDate(string? text, out DateTime date);

    /// <summary><paramref name="date"/> moved by a whole or fractional number of days, clamped to the representable range.</summary>
    DateTime AddDays(DateTime date, double days);
}
