// Pictures of the game window for the window tests: saved to a folder for a person to look at, and
// a coarse check that the frame holds a scene rather than a blank or single-coloured window.
namespace HarborCity.Game.Tests.Support;

internal static class WindowPicture
{
    /// <summary>Saves the next frame as <paramref name="folder"/>/<paramref name="name"/>.png and loads it back.</summary>
    public static PngImage Take(GameTest test, string folder, string name) => ScreenPicture.Take(test.Runtime, folder, name);

    /// <summary>How many distinct colours (at four bits a channel) a sparse sampling of the picture finds.</summary>
    public static int Tones(PngImage image)
    {
        var tones = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 6)
            for (int x = 0; x < image.Width; x += 6)
            {
                var (r, g, b) = image[x, y];
                tones.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
            }
        return tones.Count;
    }

    /// <summary>Takes the picture and fails when it holds no more than a handful of colours.</summary>
    public static PngImage TakeOfScene(GameTest test, string folder, string name)
    {
        var image = Take(test, folder, name);
        int tones = Tones(image);
        Assert.True(tones > 30, $"{name}: only {tones} tones");
        return image;
    }
}
