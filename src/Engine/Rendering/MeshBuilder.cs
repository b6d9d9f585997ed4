// Small helpers for building low-poly meshes by code with the engine's winding (clockwise from the
// front) and flat normals: boxes, quads, prisms. Content and tests build on them.
using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>Accumulates vertices and triangles, then makes a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Color32> colors = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> triangles = [];

    public int VertexCount => positions.Count;

    /// <summary>A quad with corners a, b, c, d in clockwise order as seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector2 uvMin = default, Vector2? uvMax = null)
    {
        Vector2 max = uvMax ?? Vector2.One;
        Vector3 n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = positions.Count;
        positions.AddRange([a, b, c, d]);
        normals.AddRange([n, n, n, n]);
        colors.AddRange([color, color, color, color]);
        uvs.AddRange([new(uvMin.X, uvMin.Y), new(uvMin.X, max.Y), new(max.X, max.Y), new(max.X, uvMin.Y)]);
        triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        return this;
    }

    /// <summary>An axis-aligned box of the given size centred at center, one colour, faces outward.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color32 color) => AddBox(center, size, color, Quaternion.Identity);

    /// <summary>A box of the given size centred at center and turned by rotation about its centre, one colour, faces outward.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color32 color, Quaternion rotation)
    {
        Vector3 h = size * 0.5f;
        // Level boxes are mostly unturned: they skip the rotation.
        bool turned = !rotation.IsIdentity;
        Vector3 p(float x, float y, float z)
        {
            var corner = new Vector3(x * h.X, y * h.Y, z * h.Z);
            return center + (turned ? Vector3.Transform(corner, rotation) : corner);
        }
        // Each face listed clockwise as seen from outside (left-handed: +X right, +Y up, +Z forward).
        AddQuad(p(-1, -1, -1), p(-1, 1, -1), p(1, 1, -1), p(1, -1, -1), color); // back (-Z)
        AddQuad(p(1, -1, 1), p(1, 1, 1), p(-1, 1, 1), p(-1, -1, 1), color);     // front (+Z)
        AddQuad(p(-1, -1, 1), p(-1, 1, 1), p(-1, 1, -1), p(-1, -1, -1), color); // left (-X)
        AddQuad(p(1, -1, -1), p(1, 1, -1), p(1, 1, 1), p(1, -1, 1), color);     // right (+X)
        AddQuad(p(-1, 1, -1), p(-1, 1, 1), p(1, 1, 1), p(1, 1, -1), color);     // top (+Y)
        AddQuad(p(-1, -1, 1), p(-1, -1, -1), p(1, -1, -1), p(1, -1, 1), color); // bottom (-Y)
        return this;
    }

    /// <summary>A horizontal rectangle facing up, centred at center.</summary>
    public MeshBuilder AddGround(Vector3 center, Vector2 size, Color32 color, Vector2? uvRepeat = null)
    {
        Vector3 hx = new(size.X * 0.5f, 0f, 0f), hz = new(0f, 0f, size.Y * 0.5f);
        return AddQuad(center - hx - hz, center - hx + hz, center + hx + hz, center + hx - hz, color, Vector2.Zero, uvRepeat ?? Vector2.One);
    }

    /// <summary>Adds everything another builder holds (merging areas into one mesh).</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        int offset = positions.Count;
        positions.AddRange(other.positions);
        normals.AddRange(other.normals);
        colors.AddRange(other.colors);
        uvs.AddRange(other.uvs);
        triangles.EnsureCapacity(triangles.Count + other.triangles.Count);
        foreach (int t in other.triangles) triangles.Add(t + offset);
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([.. positions], positions.Count);
        mesh.Normals = [.. normals];
        mesh.Colors = [.. colors];
        mesh.UV = [.. uvs];
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    /// <summary>A unit-size box mesh of one colour.</summary>
    public static Mesh Box(Vector3 size, Color32 color, string name = "Box") => new MeshBuilder().AddBox(Vector3.Zero, size, color).ToMesh(name);
}
