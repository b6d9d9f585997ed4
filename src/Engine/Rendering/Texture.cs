namespace HarborCity.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>How texture coordinates outside 0-1 are treated.</summary>
public enum WrapMode
{
    Repeat,
    Clamp,
}

/// <summary>An image the renderer can sample: pixels built on the CPU, or a render target.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public string Name { get; set; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public WrapMode WrapMode { get; set; } = WrapMode.Repeat;

    /// <summary>Grows when the pixels or size change; the backend re-uploads on a new value.</summary>
    public int Version { get; protected set; } = 1;

    /// <summary>The backend's copy of this texture (opaque to the engine core).</summary>
    internal object? GpuData { get; set; }
}
