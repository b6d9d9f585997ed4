// Mesh draws: solid parts grouped by material and mesh (equal neighbours go out as one instanced
// call), then transparent parts far to near.
using System.Numerics;
using HarborCity.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    // A screen with fewer solid draws than this is handed over whole.
    const int MinSolidsToSplit = 8;

    void DrawSolids(RenderView view, RenderEnvironment env, RenderStats stats)
    {
        var draws = view.Opaque.AsSpan();
        // Solid pixels replace what is there: blending would read the picture back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Halfway through the screen's solid parts (the nearest, which cover most pixels, go first)
        // the rasteriser is handed what is there and fills it while the rest is sent; at the end of
        // the frame it would start only once everything was sent. The hand-over costs the
        // rasteriser's threads a few percent more time; the frame comes sooner.
        int half = view.Target is null && draws.Length >= MinSolidsToSplit ? draws.Length / 2 : -1;
        int i = 0;
        while (i < draws.Length)
        {
            int j = i + 1;
            ref var first = ref draws[i];
            while (j < draws.Length && ReferenceEquals(draws[j].Material, first.Material) && ReferenceEquals(draws[j].Mesh, first.Mesh)
                && draws[j].SubMesh == first.SubMesh && draws[j].Flag == first.Flag) j++;
            var material = first.Material;
            SetCulling(material);
            if (j - i >= 2 && material.EnableInstancing) DrawInstanced(draws[i..j], env, stats);
            else
                for (int k = i; k < j; k++) DrawOne(ref draws[k], env, stats);
            if (i < half && j >= half) GlDirect.Flush();
            i = j;
        }
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawTransparents(RenderView view, RenderEnvironment env, RenderStats stats)
    {
        var draws = view.Transparent.AsSpan();
        if (draws.Length == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < draws.Length; i++)
        {
            var m = draws[i].Material;
            Rlgl.SetBlendMode(m.BlendMode == Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            SetCulling(m);
            DrawOne(ref draws[i], env, stats);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    static void SetCulling(Rendering.Material m)
    {
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    void DrawOne(ref MeshDraw d, RenderEnvironment env, RenderStats stats)
    {
        var gpu = Upload(d.Mesh);
        if ((uint)d.SubMesh >= (uint)gpu.SubMeshes.Length) return;
        var program = Surface(KeyOf(d.Material, env, d.Flag, instanced: false, d.Lights), d.Lights);
        Bind(program, d.Material);
        program.SetTint(TintFor(d.Material.BlendMode));
        var world = Matrix4x4.Transpose(d.World);
        foreach (var chunk in gpu.SubMeshes[d.SubMesh])
        {
            RL.DrawMesh(chunk, program.Material, world);
            stats.DrawCalls++;
            stats.Triangles += chunk.TriangleCount;
        }
    }

    void DrawInstanced(Span<MeshDraw> run, RenderEnvironment env, RenderStats stats)
    {
        ref var first = ref run[0];
        var gpu = Upload(first.Mesh);
        if ((uint)first.SubMesh >= (uint)gpu.SubMeshes.Length) return;
        if (instanceBuffer.Length < run.Length) instanceBuffer = new Matrix4x4[Math.Max(run.Length, instanceBuffer.Length * 2)];
        int lights = 0;
        for (int k = 0; k < run.Length; k++)
        {
            instanceBuffer[k] = Matrix4x4.Transpose(run[k].World);
            lights |= run[k].Lights;
        }
        var program = Surface(KeyOf(first.Material, env, first.Flag, instanced: true, lights), lights);
        Bind(program, first.Material);
        program.SetTint(TintFor(first.Material.BlendMode));
        foreach (var chunk in gpu.SubMeshes[first.SubMesh])
        {
            RL.DrawMeshInstanced(chunk, program.Material, instanceBuffer, run.Length);
            stats.DrawCalls++;
            stats.InstancedCalls++;
            stats.Instances += run.Length;
            stats.Triangles += chunk.TriangleCount * run.Length;
        }
    }

    /// <summary>Puts a material's textures, colour and emission on the program's raylib material and uniforms.</summary>
    void Bind(GpuProgram program, Rendering.Material m)
    {
        var maps = program.Material.Maps;
        // Only what the program reads is bound: every bound texture is state the rasteriser takes in.
        maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture is not null ? TextureOf(m.MainTexture) : default;
        var c = m.Color.ToColor32();
        maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        Vector3 glow = m.EmissionColor.ToVector3() * m.EmissionStrength;
        maps[(int)MaterialMapIndex.Emission].Texture = m.EmissionMap is not null && glow != Vector3.Zero ? TextureOf(m.EmissionMap) : default;
        Vector2 scale = m.MainTextureScale, offset = m.MainTextureOffset;
        program.SetSurface(new Vector4(glow, m.AlphaCutoff), new Vector4(scale.X, scale.Y, offset.X, offset.Y));
    }
}
