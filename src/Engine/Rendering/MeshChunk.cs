using System.Numerics;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A piece of one sub-mesh that fits 16-bit indices: its own compact vertex arrays (null when the
/// mesh has none of that kind) and indices into them, still in the engine's clockwise winding.
/// </summary>
public sealed class MeshChunk
{
    public required Vector3[] Positions { get; init; }

    public Vector3[]? Normals { get; init; }

    public Color32[]? Colors { get; init; }

    public Vector2[]? UV { get; init; }

    public required ushort[] Indices { get; init; }

    public required Bounds Bounds { get; init; }
}
