// The window's renderer: draws each camera's view with our shaders through raylib, then the
// interface, and shows the frame. All coordinates it receives are the engine's (left-handed,
// +Z forward); it builds matching view and projection matrices, so only the triangle winding
// changes at upload. Only this backend and the window's input device call raylib.
using System.Numerics;
using HarborCity.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend : IRenderBackend, IDisposableMeshes
{
    readonly GpuProgram litPixels;
    readonly GpuProgram litPixelsInstanced;
    readonly GpuProgram litVertices;
    readonly GpuProgram litVerticesInstanced;
    GpuProgram surface;
    GpuProgram surfaceInstanced;
    readonly GpuProgram depth;
    readonly GpuProgram depthInstanced;
    readonly Vector4[] pointA = new Vector4[ShaderSources.MaxPointLights];
    readonly Vector3[] pointB = new Vector3[ShaderSources.MaxPointLights];
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    bool frameOpen;

    public RaylibRenderBackend()
    {
        litPixels = new GpuProgram(ShaderSources.SurfaceVertex(false, true), ShaderSources.SurfaceFragment(true), instanced: false);
        litPixelsInstanced = new GpuProgram(ShaderSources.SurfaceVertex(true, true), ShaderSources.SurfaceFragment(true), instanced: true);
        litVertices = new GpuProgram(ShaderSources.SurfaceVertex(false, false), ShaderSources.SurfaceFragment(false), instanced: false);
        litVerticesInstanced = new GpuProgram(ShaderSources.SurfaceVertex(true, false), ShaderSources.SurfaceFragment(false), instanced: true);
        surface = litVertices;
        surfaceInstanced = litVerticesInstanced;
        depth = new GpuProgram(ShaderSources.DepthVertex(false), ShaderSources.DepthFragment, instanced: false);
        depthInstanced = new GpuProgram(ShaderSources.DepthVertex(true), ShaderSources.DepthFragment, instanced: true);
        if (!litPixels.Ok || !litPixelsInstanced.Ok || !litVertices.Ok || !litVerticesInstanced.Ok || !depth.Ok || !depthInstanced.Ok)
            Diagnostics.Log.Error("renderer: a shader failed to compile; surfaces fall back to raylib's unlit shader");
    }

    public int Width => Math.Max(1, RL.GetRenderWidth());

    public int Height => Math.Max(1, RL.GetRenderHeight());

    public void BeginFrame()
    {
        SweepDropped();
        RL.BeginDrawing();
        frameOpen = true;
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    }

    public void DrawView(RenderView view, RenderEnvironment environment, QualityLevel quality, RenderStats stats)
    {
        Rlgl.DrawRenderBatchActive();
        if (view.Shadows) RenderShadowMap(view, stats);

        int targetW = Width, targetH = Height;
        if (view.Target is { } rt)
        {
            var target = TargetOf(rt);
            Rlgl.EnableFramebuffer(target.Id);
            targetW = rt.Width;
            targetH = rt.Height;
        }
        var r = view.Viewport;
        int x = Math.Clamp((int)MathF.Round(r.X), 0, targetW), y = Math.Clamp((int)MathF.Round(r.Y), 0, targetH);
        int w = Math.Clamp((int)MathF.Round(r.Width), 1, targetW - x), h = Math.Clamp((int)MathF.Round(r.Height), 1, targetH - y);
        Rlgl.Viewport(x, y, w, h);
        Clear(view, x, y, w, h);

        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        PrepareSurfaces(view, environment, quality);

        DrawSolids(view, environment, stats);
        DrawTransparents(view, environment, stats);
        DrawImmediate(view, stats);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        if (view.Target is not null) Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Width, Height);
        stats.ViewsDrawn++;
    }

    void Clear(RenderView view, int x, int y, int w, int h)
    {
        var cam = view.Camera;
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        var bg = cam.BackgroundColor.ToColor32();
        Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    /// <summary>Per-view uniforms of both surface programs: eye, sun, ambient, point lights, fog colour, shadows.</summary>
    void PrepareSurfaces(RenderView view, RenderEnvironment env, QualityLevel quality)
    {
        // Per-pixel lighting where the level draws shadows, per-vertex lighting below that.
        bool perPixel = quality.Shadows;
        surface = perPixel ? litPixels : litVertices;
        surfaceInstanced = perPixel ? litPixelsInstanced : litVerticesInstanced;
        int n = Math.Min(view.PointLights.Count, ShaderSources.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref view.PointLights[i];
            pointA[i] = new Vector4(p.Position, p.Range);
            pointB[i] = p.Color;
        }
        Vector3 ambient = env.AmbientLight.ToVector3() * env.AmbientIntensity;
        Vector3 fog = env.FogColor.ToVector3();
        float texel = view.ShadowResolution > 0 ? 1f / view.ShadowResolution : 0f;
        float strength = FindSunShadowStrength();
        foreach (var program in (ReadOnlySpan<GpuProgram>)[surface, surfaceInstanced])
        {
            program.SetView(view.Eye, view.SunDirection, view.SunColor, ambient, fog, pointA.AsSpan(0, n), pointB.AsSpan(0, n));
            program.SetShadow(view.Shadows, strength, texel, quality.SoftShadows, view.ShadowViewProjection);
            program.Material.Maps[(int)MaterialMapIndex.Height].Texture = view.Shadows ? shadowTexture : default;
        }
    }

    static float FindSunShadowStrength() => RenderSystem.Current.FindSun()?.ShadowStrength ?? 0.8f;

    public bool SaveScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Diagnostics.Log.Error($"screenshot: cannot make the folder of {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            return RL.IsImageValid(image) && RL.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public ScreenCapture? Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.IsImageValid(image)) return null;
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height;
            var pixels = new Color32[w * h];
            var source = new ReadOnlySpan<Color32>(image.Data, w * h);
            // The image's first row is the top one; screen space counts rows from the bottom.
            for (int y = 0; y < h; y++) source.Slice((h - 1 - y) * w, w).CopyTo(pixels.AsSpan(y * w, w));
            return new ScreenCapture(w, h, pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public void Present()
    {
        if (!frameOpen) RL.BeginDrawing();
        RL.EndDrawing();
        frameOpen = false;
    }

    bool shut;

    public void Shutdown()
    {
        if (shut) return;
        shut = true;
        FreeAll();
        FreeShadowMap();
        litPixels.Unload();
        litPixelsInstanced.Unload();
        litVertices.Unload();
        litVerticesInstanced.Unload();
        depth.Unload();
        depthInstanced.Unload();
    }
}
