// The sun's shadow map (quality 2 and 3): casters' depth from the sun into a depth texture, which
// the surface program samples.
using System.Numerics;
using HarborCity.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    uint shadowFbo;
    Raylib_cs.Texture2D shadowTexture;
    int shadowSize;

    /// <summary>
    /// Does nothing while the requested size matches the existing map; a new size frees the old
    /// framebuffer and texture before building the next, so one map exists at a time.
    /// </summary>
    void EnsureShadowMap(int size)
    {
        if (shadowFbo != 0 && shadowSize == size) return;
        FreeShadowMap();
        shadowFbo = Rlgl.LoadFramebuffer();
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(shadowFbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // An incomplete framebuffer is only logged. The size is still recorded below, so the same
        // size is not rebuilt, nor the warning repeated, on the next call.
        if (!Rlgl.FramebufferComplete(shadowFbo)) Diagnostics.Log.Warning($"renderer: shadow map of {size} texels is incomplete; shadows may be missing");
        shadowTexture = new Raylib_cs.Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        RL.SetTextureFilter(shadowTexture, TextureFilter.Point);
        RL.SetTextureWrap(shadowTexture, TextureWrap.Clamp);
        shadowSize = size;
    }

    /// <summary>
    /// Zeroing the id makes a second call a no-op and forces the next EnsureShadowMap to build
    /// afresh.
    /// </summary>
    void FreeShadowMap()
    {
        if (shadowFbo == 0) return;
        Rlgl.UnloadFramebuffer(shadowFbo);
        Rlgl.UnloadTexture(shadowTexture.Id);
        shadowFbo = 0;
        shadowSize = 0;
    }

    void RenderShadowMap(RenderView view, RenderStats stats)
    {
        // A requested 0 becomes 256 and 8192 becomes 4096; the viewport then uses the stored,
        // clamped size.
        EnsureShadowMap(Math.Clamp(view.ShadowResolution, 256, 4096));
        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, shadowSize, shadowSize);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.ShadowViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // Back faces only: closed meshes then shade their own lit side without acne.
        Rlgl.EnableBackfaceCulling();
        // 0 culls front faces. This is global state, and the other passes only switch culling on
        // or off, so back-face culling (1) must be restored at the end.
        Rlgl.SetCullFace(0);

        var casters = view.ShadowCasters.AsSpan();
        // Sorting brings casters with equal mesh, submesh and flag together, which the run scan
        // below relies on to merge them.
        casters.Sort(CasterOrder.Comparison);
        int i = 0;
        while (i < casters.Length)
        {
            // The run is i up to but not including j: casters A A A B give 0..3 as one instanced
            // call per chunk, then 3..4 as a plain draw.
            int j = i + 1;
            while (j < casters.Length && ReferenceEquals(casters[j].Mesh, casters[i].Mesh) && casters[j].SubMesh == casters[i].SubMesh && casters[j].Flag == casters[i].Flag) j++;
            // Two-sided casters (thin walls, leaves) cast from both faces.
            if (casters[i].Flag) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            var gpu = Upload(casters[i].Mesh);
            // The unsigned compare rejects negative and too large submesh indices in one test; a
            // rejected run still counts in ShadowCasters.
            if ((uint)casters[i].SubMesh < (uint)gpu.SubMeshes.Length)
            {
                if (j - i >= 2)
                {
                    int n = j - i;
                    // The buffer is shared with DrawInstanced and only grows, at least doubling:
                    // length 100 with 101 casters becomes 200. Entries past n are stale.
                    if (instanceBuffer.Length < n) instanceBuffer = new Matrix4x4[Math.Max(n, instanceBuffer.Length * 2)];
                    for (int k = 0; k < n; k++) instanceBuffer[k] = Matrix4x4.Transpose(casters[i + k].World);
                    foreach (var chunk in gpu.SubMeshes[casters[i].SubMesh])
                    {
                        RL.DrawMeshInstanced(chunk, depthInstanced.Material, instanceBuffer, n);
                        stats.DrawCalls++;
                    }
                }
                else
                {
                    var world = Matrix4x4.Transpose(casters[i].World);
                    foreach (var chunk in gpu.SubMeshes[casters[i].SubMesh])
                    {
                        RL.DrawMesh(chunk, depth.Material, world);
                        stats.DrawCalls++;
                    }
                }
            }
            stats.ShadowCasters += j - i;
            i = j;
        }
        Rlgl.DrawRenderBatchActive();
        // The last run may have been two-sided and left culling off.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.DisableFramebuffer();
    }

    sealed class CasterOrder : IComparer<MeshDraw>
    {
        /// <summary>
        /// Held in a static field so that sorting does not create a delegate each frame.
        /// </summary>
        public static readonly Comparison<MeshDraw> Comparison = new CasterOrder().Compare;

        /// <summary>
        /// One-sided casters sort before two-sided ones of the same submesh, since false precedes
        /// true.
        /// </summary>
        public int Compare(MeshDraw a, MeshDraw b)
        {
            int c = a.Mesh.Id.CompareTo(b.Mesh.Id);
            if (c != 0) return c;
            c = a.SubMesh.CompareTo(b.SubMesh);
            return c != 0 ? c : a.Flag.CompareTo(b.Flag);
        }
    }
}
