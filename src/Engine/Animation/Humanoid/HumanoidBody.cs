// The visible body of a humanoid: one rigid box part per bone (a child object of the bone named
// "<Bone> Part"), plus hair and a nose on the head so the facing reads at a distance. Box meshes
// are built once per process and shared by every body; colours come from one material per body
// region, shared by all bodies of the same look.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Animation;

public static class HumanoidBody
{
    enum Region { Skin, Hair, Shirt, Trousers, Shoes }

    /// <summary>Each part: the bone it rides on, its centre and size in the bone's frame (metres), its colour region.</summary>
    static readonly (HumanBone Bone, Vector3 Center, Vector3 Size, Region Region)[] Parts =
    [
        (HumanBone.Hips, new(0, -0.02f, 0), new(0.34f, 0.16f, 0.2f), Region.Trousers),
        (HumanBone.Spine, new(0, 0.1f, 0), new(0.32f, 0.2f, 0.19f), Region.Shirt),
        (HumanBone.Chest, new(0, 0.12f, 0), new(0.38f, 0.26f, 0.22f), Region.Shirt),
        (HumanBone.Neck, new(0, 0.05f, 0), new(0.1f, 0.1f, 0.1f), Region.Skin),
        (HumanBone.Head, new(0, 0.11f, 0.01f), new(0.2f, 0.24f, 0.22f), Region.Skin),
        (HumanBone.Head, new(0, 0.22f, -0.01f), new(0.22f, 0.07f, 0.25f), Region.Hair),
        (HumanBone.Head, new(0, 0.1f, 0.125f), new(0.04f, 0.05f, 0.04f), Region.Skin),
        (HumanBone.LeftUpperArm, new(0, -0.14f, 0), new(0.1f, 0.28f, 0.1f), Region.Shirt),
        (HumanBone.LeftLowerArm, new(0, -0.13f, 0), new(0.08f, 0.26f, 0.08f), Region.Skin),
        (HumanBone.LeftHand, new(0, -0.06f, 0), new(0.07f, 0.12f, 0.05f), Region.Skin),
        (HumanBone.RightUpperArm, new(0, -0.14f, 0), new(0.1f, 0.28f, 0.1f), Region.Shirt),
        (HumanBone.RightLowerArm, new(0, -0.13f, 0), new(0.08f, 0.26f, 0.08f), Region.Skin),
        (HumanBone.RightHand, new(0, -0.06f, 0), new(0.07f, 0.12f, 0.05f), Region.Skin),
        (HumanBone.LeftUpperLeg, new(0, -0.21f, 0), new(0.15f, 0.42f, 0.15f), Region.Trousers),
        (HumanBone.LeftLowerLeg, new(0, -0.21f, 0), new(0.12f, 0.42f, 0.12f), Region.Trousers),
        (HumanBone.LeftFoot, new(0, -0.03f, 0.06f), new(0.1f, 0.07f, 0.24f), Region.Shoes),
        (HumanBone.RightUpperLeg, new(0, -0.21f, 0), new(0.15f, 0.42f, 0.15f), Region.Trousers),
        (HumanBone.RightLowerLeg, new(0, -0.21f, 0), new(0.12f, 0.42f, 0.12f), Region.Trousers),
        (HumanBone.RightFoot, new(0, -0.03f, 0.06f), new(0.1f, 0.07f, 0.24f), Region.Shoes),
    ];

    static Mesh[]? meshes;
    static readonly Dictionary<HumanoidLook, Material[]> Materials = [];

    /// <summary>Adds the parts to every bone of the skeleton; returns the renderers made.</summary>
    public static List<MeshRenderer> AddParts(Skeleton skeleton, HumanoidLook? look = null)
    {
        look ??= HumanoidLook.Default;
        meshes ??= [.. Parts.Select((p, i) => Box($"{p.Bone} part {i}", p.Center, p.Size))];
        if (!Materials.TryGetValue(look, out var materials))
        {
            materials = [.. new[] { look.Skin, look.Hair, look.Shirt, look.Trousers, look.Shoes }.Select((c, i) => new Material(c, ((Region)i).ToString()))];
            Materials[look] = materials;
        }
        var renderers = new List<MeshRenderer>(Parts.Length);
        for (int i = 0; i < Parts.Length; i++)
        {
            var bone = skeleton.GetBone(Parts[i].Bone);
            if (bone is null) continue;
            var part = new Entity(Parts[i].Bone + " Part", bone) { Layer = bone.Entity.Layer };
            part.AddComponent<MeshFilter>().SharedMesh = meshes[i];
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = materials[(int)Parts[i].Region];
            renderers.Add(renderer);
        }
        return renderers;
    }

    /// <summary>A box of 24 vertices (flat faces), triangles clockwise seen from outside.</summary>
    static Mesh Box(string name, Vector3 center, Vector3 size)
    {
        var h = size / 2;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var verts = new Vector3[24];
        var norms = new Vector3[24];
        var uvs = new Vector2[24];
        var tris = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var n = normals[f];
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            u = Vector3.Cross(v, n);
            for (int k = 0; k < 4; k++)
            {
                float su = k is 0 or 3 ? -1 : 1, sv = k < 2 ? -1 : 1;
                verts[f * 4 + k] = center + (n + u * su + v * sv) * h;
                norms[f * 4 + k] = n;
                uvs[f * 4 + k] = new Vector2((su + 1) / 2, (sv + 1) / 2);
            }
            int b = f * 4;
            // Corners run (-u,-v), (+u,-v), (+u,+v), (-u,+v) with u x v = n; in our left-handed axes
            // that order is clockwise seen from outside the face, as the renderer wants.
            int[] order = [0, 1, 2, 0, 2, 3];
            for (int k = 0; k < 6; k++) tris[f * 6 + k] = b + order[k];
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(verts, verts.Length);
        mesh.SetNormals(norms);
        mesh.SetUVs(uvs);
        mesh.SetColors(Enumerable.Repeat(Color32.White, 24).ToArray());
        mesh.SetTriangles(tris, 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
