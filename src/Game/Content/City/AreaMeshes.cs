// Collects the city's static geometry into one mesh per area cell and material, then makes one
// drawing entity per mesh: the city draws in a few calls per cell instead of one per object.
// With levels of detail the same geometry is also merged per block of cells (each side
// FarBlockCells cells) without its small detail (markings, kerbs, joints), drawn only from afar: a
// cell's detailed meshes and its block's merged one measure their distance to the block's centre,
// so a view shows exactly one of the two over any spot.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public sealed class AreaMeshes(float cellSize)
{
    /// <summary>Cells along each side of a merged far block.</summary>
    public const int FarBlockCells = 2;

    readonly List<((int X, int Z) Cell, Material Material, bool Detail, MeshBuilder Builder)> parts = [];
    readonly Dictionary<((int X, int Z) Cell, Material Material, bool Detail), int> index = [];

    public float CellSize => cellSize;

    /// <summary>The builder for the cell holding (x, z) and the material; detail is left out of the far blocks.</summary>
    public MeshBuilder For(float x, float z, Material material, bool detail = false)
    {
        var cell = ((int)MathF.Floor(x / cellSize), (int)MathF.Floor(z / cellSize));
        if (!index.TryGetValue((cell, material, detail), out int i))
        {
            i = parts.Count;
            index[(cell, material, detail)] = i;
            parts.Add((cell, material, detail, new MeshBuilder()));
        }
        return parts[i].Builder;
    }

    public int VertexCount
    {
        get
        {
            int n = 0;
            foreach (var p in parts) n += p.Builder.VertexCount;
            return n;
        }
    }

    /// <summary>Makes one entity per non-empty mesh under parent, on the layer; returns how many.</summary>
    public int Emit(Transform parent, int layer, string prefix, ShadowCastingMode shadows = ShadowCastingMode.On)
    {
        int made = 0;
        foreach (var (cell, material, merged) in Merged(detail: true))
        {
            Make(parent, layer, $"{prefix} {cell.X},{cell.Z} {material.Name}", material, merged, shadows, null);
            made++;
        }
        Clear();
        return made;
    }

    /// <summary>
    /// The detailed meshes per cell on nearLayer and, on farLayer, one mesh per far block and
    /// material without the detail; every one measures its distance to its block's centre.
    /// Returns how many entities were made.
    /// </summary>
    public int EmitWithFarBlocks(Transform parent, int nearLayer, int farLayer, string prefix, ShadowCastingMode shadows = ShadowCastingMode.On)
    {
        int made = 0;
        foreach (var (cell, material, merged) in Merged(detail: true))
        {
            Make(parent, nearLayer, $"{prefix} {cell.X},{cell.Z} {material.Name}", material, merged, shadows, BlockCentre(Block(cell)));
            made++;
        }
        var blocks = new Dictionary<((int X, int Z) Block, Material Material), MeshBuilder>();
        var order = new List<((int X, int Z) Block, Material Material)>();
        foreach (var (cell, material, detail, builder) in parts)
        {
            if (detail || builder.VertexCount == 0) continue;
            var key = (Block(cell), material);
            if (!blocks.TryGetValue(key, out var far))
            {
                blocks[key] = far = new MeshBuilder();
                order.Add(key);
            }
            far.Append(builder);
        }
        foreach (var key in order)
        {
            Make(parent, farLayer, $"{prefix} far {key.Block.X},{key.Block.Z} {key.Material.Name}", key.Material, blocks[key], shadows, BlockCentre(key.Block));
            made++;
        }
        Clear();
        return made;
    }

    /// <summary>Per cell and material, the plain part with the detail appended when asked.</summary>
    IEnumerable<((int X, int Z) Cell, Material Material, MeshBuilder Builder)> Merged(bool detail)
    {
        foreach (var (cell, material, isDetail, builder) in parts)
        {
            if (isDetail) continue;
            var merged = builder;
            if (detail && index.TryGetValue((cell, material, true), out int d)) merged = new MeshBuilder().Append(builder).Append(parts[d].Builder);
            if (merged.VertexCount > 0) yield return (cell, material, merged);
        }
        // Detail with no plain part in its cell still draws, near only.
        if (!detail) yield break;
        foreach (var (cell, material, isDetail, builder) in parts)
            if (isDetail && builder.VertexCount > 0 && !index.ContainsKey((cell, material, false))) yield return (cell, material, builder);
    }

    static (int X, int Z) Block((int X, int Z) cell) =>
        ((int)MathF.Floor(cell.X / (float)FarBlockCells), (int)MathF.Floor(cell.Z / (float)FarBlockCells));

    Vector3 BlockCentre((int X, int Z) block)
    {
        float size = cellSize * FarBlockCells;
        return new Vector3((block.X + 0.5f) * size, 0f, (block.Z + 0.5f) * size);
    }

    static void Make(Transform parent, int layer, string name, Material material, MeshBuilder builder, ShadowCastingMode shadows, Vector3? cullPoint)
    {
        var e = new Entity(name, parent) { Layer = layer };
        e.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh(e.Name);
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.ShadowCastingMode = shadows;
        r.CullPoint = cullPoint;
    }

    void Clear()
    {
        parts.Clear();
        index.Clear();
    }
}
