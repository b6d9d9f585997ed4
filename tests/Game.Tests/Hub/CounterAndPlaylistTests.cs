/*
 * Checks the step sizes of the money counter and the playlist's next-track rule through static
 * calls, with no scene. Roll feeds each MoneyCounter.Step result back in until the target is
 * shown, and the tests compare the sizes it collected.
 */
using HarborCity.Game.Hub;

namespace HarborCity.Game.Tests.Hub;

public class CounterAndPlaylistTests
{
    static List<int> Roll(int from, int to)
    {
        var steps = new List<int>();
        for (int shown = from; shown != to;)
        {
            int next = MoneyCounter.Step(shown, to);
            // The size is kept without its sign, so a loss and a gain compare alike.
            steps.Add(Math.Abs(next - shown));
            shown = next;
            // Ends the test if a step stalls or jumps past the target, where the loop would never
            // finish.
            Assert.True(steps.Count < 10000);
        }
        return steps;
    }

    [Fact]
    public void ALossOf100RollsDownByTensThenOnes()
    {
        var steps = Roll(100, 0);
        // Eight tens bring 100 down to 20; the last 20 go by ones.
        Assert.Equal(Enumerable.Repeat(10, 8).Concat(Enumerable.Repeat(1, 20)), steps);
    }

    [Fact]
    public void AGainOf5000StepsDownThroughTheSizesWithoutOvershooting()
    {
        var steps = Roll(0, 5000);
        // 1000 until the gap is 2000 or less, then 100 down to 200, 10 down to 20, then ones.
        Assert.Equal(
            Enumerable.Repeat(1000, 3).Concat(Enumerable.Repeat(100, 18)).Concat(Enumerable.Repeat(10, 18)).Concat(Enumerable.Repeat(1, 20)),
            steps);
        Assert.Equal(5000, MoneyCounter.Step(5000, 5000));
    }

    /// <summary>
    /// An index of 9 among 4 tracks gives 10 mod 4 = 2; -7 gives -6, and adding 8 brings it to 2.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 3)]
    [InlineData(3, 4, 0)]
    [InlineData(9, 4, 2)]    // a stored index past a shorter playlist wraps
    [InlineData(-7, 4, 2)]
    [InlineData(0, 0, -1)]   // no tracks: nothing to play
    public void NextTrackWrapsAndGuards(int current, int count, int next) =>
        Assert.Equal(next, Playlist.Next(current, count));
}
