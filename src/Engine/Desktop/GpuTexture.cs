namespace HarborCity.Engine.Desktop;

/// <summary>The GPU copy of an engine texture (a plain texture or a render target).</summary>
internal sealed class GpuTexture
{
    public object? Owner;
    public int Version = -1;
    public Raylib_cs.Texture2D Texture;
    public Raylib_cs.RenderTexture2D Target;
    public bool IsTarget;
    public bool Loaded;
}
