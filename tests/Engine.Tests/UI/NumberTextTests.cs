/*
 * Checks that NumberText.Of gives an int as invariant digits and keeps the strings of a range, so
 * that a counter on screen makes no garbage. One test compares text and identity at the edges of
 * the kept range; the other counts the bytes that a first showing allocates. Both read the current
 * thread's allocation count just before and after the calls.
 */
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(-12, "-12")]
    [InlineData(NumberText.MinCached, "-999")]
    [InlineData(NumberText.MaxCached, "9999")]
    [InlineData(NumberText.MaxCached + 1, "10000")]
    [InlineData(-1000, "-1000")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(1234567, "1234567")]
    public void NumbersReadInInvariantDigitsAndKeptOnesAreShared(int value, string expected)
    {
        string first = NumberText.Of(value);
        Assert.Equal(expected, first);
        bool kept = value is >= NumberText.MinCached and <= NumberText.MaxCached;
        Assert.Equal(kept, ReferenceEquals(first, NumberText.Of(value)));
        // Past the ends of the range two calls give two strings, as with 10000, so the byte count
        // below would not be zero.
        if (!kept) return;
        // A counter showing a value again makes no new string.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = NumberText.Of(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(NumberText.MinReady)]
    [InlineData(0)]
    [InlineData(187)]
    [InlineData(NumberText.MaxReady)]
    public void ACounterShowingAValueOfTheReadyRangeForTheFirstTimeMakesNoGarbage(int value)
    {
        // Uses up the one-time cost of NumberText's static set-up before counting starts.
        _ = NumberText.Of(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string text = NumberText.Of(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
    }
}
