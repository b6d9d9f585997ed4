// Geometry built by code and kept on the CPU. The window backend uploads it when it is first drawn
// and again after it changes; headless, nothing is uploaded, so content builds without a GPU.
using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// Vertices (positions, normals, colours, UVs) and one triangle list per sub-mesh. Positions are
/// in the owner's local space, in metres and the engine's axes; triangles are index triples wound
/// clockwise as seen from the front (the backend converts winding and handedness). Any vertex
/// count is allowed: the backend splits meshes past 65,535 vertices into chunks.
/// </summary>
public sealed partial class Mesh
{
    static readonly int[] NoIndices = [];

    Vector3[] vertices = [];
    Vector3[] normals = [];
    Color32[] colors = [];
    Vector2[] uv = [];
    int[][] subMeshes = [NoIndices];
    Bounds bounds;

    static int nextId;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Process-wide identity, for sorting draws without hashing.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    public string Name { get; set; }

    /// <summary>Grows whenever the geometry changes; the backend re-uploads on a new value.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>A hint that the mesh is rebuilt often (the backend keeps its buffers for updates).</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>The backend's upload of this mesh (opaque to the engine core).</summary>
    internal object? GpuData { get; set; }

    public int VertexCount => vertices.Length;

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            int count = Math.Max(1, value);
            if (count == subMeshes.Length) return;
            var resized = new int[count][];
            for (int i = 0; i < count; i++) resized[i] = i < subMeshes.Length ? subMeshes[i] : NoIndices;
            subMeshes = resized;
            Touch();
        }
    }

    /// <summary>Local-space bounds of the vertices, kept up to date when vertices are set.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    /// <summary>The positions (a copy is not made: treat the array as read-only and set it back to change it).</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set => SetVertices(value, value?.Length ?? 0);
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Touch(); }
    }

    public Color32[] Colors
    {
        get => colors;
        set { colors = value ?? []; Touch(); }
    }

    public Vector2[] UV
    {
        get => uv;
        set { uv = value ?? []; Touch(); }
    }

    /// <summary>All triangles of every sub-mesh, in sub-mesh order (setting it makes one sub-mesh).</summary>
    public int[] Triangles
    {
        get
        {
            if (subMeshes.Length == 1) return subMeshes[0];
            var all = new List<int>();
            foreach (var s in subMeshes) all.AddRange(s);
            return [.. all];
        }
        set
        {
            subMeshes = [value ?? NoIndices];
            Touch();
        }
    }

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Drops every vertex and triangle (the sub-mesh count is kept).</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        colors = [];
        uv = [];
        for (int i = 0; i < subMeshes.Length; i++) subMeshes[i] = NoIndices;
        bounds = default;
        Touch();
    }

    /// <summary>Sets the first count positions of the buffer (the buffer is copied only when its length differs).</summary>
    public void SetVertices(Vector3[]? source, int count)
    {
        count = source is null ? 0 : Math.Clamp(count, 0, source.Length);
        if (source is not null && count == source.Length) vertices = source;
        else
        {
            if (vertices.Length != count || ReferenceEquals(vertices, source)) vertices = new Vector3[count];
            if (source is not null) Array.Copy(source, vertices, count);
        }
        RecalculateBounds();
        Touch();
    }

    public void SetColors(Color32[]? source) => Colors = source ?? [];

    /// <summary>Sets every vertex colour from float colours (allocates when the length changes).</summary>
    public void SetColors(Color[]? source)
    {
        if (source is null) { Colors = []; return; }
        if (colors.Length != source.Length) colors = new Color32[source.Length];
        for (int i = 0; i < source.Length; i++) colors[i] = source[i].ToColor32();
        Touch();
    }

    public void SetUVs(Vector2[]? source) => UV = source ?? [];

    public void SetNormals(Vector3[]? source) => Normals = source ?? [];

    /// <summary>Sets a sub-mesh's triangle list (index triples into the vertices).</summary>
    public void SetTriangles(int[]? triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length)
        {
            Diagnostics.Log.Warning($"mesh {Name}: sub-mesh {subMesh} does not exist (it has {subMeshes.Length}); triangles ignored");
            return;
        }
        subMeshes[subMesh] = triangles ?? NoIndices;
        Touch();
    }

    public int[] GetTriangles(int subMesh) => (uint)subMesh < (uint)subMeshes.Length ? subMeshes[subMesh] : NoIndices;

    /// <summary>Number of indices (three per triangle) in a sub-mesh.</summary>
    public int GetIndexCount(int subMesh) => GetTriangles(subMesh).Length;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Face normals averaged at shared vertices (area weighted); low-poly content shares few vertices, so it stays faceted.</summary>
    public void RecalculateNormals()
    {
        var result = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        foreach (var tris in subMeshes)
        {
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
                // Clockwise front faces in left-handed axes: (b - a) x (c - a) points out of the front.
                Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                result[a] += n;
                result[b] += n;
                result[c] += n;
            }
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        normals = result;
        Touch();
    }

    /// <summary>Copies geometry into a new mesh (instances of a shared mesh get their own).</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            colors = (Color32[])colors.Clone(),
            uv = (Vector2[])uv.Clone(),
            bounds = bounds,
            IsDynamic = IsDynamic,
        };
        copy.subMeshes = new int[subMeshes.Length][];
        for (int i = 0; i < subMeshes.Length; i++) copy.subMeshes[i] = (int[])subMeshes[i].Clone();
        return copy;
    }

    void Touch()
    {
        Version++;
        if (celledUsers > 0) NoteCelledEdit();
    }

    // Renderers held in visibility cells are not looked at each frame; an edit of a mesh one of them
    // draws (or a filter that stops drawing it) tells the renderer to look them all over once.
    int celledUsers;
    static int celledEdits;

    /// <summary>Grows when a mesh drawn by a renderer held in a visibility cell is edited or swapped out.</summary>
    internal static int CelledEdits => celledEdits;

    internal bool HasCelledUsers => Volatile.Read(ref celledUsers) > 0;

    internal void AddCelledUser() => Interlocked.Increment(ref celledUsers);

    internal void RemoveCelledUser() => Interlocked.Decrement(ref celledUsers);

    internal static void NoteCelledEdit() => Interlocked.Increment(ref celledEdits);
}
