// A mesh collider: a static triangle mesh (level geometry) or the convex hull of the vertices.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Triangles given in the entity's local space. Without <see cref="Convex"/> it is a static triangle
/// mesh (one shape per triangle, so rays and contacts find the exact surface); on a body, or with
/// <see cref="Convex"/> set, the convex hull of the vertices is used. A triangle faces the side
/// from which its vertices run counter-clockwise (the normal of (b - a) x (c - a)); rays coming
/// from behind a triangle pass through it.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];
    bool convex;

    public bool Convex
    {
        get => convex;
        set { convex = value; GeometryChanged(); }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>
    /// Copies the mesh. Indices come in threes (one triangle each) and must name existing vertices;
    /// a bad mesh is reported and the previous one kept.
    /// </summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0)
        {
            Diagnostics.Log.Error($"mesh collider {Name}: {meshIndices.Length} indices is not a whole number of triangles; mesh kept");
            return;
        }
        foreach (int index in meshIndices)
        {
            if ((uint)index < (uint)meshVertices.Length) continue;
            Diagnostics.Log.Error($"mesh collider {Name}: index {index} names no vertex (of {meshVertices.Length}); mesh kept");
            return;
        }
        vertices = meshVertices.ToArray();
        indices = meshIndices.ToArray();
        GeometryChanged();
    }

    internal bool WantsTriangles => !convex;

    internal override bool IsTriangleMesh => !convex;

    internal override bool BuildPrimitive(Vector3 scale, out RigidBodyShape primitive, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
        primitive = null!;
        if (vertices.Length < 4) return false;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (vertices[i] * scale).ToJ();
        primitive = new PointCloudShape(points);
        return true;
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
        return false;
    }

    /// <summary>The scaled triangle mesh, or null when there are no usable triangles.</summary>
    internal TriangleMesh? BuildTriangleMesh(Vector3 scale)
    {
        if (indices.Length < 3) return null;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = (vertices[i] * scale).ToJ();
        var mesh = new TriangleMesh(points, indices, ignoreDegenerated: true);
        return mesh.Indices.Length == 0 ? null : mesh;
    }
}
