using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Tests.Diagnostics;

public class SceneStartFramesTests
{
    const int Loading = 3, City = 2;

    public static TheoryData<(int Scene, double Ms)[], int> Runs => new()
    {
        // A slow frame after a scene's first second is play, not its start.
        { [(City, 600), (City, 300), (City, 150), (City, 150)], 3 },
        // The loading screen is watched as long as it runs, and the scene after it from its first frame.
        { [(Loading, 50), (Loading, 400), (Loading, 700), (Loading, 900), (Loading, 120), (City, 30), (City, 130)], 5 },
        // Frames at the bound are not slow; a scene shown again is watched again.
        { [(City, 100), (Loading, 16), (City, 101), (City, 1000), (City, 101)], 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void SlowFramesCountInAScenesFirstSecondAndThroughoutTheLoadingScreen((int Scene, double Ms)[] frames, int slow)
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        Log.AddSink(Sink);
        try
        {
            var watch = new SceneStartFrames { WatchedWhole = i => i == Loading };
            foreach (var (scene, ms) in frames) watch.Add(ms, scene, scene == Loading ? "Loading" : "City");
            watch.Close();
            Assert.Equal(slow, watch.SlowFrames);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
        // Each watch ends with one summary line.
        Assert.Contains(lines, l => l.StartsWith("scene City: ", StringComparison.Ordinal) && l.Contains("over 100 ms", StringComparison.Ordinal));
    }
}
