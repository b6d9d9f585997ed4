// The mesh as plain triangles, for tools, debug drawing and bounds.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

/// <summary>Welded vertices, three indices per triangle and one area index per triangle.</summary>
public sealed class NavMeshTriangulation(Vector3[] vertices, int[] indices, int[] areas)
{
    public Vector3[] Vertices { get; } = vertices;

    public int[] Indices { get; } = indices;

    public int[] Areas { get; } = areas;
}
