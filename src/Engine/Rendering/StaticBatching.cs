// Merges static level geometry into few large meshes per area, layer and material, so a level
// draws in a few hundred calls. Sources keep their components (visibility, bounds); only their
// drawing moves to the batch.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Rendering;

/// <summary>Builds <see cref="StaticBatch"/>es from the mesh renderers under a root.</summary>
public static class StaticBatching
{
    /// <summary>
    /// Merges every active, opaque mesh renderer under root (root included) into batches, one per
    /// square cell of cellSize metres on the ground plane, per layer and per material. The sources
    /// must not move afterwards. Returns the number of batches made.
    /// </summary>
    public static int Combine(Entity root, float cellSize = 64f, int maxVerticesPerBatch = MeshChunker.MaxVertices)
    {
        if (!EngineObject.IsAlive(root)) return 0;
        cellSize = MathF.Max(1f, cellSize);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var groups = new Dictionary<(int X, int Z, int Layer, Material Material), List<(MeshRenderer Renderer, int SubMesh)>>();
        foreach (var r in renderers)
        {
            if (r.IsStaticBatched || !r.IsActiveAndEnabled) continue;
            var mesh = r.Mesh;
            if (mesh is null || mesh.VertexCount == 0) continue;
            Vector3 c = r.Bounds.Center;
            int cx = (int)MathF.Floor(c.X / cellSize), cz = (int)MathF.Floor(c.Z / cellSize);
            for (int i = 0; i < mesh.SubMeshCount; i++)
            {
                var m = r.MaterialAt(i);
                if (m is null || m.IsTransparent || mesh.GetIndexCount(i) == 0) continue;
                var key = (cx, cz, r.Layer, m);
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
                list.Add((r, i));
            }
        }

        var system = RenderSystem.Current;
        int made = 0;
        foreach (var ((x, z, layer, material), parts) in groups)
        {
            int start = 0;
            while (start < parts.Count)
            {
                int end = start, vertices = 0;
                while (end < parts.Count && (end == start || vertices + parts[end].Renderer.Mesh!.VertexCount <= maxVerticesPerBatch))
                    vertices += parts[end++].Renderer.Mesh!.VertexCount;
                var batch = Build($"Batch {x},{z} L{layer} {material.Name}", material, layer, parts, start, end);
                system.AddStaticBatch(batch);
                made++;
                start = end;
            }
        }
        return made;
    }

    static StaticBatch Build(string name, Material material, int layer, List<(MeshRenderer Renderer, int SubMesh)> parts, int start, int end)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        var sources = new List<MeshRenderer>();
        foreach (var (renderer, subMesh) in parts.GetRange(start, end - start))
        {
            var mesh = renderer.Mesh!;
            var world = renderer.Transform.LocalToWorldMatrix;
            // Normals follow the inverse transpose so non-uniform scale keeps them square to the faces.
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int baseIndex = positions.Count;
            var v = mesh.Vertices;
            bool hasN = mesh.Normals.Length == v.Length, hasC = mesh.Colors.Length == v.Length, hasUv = mesh.UV.Length == v.Length;
            for (int i = 0; i < v.Length; i++)
            {
                positions.Add(Vector3.Transform(v[i], world));
                normals.Add(hasN ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY);
                colors.Add(hasC ? mesh.Colors[i] : Color32.White);
                uvs.Add(hasUv ? mesh.UV[i] : Vector2.Zero);
            }
            // A mirrored source (negative scale) flips its winding; undo that so faces stay front.
            bool mirrored = world.GetDeterminant() < 0f;
            var tris = mesh.GetTriangles(subMesh);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                triangles.Add(baseIndex + tris[t]);
                triangles.Add(baseIndex + (mirrored ? tris[t + 2] : tris[t + 1]));
                triangles.Add(baseIndex + (mirrored ? tris[t + 1] : tris[t + 2]));
            }
            if (!sources.Contains(renderer)) sources.Add(renderer);
        }
        var merged = new Mesh(name);
        merged.SetVertices([.. positions], positions.Count);
        merged.Normals = [.. normals];
        merged.Colors = [.. colors];
        merged.UV = [.. uvs];
        merged.Triangles = [.. triangles];
        int active = 0;
        foreach (var s in sources) if (s.IsActiveAndEnabled) active++;
        var batch = new StaticBatch(merged, material, layer, sources, active);
        foreach (var s in sources) s.AddBatch(batch);
        return batch;
    }
}
