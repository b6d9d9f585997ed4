// Render targets are sampled through a plain copy. The software rasteriser treats a texture that
// served as a target as still being drawn, and sampling it makes the driver finish every pixel
// queued so far, the frame's whole 3D picture included, before the draw goes on: the interface's
// minimap (a target drawn each frame) held the main thread for the length of the frame's
// rasterising. The copy is made at the start of the next frame, once the shown frame has finished
// (a plain copy, never a target itself); a target drawn in every frame is sampled from it one
// frame late, one drawn now and then is sampled directly in the frame that draws it, then from
// its copy.
using HarborCity.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    // Targets drawn since the last copies were made.
    readonly List<GpuTexture> drawnTargets = new(8);

    void MarkDrawn(GpuTexture gpu)
    {
        int now = Time.FrameCount;
        if (gpu.DrawnAt == now) return;
        gpu.DrawnBefore = gpu.DrawnAt;
        gpu.DrawnAt = now;
        if (!drawnTargets.Contains(gpu)) drawnTargets.Add(gpu);
    }

    /// <summary>Copies the targets drawn in earlier frames (call before anything of this frame is drawn).</summary>
    void CopyEarlierDrawings()
    {
        if (drawnTargets.Count == 0) return;
        int now = Time.FrameCount;
        for (int i = drawnTargets.Count - 1; i >= 0; i--)
        {
            var gpu = drawnTargets[i];
            if (gpu.DrawnAt >= now) continue;
            drawnTargets.RemoveAt(i);
            if (!gpu.Loaded || !gpu.IsTarget) continue;
            var source = gpu.Target.Texture;
            if (!gpu.HasCopy)
            {
                gpu.Copy = new Texture2D
                {
                    Id = Rlgl.LoadTexture(null, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                if (gpu.Copy.Id == 0) continue;
                RL.SetTextureFilter(gpu.Copy, TextureFilter.Bilinear);
                gpu.HasCopy = true;
            }
            if (!GlDirect.CopyTexture(source.Id, gpu.Copy.Id, source.Width, source.Height))
            {
                RL.UnloadTexture(gpu.Copy);
                gpu.HasCopy = false;
                continue;
            }
            gpu.CopiedAt = gpu.DrawnAt;
        }
    }

    /// <summary>What a draw samples for a target: its copy when that holds its latest drawing, or the drawing before one made in this very frame after one in the last.</summary>
    static Texture2D Sampled(GpuTexture gpu)
    {
        if (!gpu.HasCopy) return gpu.Texture;
        if (gpu.CopiedAt == gpu.DrawnAt) return gpu.Copy;
        int now = Time.FrameCount;
        bool everyFrame = gpu.DrawnAt == now && gpu.DrawnBefore == now - 1;
        return everyFrame && gpu.CopiedAt == gpu.DrawnBefore ? gpu.Copy : gpu.Texture;
    }
}
