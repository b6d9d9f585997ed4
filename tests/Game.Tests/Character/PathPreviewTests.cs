/*
 * Tests the mesh that PathPreview.Rebuild makes when one ribbon is rebuilt for paths of different
 * lengths. The points array keeps its ten entries and pointCount says how many are in use, so
 * leftovers of a longer path could show up in a shorter one.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Character;

public class PathPreviewTests
{
    [Theory]
    [InlineData(new[] { 10, 4, 10 })]
    [InlineData(new[] { 2, 10, 3 })]
    public void ARibbonThatShrinksOrGrowsCoversItsPathAndDrawsNothingPastItsEnd(int[] lengths)
    {
        using var test = new GameTest();
        var e = new Entity("Ribbon");
        e.AddComponent<MeshFilter>();
        e.AddComponent<MeshRenderer>();
        var ribbon = e.AddComponent<PathPreview>();
        ribbon.points = new Vector3[10];
        foreach (int n in lengths)
        {
            // Unused points are put far away: with n = 4 the path runs from z = 0 to 3 and the
            // rest lie at 104 to 109, so a triangle touching one is unmistakable.
            for (int i = 0; i < ribbon.points.Length; i++) ribbon.points[i] = new Vector3(0f, 1f, i < n ? i : 100f + i);
            ribbon.pointCount = n;
            ribbon.Rebuild();
            var mesh = ribbon._mesh!;
            var v = mesh.Vertices;
            var tris = mesh.GetTriangles(0);
            float covered = 0f;
            for (int t = 0; t < tris.Length; t += 3)
            {
                Vector3 a = v[tris[t]], b = v[tris[t + 1]], c = v[tris[t + 2]];
                float area = Vector3.Cross(b - a, c - a).Length() * 0.5f;
                // A triangle without area draws nothing, so unused quads may stay in the index
                // list if they are collapsed.
                if (area <= 1e-6f) continue;
                // Every visible triangle lies along the path, none reaches the unused points.
                Assert.True(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) <= n - 1 + 1e-4f, $"a quad past the end of a path of {n}");
                covered += area;
            }
            // Four points make a path 3 long, hence an area of 3 times the width; a missing or
            // doubled quad would change the sum.
            Assert.Equal((n - 1) * ribbon.width, covered, 3);
            Assert.True(mesh.Bounds.Max.Z <= n - 1 + 1e-4f, $"the bounds of a path of {n} reach {mesh.Bounds.Max.Z}");
        }
    }
}
