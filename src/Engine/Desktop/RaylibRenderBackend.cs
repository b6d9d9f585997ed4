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
    // Surface programs by feature set, built on first use (a large scene uses a dozen or so; sized so a new
    // one seen in play does not grow the table).
    readonly Dictionary<SurfaceKey, GpuProgram> surfaces = new(64);
    readonly GpuProgram depth;
    readonly GpuProgram depthInstanced;
    readonly Vector4[] pointA = new Vector4[ShaderSources.MaxPointLights];
    readonly Vector3[] pointB = new Vector3[ShaderSources.MaxPointLights];
    // The lights one draw takes: those of the view that reach it.
    readonly Vector4[] drawPointA = new Vector4[ShaderSources.MaxPointLights];
    readonly Vector3[] drawPointB = new Vector3[ShaderSources.MaxPointLights];
    Matrix4x4[] instanceBuffer = new Matrix4x4[256];
    bool frameOpen;

    public RaylibRenderBackend(bool paced = false)
    {
        this.paced = paced;
        depth = new GpuProgram(ShaderSources.DepthVertex(false), ShaderSources.DepthFragment, instanced: false);
        depthInstanced = new GpuProgram(ShaderSources.DepthVertex(true), ShaderSources.DepthFragment, instanced: true);
        if (!depth.Ok || !depthInstanced.Ok) Diagnostics.Log.Error("renderer: the shadow depth shader failed to compile; shadows may be missing");
        immediate = RL.LoadShaderFromMemory(ShaderSources.ImmediateVertex, ShaderSources.ImmediateFragment);
        immediateOk = RL.IsShaderValid(immediate) && immediate.Id != Rlgl.GetShaderIdDefault();
        if (immediateOk) immediateTint = RL.GetShaderLocation(immediate, "viewTint");
        else Diagnostics.Log.Warning("renderer: the quad shader failed to compile; sprites, trails and particles fall back to raylib's and take no screen tint");
        softDot = RL.LoadShaderFromMemory(ShaderSources.ImmediateVertex, ShaderSources.SoftDotFragment);
        softDotOk = immediateOk && RL.IsShaderValid(softDot) && softDot.Id != Rlgl.GetShaderIdDefault();
        if (softDotOk) softDotTint = RL.GetShaderLocation(softDot, "viewTint");
        // The plainest lit surface, built now: a driver that rejects our programs says so at start.
        Surface(SurfaceKey.Lit | SurfaceKey.VertexColors);
    }

    public int Width => Math.Max(1, RL.GetRenderWidth());

    public int Height => Math.Max(1, RL.GetRenderHeight());

    public void BeginFrame()
    {
        ShowFinished();
        SweepDropped();
        RL.BeginDrawing();
        frameOpen = true;
        // What no view covers is black under the screen's tint.
        var black = Tinted(Vector3.Zero, ScreenTint()).ToColor32();
        Rlgl.ClearColor(black.R, black.G, black.B, 255);
        GlDirect.ClearAll();
    }

    public void DrawView(RenderView view, RenderEnvironment environment, QualityLevel quality, RenderStats stats)
    {
        ShowFinished();
        Rlgl.DrawRenderBatchActive();
        drawStats = stats;
        // The screen's tint is laid over the screen's picture, not over render textures.
        var tint = view.Target is null ? ScreenTint() : default;
        tintShare = tint.A;
        tintColor = new Vector3(tint.R, tint.G, tint.B) * tint.A;
        if (view.Shadows) RenderShadowMap(view, stats);

        int targetW = Width, targetH = Height;
        if (view.Target is { } rt)
        {
            var target = TargetOf(rt);
            MarkDrawn((GpuTexture)rt.GpuData!);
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
        var bg = Tinted(cam.BackgroundColor.ToVector3(), new Rendering.Color(tintColor.X, tintColor.Y, tintColor.Z, tintShare), premultiplied: true).WithAlpha(cam.BackgroundColor.A).ToColor32();
        Rlgl.ClearColor(bg.R, bg.G, bg.B, bg.A);
        Rlgl.EnableDepthMask();
        GlDirect.ClearAll();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    // The screen's tint for this view: its colour times its share, and the share.
    Vector3 tintColor;
    float tintShare;

    static Rendering.Color ScreenTint()
    {
        var t = RenderSystem.Current.ScreenTint;
        return t.A > 0f ? t with { A = Math.Min(t.A, 1f) } : default;
    }

    /// <summary><paramref name="color"/> under <paramref name="tint"/> (its rgb already times its share when <paramref name="premultiplied"/>).</summary>
    static Rendering.Color Tinted(Vector3 color, Rendering.Color tint, bool premultiplied = false)
    {
        Vector3 add = new Vector3(tint.R, tint.G, tint.B) * (premultiplied ? 1f : tint.A);
        Vector3 c = color * (1f - tint.A) + add;
        return new Rendering.Color(c.X, c.Y, c.Z, 1f);
    }

    /// <summary>The tint uniform for a draw of <paramref name="blend"/>: additive draws lose their share and add no colour.</summary>
    Vector4 TintFor(Rendering.BlendMode blend) =>
        blend == Rendering.BlendMode.Additive ? new Vector4(0f, 0f, 0f, tintShare) : new Vector4(tintColor, tintShare);

    // This view's uniforms, handed to each surface program the first time the view uses it.
    int viewSerial;
    bool perPixel, viewShadows, softShadows;
    int pointLightCount;
    Vector3 viewSunDirection, viewSunColor, viewAmbient, viewFogColor;
    Vector4 viewFog;
    float viewShadowStrength, viewShadowTexel;
    Matrix4x4 viewShadowMatrix;

    /// <summary>Takes the view's sun, ambient, point lights, fog and shadows for the surface programs it will use.</summary>
    void PrepareSurfaces(RenderView view, RenderEnvironment env, QualityLevel quality)
    {
        viewSerial++;
        // Per-pixel lighting where the level draws shadows, per-vertex lighting below that.
        perPixel = quality.Shadows;
        viewShadows = view.Shadows && perPixel;
        softShadows = quality.SoftShadows;
        pointLightCount = Math.Min(view.PointLights.Count, ShaderSources.MaxPointLights);
        for (int i = 0; i < pointLightCount; i++)
        {
            ref var p = ref view.PointLights[i];
            pointA[i] = new Vector4(p.Position, p.Range);
            pointB[i] = p.Color;
        }
        viewSunDirection = view.SunDirection;
        viewSunColor = view.SunColor;
        viewAmbient = env.AmbientLight.ToVector3() * env.AmbientIntensity;
        viewFogColor = env.FogColor.ToVector3();
        viewFog = new Vector4(env.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f },
            env.FogStartDistance, env.FogEndDistance, env.FogDensity);
        viewShadowTexel = view.ShadowResolution > 0 ? 1f / view.ShadowResolution : 0f;
        viewShadowStrength = FindSunShadowStrength();
        viewShadowMatrix = view.ShadowViewProjection;
    }

    /// <summary>The features a material's draw needs in this view (see <see cref="SurfaceKey"/>).</summary>
    SurfaceKey KeyOf(Rendering.Material m, RenderEnvironment env, bool receiveShadows, bool instanced, int lights)
    {
        var key = SurfaceKey.None;
        if (m.Lit) key |= (lights & ViewLights) != 0 ? SurfaceKey.Lit | SurfaceKey.PointLights : SurfaceKey.Lit;
        if (m.UseVertexColors) key |= SurfaceKey.VertexColors;
        if (m.BlendMode == Rendering.BlendMode.Cutout) key |= SurfaceKey.Cutout;
        if (m.MainTexture is not null) key |= SurfaceKey.Texture;
        // A black glow adds nothing: the emission map is then not read at all (lit windows by day).
        if (m.EmissionStrength != 0f && m.EmissionColor.ToVector3() != Vector3.Zero)
        {
            key |= SurfaceKey.Glow;
            if (m.EmissionMap is not null) key |= SurfaceKey.EmissionMap;
        }
        if (env.Fog && m.ReceiveFog)
            key |= env.FogMode switch
            {
                FogMode.Linear => SurfaceKey.FogLinear,
                FogMode.Exponential => SurfaceKey.FogExponential,
                _ => SurfaceKey.FogExponentialSquared,
            };
        if (perPixel)
        {
            key |= SurfaceKey.PerPixel;
            if (viewShadows && receiveShadows && m.Lit) key |= softShadows ? SurfaceKey.Shadows | SurfaceKey.SoftShadows : SurfaceKey.Shadows;
        }
        if (instanced) key |= SurfaceKey.Instanced;
        if (tintShare > 0f) key |= SurfaceKey.Tint;
        return key;
    }

    // Soft shadows read their four texels in one gather until the driver turns that program down.
    bool gatherShadows = true;

    GpuProgram Build(SurfaceKey key)
    {
        bool instanced = key.HasFlag(SurfaceKey.Instanced);
        var program = new GpuProgram(ShaderSources.SurfaceVertex(key), ShaderSources.SurfaceFragment(key, gatherShadows), instanced);
        if (!program.Ok && gatherShadows && key.HasFlag(SurfaceKey.SoftShadows))
        {
            program.Unload();
            gatherShadows = false;
            Diagnostics.Log.Info("renderer: the driver has no gathered texture reads; soft shadows take four reads");
            program = new GpuProgram(ShaderSources.SurfaceVertex(key), ShaderSources.SurfaceFragment(key, gatherShadows), instanced);
        }
        if (!program.Ok) Diagnostics.Log.Error($"renderer: the surface shader for {key} failed to compile; those surfaces fall back to raylib's unlit shader");
        surfaces.Add(key, program);
        if (!key.HasFlag(SurfaceKey.Tint)) tintTwinsDue = true;
        return program;
    }

    /// <summary>Bits of the view's point lights that the programs take.</summary>
    int ViewLights => (1 << pointLightCount) - 1;

    /// <summary>The program for a feature set, built on first use, holding this view's uniforms and the point lights in <paramref name="lights"/> (bits of the view's).</summary>
    GpuProgram Surface(SurfaceKey key, int lights = 0)
    {
        if (!surfaces.TryGetValue(key, out var program))
        {
            program = Build(key);
            if (drawStats is not null) drawStats.ProgramsBuilt++;
        }
        if (program.ViewSerial != viewSerial)
        {
            program.ViewSerial = viewSerial;
            program.SetView(viewSunDirection, viewSunColor, viewAmbient, viewFog, viewFogColor);
            program.Lights = -1;
            bool shadows = key.HasFlag(SurfaceKey.Shadows);
            if (shadows) program.SetShadow(viewShadowStrength, viewShadowTexel, viewShadowMatrix);
            program.Material.Maps[(int)MaterialMapIndex.Height].Texture = shadows ? shadowTexture : default;
        }
        if (key.HasFlag(SurfaceKey.PointLights))
        {
            lights &= ViewLights;
            if (program.Lights != lights)
            {
                program.Lights = lights;
                int n = 0;
                for (int i = 0; i < pointLightCount; i++)
                {
                    if ((lights & (1 << i)) == 0) continue;
                    drawPointA[n] = pointA[i];
                    drawPointB[n] = pointB[i];
                    n++;
                }
                program.SetPoints(drawPointA.AsSpan(0, n), drawPointB.AsSpan(0, n));
            }
        }
        return program;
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

    /// <summary>
    /// Ends the frame's drawing and collects the window's events, but shows the picture only when the
    /// next frame starts drawing (<see cref="ShowFinished"/>): the software rasteriser fills the
    /// frame's pixels on its own threads while this one runs the next frame's simulation, where
    /// showing at once would wait for every pixel first. The picture reaches the screen by the next
    /// frame's simulation later. A window paced to a frame rate shows at once (raylib paces there),
    /// and so do the frames round a scene switch (the loading screen's last picture stays up while the
    /// load runs, a scene's first picture while the game collects the load's garbage).
    /// </summary>
    public void Present(bool showAtOnce)
    {
        if (!frameOpen) RL.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        if (!paced && !showAtOnce && GlDirect.Flush())
        {
            showDue = true;
            RL.PollInputEvents();
        }
        else RL.EndDrawing();
        frameOpen = false;
        BuildOneTintTwin();
    }

    // Whether raylib paces frames (a target frame rate), and whether a drawn frame waits to be shown.
    readonly bool paced;
    bool showDue;

    /// <summary>
    /// Shows the frame drawn last and copies the targets it drew (it has finished once shown), before
    /// anything of this frame is drawn.
    /// </summary>
    void ShowFinished()
    {
        if (showDue)
        {
            showDue = false;
            RL.SwapScreenBuffer();
        }
        CopyEarlierDrawings();
    }

    // The stats of the view being drawn, which count the programs built on the way.
    RenderStats? drawStats;

    // Set when a surface without the tint is built whose tinted twin may still be missing.
    bool tintTwinsDue;

    /// <summary>
    /// Builds, after a frame, the tinted twin of one surface in use: the tint comes with a hit in
    /// the middle of a fight, and building every twin then stalled that frame for 100 ms or more.
    /// </summary>
    void BuildOneTintTwin()
    {
        if (!tintTwinsDue) return;
        foreach (var key in surfaces.Keys)
        {
            if (key.HasFlag(SurfaceKey.Tint) || surfaces.ContainsKey(key | SurfaceKey.Tint)) continue;
            Build(key | SurfaceKey.Tint);
            return;
        }
        tintTwinsDue = false;
    }

    bool shut;

    public void Shutdown()
    {
        if (shut) return;
        shut = true;
        FreeAll();
        FreeShadowMap();
        foreach (var program in surfaces.Values) program.Unload();
        surfaces.Clear();
        depth.Unload();
        depthInstanced.Unload();
        if (immediateOk) RL.UnloadShader(immediate);
        if (softDotOk) RL.UnloadShader(softDot);
    }
}
