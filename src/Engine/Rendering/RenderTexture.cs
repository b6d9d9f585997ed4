namespace HarborCity.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (a map view, a mirror). Windowed, the backend owns its pixels
/// on the GPU; headless it has none and rendering into it is skipped.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) =>
        FilterMode = FilterMode.Bilinear;

    /// <summary>Number of times a camera has rendered into it (windowed only).</summary>
    public int RenderCount { get; internal set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }
}
