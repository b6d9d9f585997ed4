/*
 * Checks the box-shaped parts that HumanoidBody.AddParts hangs on a skeleton. One test finds a
 * part under each bone and turns a hand to see its part follow. The other walks the triangles of
 * each mesh and compares their winding with the stored normals.
 */
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class HumanoidBodyTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void EveryBoneCarriesAPartThatMovesWithIt()
    {
        var model = new Entity("Model");
        var skeleton = HumanoidBuilder.Build(model);

        var parts = HumanoidBody.AddParts(skeleton);

        // Casting the index to HumanBone relies on the bones being numbered from 0 without gaps.
        for (int b = 0; b < Skeleton.BoneCount; b++)
            Assert.Contains(parts, r => r.Transform.Parent == skeleton.GetBone((HumanBone)b));
        var hand = skeleton.GetBone(HumanBone.RightHand)!;
        var part = parts.First(r => r.Transform.Parent == hand);
        hand.Rotation = Rotation.Euler(0, 0, 90);
        Assert.True(Vector3.Distance(part.Transform.Position, hand.Position) < 1e-4f);
        // The point lies 0.06 down the hand's own -Y axis, which the 90 degree turn swings out
        // sideways. Bounds that had not followed the rotation would still lie below the hand.
        Assert.True(part.Bounds.Contains(hand.Position + Vector3.Transform(new Vector3(0, -0.06f, 0), hand.Rotation)));
    }

    [Fact]
    public void PartFacesAreWoundToFaceOutward()
    {
        var model = new Entity("Model");
        var parts = HumanoidBody.AddParts(HumanoidBuilder.Build(model));

        foreach (var r in parts)
        {
            var mesh = r.Mesh!;
            var tris = mesh.GetTriangles(0);
            // A box has six faces of two triangles each, and 12 triangles of three indices make
            // 36.
            Assert.Equal(36, tris.Length);
            for (int t = 0; t < tris.Length; t += 3)
            {
                var v = mesh.Vertices;
                // The cross product of two edges points to the side the vertex order faces, so a
                // negative dot product with the normal means the triangle is wound backwards.
                var n = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
                Assert.True(Vector3.Dot(n, mesh.Normals[tris[t]]) > 0, $"{mesh.Name} triangle {t / 3} faces inward");
            }
        }
    }
}
