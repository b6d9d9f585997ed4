using HarborCity.Engine.Rendering;
using HarborCity.Game.Content;

namespace HarborCity.Game.Tests.Content;

public class TitleArtTests
{
    static float[] Row(Texture2D t, int y, int from, int to)
    {
        var row = new float[to - from];
        for (int x = from; x < to; x++)
        {
            var p = t.GetPixel(x, y);
            row[x - from] = 0.3f * p.R + 0.59f * p.G + 0.11f * p.B;
        }
        return row;
    }

    static float Correlation(float[] a, float[] b)
    {
        float ma = a.Average(), mb = b.Average();
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        return aa == 0 || bb == 0 ? 0f : (float)(ab / Math.Sqrt(aa * bb));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(15)]
    [InlineData(30)]
    public void TheEmblemsWaterMirrorsTheTowersAndSkyAboveIt(int rows)
    {
        var t = (Texture2D)TitleArt.Emblem.Texture;
        int line = (int)(t.Height * TitleArt.EmblemWaterLine);
        // Across the quay the row above alternates dark towers and bright sky; the same distance
        // under the waterline the water must show that pattern again, darker but in the same places.
        int from = t.Width / 8, to = t.Width * 3 / 4;
        var above = Row(t, line + rows, from, to);
        var below = Row(t, line - 1 - rows, from, to);
        Assert.True(Correlation(above, below) > 0.6f, $"the water {rows} rows down does not mirror the quay ({Correlation(above, below):0.00})");
    }
}
