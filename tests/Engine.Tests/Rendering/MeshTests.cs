/*
 * Checks mesh building, splitting into chunks, recalculated normals and bounds, and the copy a
 * filter makes of a shared mesh. Most of it works on plain mesh data without a runtime; only the
 * filter test starts one, because it needs entities. The geometry checks rely on the builder's
 * layout of four vertices for each face, stored one after another and shared with no other face.
 */
using System.Numerics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>A strip of quads, four fresh vertices each, n of them.</summary>
    static Mesh Strip(int quads)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < quads; i++)
            b.AddQuad(new(i, 0, 0), new(i, 1, 0), new(i + 1, 1, 0), new(i + 1, 0, 0), new Color32((byte)i, 0, 0));
        // The red channel wraps after 256 quads, but positions keep growing with i, so a triangle
        // taken from the wrong quad still shows up.
        return b.ToMesh("Strip");
    }

    [Theory]
    // degrees about x, y and z; the turned box's extent along x, y and z
    [InlineData(0f, 0f, 0f, 1f, 2f, 4f)]
    [InlineData(0f, 90f, 0f, 4f, 2f, 1f)]
    [InlineData(90f, 0f, 0f, 1f, 4f, 2f)]
    public void ATurnedBoxKeepsItsSizeTurnedAndItsFacesOutward(float x, float y, float z, float ex, float ey, float ez)
    {
        // The call takes yaw, pitch, roll, which are the turns about y, x and z in that order. A
        // 90 degree yaw swaps the 1 and the 4 of the size and leaves the height at 2.
        var turn = Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
        var centre = new Vector3(5f, 1f, -2f);
        var mesh = new MeshBuilder().AddBox(centre, new Vector3(1f, 2f, 4f), new Color32(9, 9, 9), turn).ToMesh("Turned");
        // Starting from the opposite extremes lets the first vertex set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var extent = max - min;
        Assert.Equal(ex, extent.X, 3);
        Assert.Equal(ey, extent.Y, 3);
        Assert.Equal(ez, extent.Z, 3);
        // Each face's normal points away from the centre, as an unturned box's do.
        for (int i = 0; i < mesh.Vertices.Length; i += 4)
        {
            var faceCentre = (mesh.Vertices[i] + mesh.Vertices[i + 1] + mesh.Vertices[i + 2] + mesh.Vertices[i + 3]) / 4f;
            // The centre is subtracted because the box stands away from the origin; without that,
            // the sign would depend on where the box is. The face's first normal stands for all
            // four.
            Assert.True(Vector3.Dot(mesh.Normals![i], faceCentre - centre) > 0f, $"face {i / 4} faces inward");
        }
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(16383, 1)] // 65,532 vertices: still one chunk
    [InlineData(16384, 2)] // 65,536 vertices: one too many
    [InlineData(40000, 3)]
    public void ChunksFitSixteenBitIndicesAndKeepEveryTriangle(int quads, int chunks)
    {
        var mesh = Strip(quads);
        var split = MeshChunker.Split(mesh, 0);
        // With four vertices to a quad, a chunk holds 16,383 quads (65,532 vertices), so 40,000
        // quads need three chunks.
        Assert.Equal(chunks, split.Count);
        Assert.All(split, c => Assert.True(c.Positions.Length <= MeshChunker.MaxVertices));
        Assert.Equal(quads * 6, split.Sum(c => c.Indices.Length));
        // Every chunk triangle is a source triangle: positions and colours carried along.
        var source = mesh.Triangles;
        // Runs on across chunks instead of restarting, so the chunks laid end to end must give the
        // source triangles in their original order.
        int t = 0;
        foreach (var c in split)
            for (int i = 0; i < c.Indices.Length; i++, t++)
            {
                Assert.Equal(mesh.Vertices[source[t]], c.Positions[c.Indices[i]]);
                Assert.Equal(mesh.Colors[source[t]], c.Colors![c.Indices[i]]);
            }
    }

    [Fact]
    public void BadIndicesAreDroppedWithAWarning()
    {
        // The capture has to be in place before Split, which is what logs the warning.
        using var log = new Support.LogCapture();
        var mesh = new Mesh("Broken");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], 3);
        // Index 7 points past the three vertices. Only the second triangle goes, and it goes
        // whole, which leaves three indices.
        mesh.Triangles = [0, 1, 2, 0, 1, 7];
        var split = MeshChunker.Split(mesh, 0);
        Assert.Equal(3, split.Single().Indices.Length);
        Assert.True(log.Has(Engine.Diagnostics.LogLevel.Warning, "Broken"));
    }

    [Fact]
    public void NormalsFaceOutOfClockwiseFrontsAndBoundsFollowTheVertices()
    {
        var box = MeshBuilder.Box(new Vector3(2, 4, 6), Color32.White);
        // Extents are half the size, measured from the centre.
        Assert.Equal(new Vector3(1, 2, 3), box.Bounds.Extents);
        var copy = box.Clone();
        copy.RecalculateNormals();
        // Each face's four corners are its own, so recomputed normals match the builder's.
        for (int i = 0; i < box.VertexCount; i++)
            Assert.True(Vector3.Distance(box.Normals[i], copy.Normals[i]) < 1e-5f);
        Assert.Contains(box.Normals, n => n == Vector3.UnitY);

        int version = copy.Version;
        copy.SetVertices([new Vector3(-5, 0, 0), new Vector3(5, 1, 2)], 2);
        Assert.True(copy.Version > version);
        // The bounds must follow the new vertices without being asked: x runs from -5 to 5, y from
        // 0 to 1 and z from 0 to 2, so the centre is (0, 0.5, 1).
        Assert.Equal(new Vector3(0, 0.5f, 1), copy.Bounds.Center);
    }

    [Fact]
    public void AFilterCopiesASharedMeshOnFirstUseSoCopiesEditTheirOwn()
    {
        using var rt = Runtime();
        var shared = MeshBuilder.Box(Vector3.One, Color32.White);
        var a = Box(Vector3.Zero, mesh: shared);
        var copy = Engine.Core.EngineObject.Instantiate(a.Entity);
        var own = copy.GetComponent<MeshFilter>()!.Mesh!;
        Assert.NotSame(shared, own);
        // Emptying the copy is the hardest edit to miss: the shared box must keep its 24 vertices.
        own.Clear();
        Assert.Equal(24, shared.VertexCount);
        Assert.Same(shared, a.Entity.GetComponent<MeshFilter>()!.SharedMesh);
    }
}
