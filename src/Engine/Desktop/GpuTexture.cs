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

    // A render target's plain copy, which is what the frames sample (see RaylibRenderBackend.TargetCopies).
    public Raylib_cs.Texture2D Copy;
    public bool HasCopy;
    // The frames of the target's last two drawings, and that of the drawing the copy holds.
    public int DrawnAt = int.MinValue, DrawnBefore = int.MinValue, CopiedAt = int.MinValue;
}
