// The smaller levels a texture uploads with: their sizes, their texels, and what a far surface draws from them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Desktop;

public class MipChainTests
{
    /// <summary>Width, height, levels, texels of all levels together.</summary>
    public static TheoryData<int, int, int, int> Sizes => new()
    {
        { 1, 1, 1, 1 },
        { 2, 2, 2, 5 },
        { 4, 1, 3, 7 },
        { 3, 5, 3, 18 },
        { 2048, 1024, 12, 2796203 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryLevelDownToOneTexelIsCounted(int width, int height, int levels, int length)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(length, MipChain.Length(width, height));
    }

    /// <summary>Case, width, height, the top level's grey texels, the smaller levels' greys in upload order.</summary>
    public static TheoryData<string, int, int, byte[], byte[]> Greys => new()
    {
        { "a square averages its block, rounded to nearest", 2, 2, [0, 255, 10, 11], [69] },
        { "a strip halves along its length only", 4, 1, [10, 20, 30, 41], [15, 36, 26] },
        { "an odd last column is left out", 3, 1, [10, 20, 90], [15] },
        { "a column halves down its height", 1, 2, [4, 7], [6] },
        { "an odd last row is left out", 2, 3, [8, 8, 8, 8, 200, 200], [8] },
    };

    [Theory]
    [MemberData(nameof(Greys))]
    public void EachLevelAveragesTheBlocksOfTheOneAbove(string name, int width, int height, byte[] top, byte[] below)
    {
        var chain = new Color32[MipChain.Length(width, height)];
        MipChain.Fill([.. top.Select(g => new Color32(g, g, g, g))], width, height, chain);
        byte[] expected = [.. top, .. below];
        Assert.True(expected.Length == chain.Length, $"{name}: {chain.Length} texels");
        for (int i = 0; i < chain.Length; i++)
            Assert.True(chain[i] == new Color32(expected[i], expected[i], expected[i], expected[i]), $"{name}: texel {i} is {chain[i]}, not {expected[i]}");
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(37, 20)] // odd columns left out on the way down
    [InlineData(6, 1)]
    public void EveryChannelOfEveryLevelIsTheRoundedAverageOfItsBlock(int width, int height)
    {
        // Extremes next to each other, so a sum spilling into the next channel would show.
        var random = new Rng(width * 31 + height);
        byte Channel() => random.Range(0, 4) switch { 0 => 0, 1 => 255, 2 => 254, _ => (byte)random.Range(0, 256) };
        var top = new Color32[width * height];
        for (int i = 0; i < top.Length; i++) top[i] = new Color32(Channel(), Channel(), Channel(), Channel());
        var chain = new Color32[MipChain.Length(width, height)];
        MipChain.Fill(top, width, height, chain);

        var level = top;
        int w = width, h = height, at = width * height;
        while (w > 1 || h > 1)
        {
            int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int x1 = Math.Min(2 * x + 1, w - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    Color32[] block = x1 == 2 * x && y1 == 2 * y ? [level[2 * y * w + 2 * x]]
                        : x1 == 2 * x ? [level[2 * y * w + 2 * x], level[y1 * w + 2 * x]]
                        : y1 == 2 * y ? [level[2 * y * w + 2 * x], level[2 * y * w + x1]]
                        : [level[2 * y * w + 2 * x], level[2 * y * w + x1], level[y1 * w + 2 * x], level[y1 * w + x1]];
                    byte Mean(Func<Color32, byte> channel) => (byte)((block.Sum(p => channel(p)) + block.Length / 2) / block.Length);
                    var expected = new Color32(Mean(p => p.R), Mean(p => p.G), Mean(p => p.B), Mean(p => p.A));
                    Assert.True(expected == chain[at + y * dw + x], $"{w}x{h} level, texel ({x}, {y}): {chain[at + y * dw + x]}, not {expected}");
                }
            level = chain.AsSpan(at, dw * dh).ToArray();
            at += dw * dh;
            w = dw;
            h = dh;
        }
    }

    [Fact]
    public void ChannelsAverageApartAndShortBuffersAreRefused()
    {
        var chain = new Color32[5];
        MipChain.Fill([new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(255, 255, 255, 0)], 2, 2, chain);
        Assert.Equal(new Color32(128, 128, 128, 191), chain[4]);

        var pixels = new Color32[4];
        Assert.Throws<ArgumentException>(() => MipChain.Fill(pixels, 2, 2, new Color32[4]));
        Assert.Throws<ArgumentException>(() => MipChain.Fill(pixels, 4, 2, new Color32[11]));
    }

    /// <summary>
    /// A red and blue checker seen from far off is drawn from its smaller levels: purple in every
    /// pixel. An upload whose levels were missing or out of place would draw black, or red and blue.
    /// </summary>
    /// <summary>An unlit two-metre card at the origin wearing the texture.</summary>
    static void Card(Texture2D texture)
    {
        var card = new Entity("Card");
        card.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().AddQuad(new Vector3(-1f, -1f, 0), new Vector3(-1f, 1f, 0),
            new Vector3(1f, 1f, 0), new Vector3(1f, -1f, 0), Color32.White).ToMesh("Card");
        card.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White) { Lit = false, MainTexture = texture };
    }

    [WindowFact]
    public void AFarCheckerDrawsFromItsSmallerLevels()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        // Two metres across at sixty: about three texels to a pixel.
        var cam = Camera(new Vector3(0, 0, -60), Vector3.Zero);
        cam.BackgroundColor = Color.White;
        RenderSettings.Fog = false;

        var checker = new Texture2D(64, 64, "Checker") { FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(255, 0, 0) : new Color32(0, 0, 255));
        checker.Apply();
        Card(checker);

        rt.RunFrames(2);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        using var px = new Rendering.PixelChecks(RenderSystem.Current.LastCapture!);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        foreach (var offset in new[] { new Vector2(0, 0), new Vector2(-5, 4), new Vector2(5, -4), new Vector2(2, 6) })
        {
            var c = px.Mean(new Vector2(centre.X, centre.Y) + offset, 0);
            Assert.True(MathF.Abs(c.X - 0.5f) < 0.12f && c.Y < 0.1f && MathF.Abs(c.Z - 0.5f) < 0.12f, $"pixel at {offset} is {c}, not purple");
        }
    }

    /// <summary>
    /// A big texture's chain lives only for its upload: once drawn, and again after it changes, the
    /// managed heap holds its pixels and not a chain a third bigger besides, and the second upload
    /// (as a page drawn anew while playing) makes no garbage of it.
    /// </summary>
    [WindowFact]
    public void ABigTexturesChainIsNotKeptAfterItsUploadNorMadeAgainAsGarbage()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        Camera(new Vector3(0, 0, -3), Vector3.Zero);
        rt.RunFrames(2);
        static long HeapAfterCollection()
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            return GC.GetTotalMemory(forceFullCollection: false);
        }
        long before = HeapAfterCollection();

        var page = new Texture2D(2048, 1024, "Page") { FilterMode = FilterMode.Bilinear };
        page.Fill(new Color32(200, 40, 40));
        page.Apply();
        Card(page);
        rt.RunFrames(2);
        long pixels = 2048L * 1024 * 4, chain = MipChain.Length(2048, 1024) * 4L;
        long drawn = HeapAfterCollection() - before;
        Assert.True(drawn < pixels + chain / 2, $"{drawn} bytes held once drawn, for {pixels} bytes of pixels");

        page.SetPixel(3, 3, new Color32(0, 0, 255));
        page.Apply();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrame();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.True(allocated < 1024, $"the frame uploading it again allocated {allocated} bytes");
        GC.KeepAlive(page);
    }
}
