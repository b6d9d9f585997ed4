// Splits meshes for a backend whose index buffers are 16-bit: at most 65,535 vertices per chunk.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>Cuts a sub-mesh into chunks of at most <see cref="MaxVertices"/> vertices, whole triangles each.</summary>
public static class MeshChunker
{
    /// <summary>
    /// A full chunk uses indices 0 to 65,534, so 65,535 never appears in an index buffer.
    /// </summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// The chunks of one sub-mesh, in triangle order. Triangles with an index out of range are
    /// dropped (with one warning per mesh), so a bad index never reaches the GPU.
    /// </summary>
    public static List<MeshChunk> Split(Mesh mesh, int subMesh, int maxVertices = MaxVertices)
    {
        // A triangle can need three new vertices, so a lower limit could not be met even by an
        // empty chunk.
        maxVertices = Math.Clamp(maxVertices, 3, MaxVertices);
        var result = new List<MeshChunk>();
        int[] tris = mesh.GetTriangles(subMesh);
        Vector3[] pos = mesh.Vertices;
        // An attribute array whose length differs from the positions is left out of the chunks,
        // since it could not be indexed by the same vertex number.
        bool hasNormals = mesh.Normals.Length == pos.Length && pos.Length > 0;
        bool hasColors = mesh.Colors.Length == pos.Length && pos.Length > 0;
        bool hasUv = mesh.UV.Length == pos.Length && pos.Length > 0;
        var remap = new Dictionary<int, ushort>();
        var chunkPos = new List<Vector3>();
        var chunkIdx = new List<ushort>();
        bool warned = false;

        // Closes the current chunk and clears the shared buffers, so the next one numbers its
        // vertices from 0; a vertex used on both sides of the cut is stored in both. Having
        // indices implies having a position, which p[0] relies on.
        void Flush()
        {
            if (chunkIdx.Count == 0) return;
            var p = chunkPos.ToArray();
            Vector3[]? n = null;
            Color32[]? c = null;
            Vector2[]? t = null;
            if (hasNormals || hasColors || hasUv)
            {
                if (hasNormals) n = new Vector3[p.Length];
                if (hasColors) c = new Color32[p.Length];
                if (hasUv) t = new Vector2[p.Length];
                foreach (var (source, target) in remap)
                {
                    if (n is not null) n[target] = mesh.Normals[source];
                    if (c is not null) c[target] = mesh.Colors[source];
                    if (t is not null) t[target] = mesh.UV[source];
                }
            }
            var b = Bounds.FromMinMax(p[0], p[0]);
            for (int i = 1; i < p.Length; i++) b.Encapsulate(p[i]);
            result.Add(new MeshChunk { Positions = p, Normals = n, Colors = c, UV = t, Indices = [.. chunkIdx], Bounds = b });
            remap.Clear();
            chunkPos.Clear();
            chunkIdx.Clear();
        }

        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The unsigned cast turns a negative index into a huge one, so one comparison checks
            // both ends.
            if ((uint)a >= (uint)pos.Length || (uint)b >= (uint)pos.Length || (uint)c >= (uint)pos.Length)
            {
                if (!warned) Diagnostics.Log.Warning($"mesh {mesh.Name}: triangle indices out of range dropped");
                warned = true;
                continue;
            }
            // With a limit of 4, triangles (0,1,2) and (2,1,3) fill a chunk; (3,4,5) adds two
            // more, 6 > 4, so it opens the next chunk as 0, 1, 2. An index repeated within a
            // triangle counts twice, which can only cut early.
            int fresh = (remap.ContainsKey(a) ? 0 : 1) + (remap.ContainsKey(b) ? 0 : 1) + (remap.ContainsKey(c) ? 0 : 1);
            if (chunkPos.Count + fresh > maxVertices) Flush();
            chunkIdx.Add(Map(a));
            chunkIdx.Add(Map(b));
            chunkIdx.Add(Map(c));
        }
        Flush();
        return result;

        // Gives a mesh vertex its chunk index, copying the position on first use. The limit tested
        // before each triangle keeps the count within ushort.
        ushort Map(int source)
        {
            if (remap.TryGetValue(source, out var index)) return index;
            index = (ushort)chunkPos.Count;
            remap[source] = index;
            chunkPos.Add(pos[source]);
            return index;
        }
    }
}
