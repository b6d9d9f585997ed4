// Collects the city's static geometry into one mesh per area cell and material, then makes one
// drawing entity per mesh: the city draws in a few calls per cell instead of one per object.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.City;

public sealed class AreaMeshes(float cellSize)
{
    readonly List<((int X, int Z) Cell, Material Material, MeshBuilder Builder)> parts = [];
    readonly Dictionary<((int X, int Z) Cell, Material Material), int> index = [];

    public float CellSize => cellSize;

    /// <summary>The builder for the cell holding (x, z) and the material.</summary>
    public MeshBuilder For(float x, float z, Material material)
    {
        var cell = ((int)MathF.Floor(x / cellSize), (int)MathF.Floor(z / cellSize));
        if (!index.TryGetValue((cell, material), out int i))
        {
            i = parts.Count;
            index[(cell, material)] = i;
            parts.Add((cell, material, new MeshBuilder()));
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
        foreach (var (cell, material, builder) in parts)
        {
            if (builder.VertexCount == 0) continue;
            var e = new Entity($"{prefix} {cell.X},{cell.Z} {material.Name}", parent) { Layer = layer };
            e.AddComponent<MeshFilter>().SharedMesh = builder.ToMesh(e.Name);
            var r = e.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            r.ShadowCastingMode = shadows;
            made++;
        }
        parts.Clear();
        index.Clear();
        return made;
    }
}
