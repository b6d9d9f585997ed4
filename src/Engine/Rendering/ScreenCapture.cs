namespace HarborCity.Engine.Rendering;

/// <summary>A frame's pixels as read back before it was shown; (0, 0) is the lower-left pixel, as in screen space.</summary>
public sealed class ScreenCapture(int width, int height, Color32[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Row by row from the bottom.</summary>
    public Color32[] Pixels { get; } = pixels;

    public Color32 GetPixel(int x, int y) =>
        Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
}
