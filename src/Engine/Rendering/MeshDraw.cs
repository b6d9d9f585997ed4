using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>One mesh part to draw: a sub-mesh, its material and its local-to-world matrix (row-vector form).</summary>
public struct MeshDraw
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;

    /// <summary>Squared distance from the eye to the part's centre, for ordering.</summary>
    public float DistanceSq;

    /// <summary>Solid draws: the part takes sun shadows. Shadow casters: both faces cast.</summary>
    public bool Flag;

    /// <summary>Bit i set: the view's point light i reaches the part's bounds (the others light none of its pixels).</summary>
    public byte Lights;
}
