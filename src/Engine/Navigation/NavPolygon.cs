// The built mesh's polygon and portal records, kept as flat arrays of structs so queries walk
// memory in order and allocate nothing.
using System.Numerics;

namespace HarborCity.Engine.Navigation;

/// <summary>One walkable convex polygon: a run of vertices (counter-clockwise seen from above) and of links.</summary>
internal struct NavPolygon
{
    public int FirstVertex;
    public int VertexCount;
    public int Area;
    public int FirstLink;
    public int LinkCount;
    public Vector3 Center;
    public Vector3 Normal;
    public float MinX, MinZ, MaxX, MaxZ;
}

/// <summary>
/// A portal from one polygon to a neighbour: the part of one of its edges that the neighbour's edge
/// overlaps. A and B lie on the owner's edge in the owner's winding order.
/// </summary>
internal struct NavLink
{
    public int Neighbour;
    public int Edge;
    public Vector3 A;
    public Vector3 B;

    /// <summary>Midpoint of A and B: where a path search enters the neighbour.</summary>
    public Vector3 Mid;
}
