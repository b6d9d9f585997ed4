// Checks on a captured frame. A frame that was drawn must be looked at: disposing one on which no
// check ran throws, so a rendering test that renders and checks nothing fails.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Tests.Rendering;

internal sealed class PixelChecks(ScreenCapture frame) : IDisposable
{
    int checks;

    public ScreenCapture Frame => frame;

    /// <summary>The mean colour of a square of pixels around a screen point (lower-left origin).</summary>
    public Vector3 Mean(Vector2 at, int radius = 3)
    {
        checks++;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                var c = frame.GetPixel((int)at.X + dx, (int)at.Y + dy);
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        return sum / n / 255f;
    }

    public Vector3 Mean(Vector3 screen, int radius = 3) => Mean(new Vector2(screen.X, screen.Y), radius);

    /// <summary>The mean screen point (lower-left origin) of the pixels that pass the test, and how many there are.</summary>
    public (Vector2 Centre, int Count) Centroid(Func<Color32, bool> test)
    {
        checks++;
        Vector2 sum = Vector2.Zero;
        int n = 0;
        for (int y = 0; y < frame.Height; y++)
            for (int x = 0; x < frame.Width; x++)
                if (test(frame.GetPixel(x, y)))
                {
                    sum += new Vector2(x, y);
                    n++;
                }
        return (n > 0 ? sum / n : Vector2.Zero, n);
    }

    /// <summary>How many different colours the frame has (a blank frame has one).</summary>
    public int DistinctColors()
    {
        checks++;
        var seen = new HashSet<Color32>();
        foreach (var p in frame.Pixels) seen.Add(p with { A = 255 });
        return seen.Count;
    }

    public void Dispose()
    {
        if (checks == 0) throw new InvalidOperationException("a frame was rendered and nothing in it was checked");
    }
}
