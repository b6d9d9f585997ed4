// A picture made by the program (window grids, road markings, icons), kept on the CPU until drawn.
namespace HarborCity.Engine.Rendering;

/// <summary>An RGBA image in 8-bit components; row 0 is the bottom row (texture v = 0).</summary>
public sealed class Texture2D : Texture
{
    Color32[] pixels;

    public Texture2D(int width, int height, string name = "Texture") : base(name, width, height) =>
        pixels = new Color32[Width * Height];

    /// <summary>A 1x1 white texture: the default map of every material.</summary>
    public static Texture2D White { get; } = MakeWhite();

    static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1, "White");
        t.pixels[0] = Color32.White;
        return t;
    }

    /// <summary>The pixel array, row by row from the bottom; call <see cref="Apply"/> after writing it directly.</summary>
    public Color32[] Pixels => pixels;

    public Color32 GetPixel(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? pixels[y * Width + x] : Color32.Clear;

    /// <summary>Writes one pixel; out-of-range coordinates are ignored.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) pixels[y * Width + x] = color;
    }

    public void Fill(Color32 color) => Array.Fill(pixels, color);

    /// <summary>Fills a rectangle of pixels, clipped to the texture.</summary>
    public void FillRect(int x, int y, int width, int height, Color32 color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int row = y0; row < y1; row++)
            Array.Fill(pixels, color, row * Width + x0, Math.Max(0, x1 - x0));
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        pixels = new Color32[Width * Height];
        Version++;
    }

    /// <summary>Marks the pixels changed, so the backend uploads them before the next draw.</summary>
    public void Apply() => Version++;
}
