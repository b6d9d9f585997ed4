using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Tests.Diagnostics;

public class FrameTimesTests
{
    public static TheoryData<double[], double, double> Runs => new()
    {
        // 99 smooth frames and one hitch: the hitch is the 100th percentile, not the 99th.
        { [.. Enumerable.Repeat(16.6, 99), 250.0], 16.7, 16.7 },
        // Two hitches in a hundred reach the 99th percentile.
        { [.. Enumerable.Repeat(16.6, 98), 250.0, 250.0], 16.7, 250.1 },
        // Frames longer than the histogram's reach land in its last bin.
        { [10.0, 10.0, 10.0, 5000.0, 5000.0], 10.1, 2000.0 },
        { [33.35], 33.4, 33.4 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheMedianAndThe99thPercentileAreReadToATenthOfAMillisecond(double[] frames, double median, double p99)
    {
        var times = new FrameTimes();
        foreach (double ms in frames) times.Add(ms);
        Assert.Equal(frames.Length, times.Count);
        Assert.Equal(median, times.Percentile(0.5), 1);
        Assert.Equal(p99, times.Percentile(0.99), 1);
        Assert.Contains($"median {median:0.0} ms", times.Summary(), StringComparison.Ordinal);
    }

    [Fact]
    public void NoFramesGiveZeroAndSaySo()
    {
        var times = new FrameTimes();
        Assert.Equal(0, times.Percentile(0.5));
        Assert.Equal("no frames", times.Summary());
    }
}
