// The one written form of dates in saves. The text does not follow the player's culture, so a save
// read under any culture (or none) parses the same.
using System.Globalization;

namespace HarborCity.Engine.Services;

/// <summary>Formats and parses the long date text stored in saves.</summary>
public static class DateText
{
    /// <summary>The long date format, read and written with the invariant culture.</summary>
    public const string LongFormat = "dddd, dd MMMM yyyy";

    public static string FormatLong(DateTime date) => date.ToString(LongFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Parses text in <see cref="LongFormat"/> (surrounding spaces allowed). The weekday must match the
    /// date. Null, empty or any other text gives false and <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static bool TryParseLong(string? text, out DateTime date)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && DateTime.TryParseExact(text.Trim(), LongFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
            return true;
        date = DateTime.MinValue;
        return false;
    }

    /// <summary>Adds days without throwing at the ends of the calendar.</summary>
    public static DateTime AddDaysClamped(DateTime date, double days)
    {
        if (double.IsNaN(days)) return date;
        var room = days >= 0 ? (DateTime.MaxValue - date).TotalDays : (date - DateTime.MinValue).TotalDays;
        if (Math.Abs(days) >= room) return days >= 0 ? DateTime.MaxValue : DateTime.MinValue;
        return date.AddTicks((long)(days * TimeSpan.TicksPerDay));
    }
}
