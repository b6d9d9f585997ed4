// Lazy uploads: meshes and textures built on the CPU are sent to the GPU the first time they are
// drawn and again after they change. GPU copies of meshes and textures the program dropped are
// freed by a periodic sweep.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarborCity.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace HarborCity.Engine.Desktop;

internal sealed unsafe partial class RaylibRenderBackend
{
    readonly List<(WeakReference<Rendering.Mesh> Owner, GpuMesh Gpu)> meshes = [];
    readonly List<(WeakReference<Rendering.Texture> Owner, GpuTexture Gpu)> textures = [];
    int sweepCountdown = 600;
    const int GlTextureMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;

    GpuMesh Upload(Rendering.Mesh mesh)
    {
        var gpu = mesh.GpuData as GpuMesh;
        if (gpu is null || !ReferenceEquals(gpu.Owner, this))
        {
            gpu = new GpuMesh { Owner = this };
            mesh.GpuData = gpu;
            meshes.Add((new WeakReference<Rendering.Mesh>(mesh), gpu));
        }
        if (gpu.Version == mesh.Version) return gpu;
        Free(gpu);
        gpu.Version = mesh.Version;
        int subs = mesh.SubMeshCount;
        gpu.SubMeshes = new Raylib_cs.Mesh[subs][];
        gpu.Triangles = new int[subs];
        for (int s = 0; s < subs; s++)
        {
            int[] tris = mesh.GetTriangles(s);
            if (tris.Length < 3 || mesh.VertexCount == 0)
            {
                gpu.SubMeshes[s] = [];
                continue;
            }
            gpu.Triangles[s] = tris.Length / 3;
            if (mesh.VertexCount <= MeshChunker.MaxVertices && IndicesInRange(tris, mesh.VertexCount))
                gpu.SubMeshes[s] = [Build(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.UV, tris, mesh.IsDynamic)];
            else
            {
                var chunks = MeshChunker.Split(mesh, s);
                var built = new Raylib_cs.Mesh[chunks.Count];
                for (int c = 0; c < chunks.Count; c++)
                    built[c] = Build(chunks[c].Positions, chunks[c].Normals, chunks[c].Colors, chunks[c].UV, chunks[c].Indices, mesh.IsDynamic);
                gpu.SubMeshes[s] = built;
            }
        }
        gpu.Loaded = true;
        return gpu;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool IndicesInRange(int[] tris, int vertexCount)
    {
        foreach (int i in tris)
            if ((uint)i >= (uint)vertexCount) return false;
        return true;
    }

    /// <summary>Copies one vertex set into a raylib mesh and uploads it; triangles are flipped to the GPU's counter-clockwise winding.</summary>
    static Raylib_cs.Mesh Build(Vector3[] pos, Vector3[]? normals, Color32[]? colors, Vector2[]? uv, ReadOnlySpan<int> tris, bool dynamic)
    {
        var m = Allocate(pos, normals, colors, uv, tris.Length);
        var ix = m.IndicesAs<ushort>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            ix[t] = (ushort)tris[t];
            ix[t + 1] = (ushort)tris[t + 2];
            ix[t + 2] = (ushort)tris[t + 1];
        }
        return Uploaded(m, dynamic);
    }

    static Raylib_cs.Mesh Build(Vector3[] pos, Vector3[]? normals, Color32[]? colors, Vector2[]? uv, ushort[] tris, bool dynamic)
    {
        var m = Allocate(pos, normals, colors, uv, tris.Length);
        var ix = m.IndicesAs<ushort>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            ix[t] = tris[t];
            ix[t + 1] = tris[t + 2];
            ix[t + 2] = tris[t + 1];
        }
        return Uploaded(m, dynamic);
    }

    /// <summary>
    /// Uploads the mesh's buffers and frees raylib's own copy of the vertices (not the indices): drawing reads only the
    /// buffers, and a changed mesh is built and uploaded anew, so the copy was a third one of every
    /// vertex (beside ours and the driver's, which the software rasteriser keeps in memory too).
    /// </summary>
    static Raylib_cs.Mesh Uploaded(Raylib_cs.Mesh m, bool dynamic)
    {
        RL.UploadMesh(ref m, dynamic);
        RL.MemFree(m.Vertices);
        RL.MemFree(m.Normals);
        RL.MemFree(m.Colors);
        RL.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.TexCoords = null;
        // The indices stay: raylib draws a mesh without them as a plain triangle list.
        return m;
    }

    static Raylib_cs.Mesh Allocate(Vector3[] pos, Vector3[]? normals, Color32[]? colors, Vector2[]? uv, int indexCount)
    {
        int n = pos.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = indexCount / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        pos.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        var nn = m.NormalsAs<Vector3>();
        if (normals is not null && normals.Length == n) normals.AsSpan().CopyTo(nn);
        else nn.Fill(Vector3.UnitY);
        var cc = m.ColorsAs<Color32>();
        if (colors is not null && colors.Length == n) colors.AsSpan().CopyTo(cc);
        else cc.Fill(Color32.White);
        var tt = m.TexCoordsAs<Vector2>();
        if (uv is not null && uv.Length == n) uv.AsSpan().CopyTo(tt);
        else tt.Clear();
        return m;
    }

    static void Free(GpuMesh gpu)
    {
        if (!gpu.Loaded) return;
        foreach (var sub in gpu.SubMeshes)
            foreach (var m in sub) RL.UnloadMesh(m);
        gpu.SubMeshes = [];
        gpu.Loaded = false;
    }

    public void Release(Rendering.Mesh mesh)
    {
        if (mesh.GpuData is GpuMesh gpu && ReferenceEquals(gpu.Owner, this))
        {
            Free(gpu);
            gpu.Version = -1;
        }
    }

    Raylib_cs.Texture2D TextureOf(Rendering.Texture? texture)
    {
        texture ??= Rendering.Texture2D.White;
        var gpu = texture.GpuData as GpuTexture;
        if (gpu is null || !ReferenceEquals(gpu.Owner, this))
        {
            gpu = new GpuTexture { Owner = this };
            texture.GpuData = gpu;
            textures.Add((new WeakReference<Rendering.Texture>(texture), gpu));
        }
        if (gpu.Version != texture.Version)
        {
            Free(gpu);
            gpu.Version = texture.Version;
            if (texture is RenderTexture)
            {
                gpu.Target = RL.LoadRenderTexture(texture.Width, texture.Height);
                gpu.Texture = gpu.Target.Texture;
                gpu.IsTarget = true;
                // A new target starts clear, not with whatever the driver left in it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableFramebuffer(gpu.Target.Id);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
                Rlgl.DisableFramebuffer();
            }
            else if (texture is Rendering.Texture2D t2)
            {
                bool mipmapped = t2.FilterMode == FilterMode.Bilinear && t2.Width > 1 && t2.Height > 1;
                if (mipmapped)
                {
                    // The chain is wanted only for the length of the upload, which copies it: off the
                    // managed heap, so it neither costs a frame's allocation when a texture is drawn
                    // anew while playing nor stays resident afterwards (a pooled array held the largest
                    // chains, 16 MB for a 2048x1024 page, for as long as the pool kept them).
                    int length = MipChain.Length(t2.Width, t2.Height);
                    var chain = (Color32*)NativeMemory.Alloc((nuint)length, (nuint)sizeof(Color32));
                    try
                    {
                        MipChain.Fill(t2.Pixels, t2.Width, t2.Height, new Span<Color32>(chain, length));
                        gpu.Texture = RL.LoadTextureFromImage(ImageOf(t2, chain, MipChain.LevelCount(t2.Width, t2.Height)));
                    }
                    finally
                    {
                        NativeMemory.Free(chain);
                    }
                }
                else
                    fixed (Color32* p = t2.Pixels) gpu.Texture = RL.LoadTextureFromImage(ImageOf(t2, p, 1));
                if (mipmapped)
                {
                    RL.SetTextureFilter(gpu.Texture, TextureFilter.Trilinear);
                    // Bilinear within the nearer mip level instead of blending two levels: the
                    // software rasteriser then reads four texels a pixel, not eight.
                    Rlgl.TextureParameters(gpu.Texture.Id, GlTextureMinFilter, GlLinearMipmapNearest);
                }
                else RL.SetTextureFilter(gpu.Texture, TextureFilter.Point);
            }
            RL.SetTextureWrap(gpu.Texture, texture.WrapMode == WrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            if (texture is RenderTexture) RL.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            gpu.Loaded = true;
        }
        return gpu.IsTarget ? Sampled(gpu) : gpu.Texture;
    }

    static Image ImageOf(Rendering.Texture2D texture, Color32* data, int levels) =>
        new() { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };

    RenderTexture2D TargetOf(RenderTexture texture)
    {
        TextureOf(texture);
        return ((GpuTexture)texture.GpuData!).Target;
    }

    static void Free(GpuTexture gpu)
    {
        if (!gpu.Loaded) return;
        if (gpu.IsTarget) RL.UnloadRenderTexture(gpu.Target);
        else RL.UnloadTexture(gpu.Texture);
        if (gpu.HasCopy) RL.UnloadTexture(gpu.Copy);
        gpu.HasCopy = false;
        gpu.DrawnAt = gpu.DrawnBefore = gpu.CopiedAt = int.MinValue;
        gpu.Loaded = false;
        gpu.IsTarget = false;
    }

    /// <summary>Frees GPU copies whose engine meshes and textures were collected.</summary>
    void SweepDropped()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 600;
        for (int i = meshes.Count - 1; i >= 0; i--)
            if (!meshes[i].Owner.TryGetTarget(out _))
            {
                Free(meshes[i].Gpu);
                meshes.RemoveAt(i);
            }
        for (int i = textures.Count - 1; i >= 0; i--)
            if (!textures[i].Owner.TryGetTarget(out _))
            {
                Free(textures[i].Gpu);
                textures.RemoveAt(i);
            }
    }

    void FreeAll()
    {
        foreach (var (owner, gpu) in meshes)
        {
            Free(gpu);
            if (owner.TryGetTarget(out var m) && ReferenceEquals(m.GpuData, gpu)) m.GpuData = null;
        }
        foreach (var (owner, gpu) in textures)
        {
            Free(gpu);
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t.GpuData, gpu)) t.GpuData = null;
        }
        meshes.Clear();
        textures.Clear();
    }
}
