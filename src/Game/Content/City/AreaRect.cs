// An axis-aligned rectangle on the ground plane (x and z, metres): the city is laid out on a grid,
// so blocks, roads, sidewalks, lots and water are all such rectangles.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public readonly record struct AreaRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public float CenterX => (MinX + MaxX) * 0.5f;
    public float CenterZ => (MinZ + MaxZ) * 0.5f;
    public float Area => Width * Depth;
    public bool IsEmpty => Width <= 0f || Depth <= 0f;

    public Vector3 Center(float y) => new(CenterX, y, CenterZ);

    public bool Contains(float x, float z, float margin = 0f) =>
        x >= MinX + margin && x <= MaxX - margin && z >= MinZ + margin && z <= MaxZ - margin;

    /// <summary>Whether the two share interior area (touching edges do not count).</summary>
    public bool Overlaps(AreaRect other, float epsilon = 1e-3f) =>
        MinX < other.MaxX - epsilon && other.MinX < MaxX - epsilon && MinZ < other.MaxZ - epsilon && other.MinZ < MaxZ - epsilon;

    public AreaRect Inset(float d) => new(MinX + d, MinZ + d, MaxX - d, MaxZ - d);

    public AreaRect Inset(float west, float south, float east, float north) => new(MinX + west, MinZ + south, MaxX - east, MaxZ - north);

    public static AreaRect FromCenter(float x, float z, float width, float depth) =>
        new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);

    public override string ToString() => $"[{MinX:0.#}, {MinZ:0.#} .. {MaxX:0.#}, {MaxZ:0.#}]";
}
