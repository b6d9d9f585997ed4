/*
 * Checks the clock services: how dates are written and read back as long text, and how a fixed
 * clock moves. FixedClock stands still until a test advances or sets it, so results can be given
 * exactly; SystemClock is only compared with its own readings.
 */
using HarborCity.Engine.Services;

namespace HarborCity.Engine.Tests.Services;

public sealed class ClockTests
{
    [Theory]
    [InlineData(2024, 5, 1, "Wednesday, 01 May 2024")]
    [InlineData(2024, 2, 29, "Thursday, 29 February 2024")]
    [InlineData(2023, 12, 31, "Sunday, 31 December 2023")]
    [InlineData(1, 1, 1, "Monday, 01 January 0001")]
    public void LongDateTextIsOneInvariantFormatAndParsesBackToTheDate(int year, int month, int day, string text)
    {
        // One second before midnight, so a time of day that slipped into the text or the parsed
        // date would show.
        var clock = new FixedClock(new DateTime(year, month, day, 23, 59, 59));
        Assert.Equal(text, clock.LongDateText);
        Assert.Equal(text, clock.FormatLongDate(new DateTime(year, month, day)));
        Assert.True(clock.TryParseLongDate(text, out var parsed));
        Assert.Equal(new DateTime(year, month, day), parsed);
        // Blanks around the text are ignored.
        Assert.True(clock.TryParseLongDate("  " + text + " ", out parsed));
        Assert.Equal(clock.Today, parsed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("garbage")]
    [InlineData("0")]
    [InlineData("2024-05-01")]
    [InlineData("Thursday, 01 May 2024")] // wrong weekday
    [InlineData("Wednesday, 32 May 2024")]
    [InlineData("mercredi 1 mai 2024")]
    public void UnreadableDateTextCountsAsNoDate(string? text)
    {
        Assert.False(new FixedClock(default).TryParseLongDate(text, out var parsed));
        // 1 January 0001 parses to this same value, so only the returned bool tells a failure from
        // that date.
        Assert.Equal(DateTime.MinValue, parsed);
    }

    [Fact]
    public void TicksDayOfYearAndAddingDaysFollowTheFixedClock()
    {
        var clock = new FixedClock(new DateTime(2024, 12, 31, 18, 0, 0));
        // 2024 is a leap year, so its last day is number 366.
        Assert.Equal(366, clock.DayOfYear);
        Assert.Equal(new DateTime(2024, 12, 31, 18, 0, 0).Ticks, clock.Ticks);
        var before = clock.Ticks;

        // 18:00 plus 7 hours is 01:00 on 1 January 2025, which moves the day, the year and the day
        // count together.
        clock.Advance(TimeSpan.FromHours(7));
        Assert.Equal(1, clock.DayOfYear);
        Assert.Equal(new DateTime(2025, 1, 1), clock.Today);
        Assert.Equal(7 * TimeSpan.TicksPerHour, clock.Ticks - before);

        clock.AdvanceDays(-1);
        Assert.Equal(new DateTime(2024, 12, 31, 1, 0, 0), clock.Now);
        Assert.Equal(new DateTime(2024, 12, 30), clock.AddDays(clock.Today, -1));
        // Adding days stops at the ends of the DateTime range, where DateTime.AddDays itself would
        // throw.
        Assert.Equal(DateTime.MinValue, clock.AddDays(new DateTime(1, 1, 1), -1));
        Assert.Equal(DateTime.MaxValue, clock.AddDays(DateTime.MaxValue.AddDays(-1), 5));

        clock.Set(new DateTime(2030, 3, 1));
        // 31 + 28 + 1, as 2030 is not a leap year.
        Assert.Equal(60, clock.DayOfYear);
    }

    [Fact]
    public void TheSystemClockReadsLocalTime()
    {
        var clock = new SystemClock();
        var first = clock.Now;
        Assert.Equal(DateTimeKind.Local, first.Kind);
        // Not strictly greater, because two readings can fall on the same tick.
        Assert.True(clock.Ticks >= first.Ticks);
        Assert.Equal(clock.Today, clock.Now.Date);
    }
}
