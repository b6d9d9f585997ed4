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
        var card = new Entity("Card");
        card.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().AddQuad(new Vector3(-1f, -1f, 0), new Vector3(-1f, 1f, 0),
            new Vector3(1f, 1f, 0), new Vector3(1f, -1f, 0), Color32.White).ToMesh("Card");
        card.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White) { Lit = false, MainTexture = checker };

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
}
