// Mesh draws: solid parts grouped by material and mesh (equal neighbours go out as one instanced
// call), then transparent parts far to near.
using System.Numerics;
using HarborCity.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    void DrawSolids(RenderView view, RenderEnvironment env, RenderStats stats)
    {
        var draws = view.Opaque.AsSpan();
        // Solid pixels replace what is there: blending would read the picture back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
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
        var program = surface;
        Bind(program, d.Material, env);
        program.SetReceiveShadows(d.Flag);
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
        for (int k = 0; k < run.Length; k++) instanceBuffer[k] = Matrix4x4.Transpose(run[k].World);
        var program = surfaceInstanced;
        Bind(program, first.Material, env);
        program.SetReceiveShadows(first.Flag);
        foreach (var chunk in gpu.SubMeshes[first.SubMesh])
        {
            RL.DrawMeshInstanced(chunk, program.Material, instanceBuffer, run.Length);
            stats.DrawCalls++;
            stats.InstancedCalls++;
            stats.Instances += run.Length;
            stats.Triangles += chunk.TriangleCount * run.Length;
        }
    }

    /// <summary>Puts a material's textures, colour and switches on the program's raylib material and uniforms.</summary>
    void Bind(GpuProgram program, Rendering.Material m, RenderEnvironment env)
    {
        var maps = program.Material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(m.MainTexture);
        var c = m.Color.ToColor32();
        maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.R, c.G, c.B, c.A);
        bool emissionMap = m.EmissionMap is not null;
        maps[(int)MaterialMapIndex.Emission].Texture = emissionMap ? TextureOf(m.EmissionMap) : default;
        Vector3 glow = m.EmissionColor.ToVector3() * m.EmissionStrength;
        int flags = (m.Lit ? 1 : 0) | (m.UseVertexColors ? 2 : 0) | (m.BlendMode == Rendering.BlendMode.Cutout ? 4 : 0)
            | (emissionMap ? 8 : 0) | (m.MainTexture is not null ? 16 : 0);
        Vector4 fog = !env.Fog || !m.ReceiveFog ? Vector4.Zero : new Vector4(
            env.FogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f },
            env.FogStartDistance, env.FogEndDistance, env.FogDensity);
        Vector2 scale = m.MainTextureScale, offset = m.MainTextureOffset;
        program.SetSurface(new Vector4(glow, m.AlphaCutoff), flags, fog, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
    }
}
