// A clock that stands still until told to move: for tests, and for runs that must give the same
// result on any day (set by a setting).
namespace HarborCity.Engine.Services;

/// <summary>A settable, advanceable clock.</summary>
public sealed class FixedClock(DateTime now) : ClockBase
{
    DateTime now = now;

    /// <summary>The time this clock reports; set it to jump.</summary>
    public override DateTime Now => now;

    public void Set(DateTime value) => now = value;

    public void Advance(TimeSpan span) => now = now.Add(span);

    public void AdvanceDays(double days) => now = DateText.AddDaysClamped(now, days);
}
