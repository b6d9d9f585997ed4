/*
 * Checks how static boxes merge into batches and how a view's draw lists are ordered. Each test
 * starts a runtime before it makes entities, because the results are read from
 * RenderSystem.Current. The two tests that look at draws run a frame first, take the camera's view
 * after it, and call BuildDraws to fill that view's Opaque and Transparent lists. The capping test
 * needs no camera, since it reads the batches straight after Combine.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class BatchingTests
{
    [Fact]
    public void StaticGeometryMergesByAreaLayerAndMaterialAndDrawsAsBatches()
    {
        using var rt = Runtime();
        var cam = Camera(new Vector3(64, 80, -60), new Vector3(64, 0, 32));
        var root = new Entity("City");
        var brick = new Material(Color.Red) { Name = "Brick" };
        var glass = new Material(Color.Blue) { Name = "Glass" };
        var mesh = MeshBuilder.Box(new Vector3(4, 10, 4), Color32.White);
        // Two 64 m cells side by side, each with both materials: four groups.
        for (int i = 0; i < 40; i++)
        {
            // Columns stand at x = 8, 19, up to 107, so the first six centres lie below 64 and the
            // other four above it. Rows end at z = 41, inside one cell. Even columns are brick and
            // odd ones glass.
            var b = Box(new Vector3(8 + (i % 10) * 11, 5, 8 + (i / 10) * 11), i % 2 == 0 ? brick : glass, mesh);
            b.Entity.Transform.SetParent(root.Transform);
        }
        // Left outside root on purpose: Combine is given root only, so the car must keep its own
        // draw although it shares brick and mesh with the batched boxes.
        var moving = Box(new Vector3(30, 1, 30), brick, mesh, name: "Car");

        Assert.Equal(4, StaticBatching.Combine(root, cellSize: 64f));
        // A box has 24 vertices, four for each of six faces, and merging must neither drop nor
        // weld any.
        Assert.Equal(40 * 24, RenderSystem.Current.StaticBatches.Sum(b => b.Mesh.VertexCount));
        // World-space vertices: the first box's upper corner sits where that box stood.
        Assert.Contains(RenderSystem.Current.StaticBatches.SelectMany(b => b.Mesh.Vertices), v => v == new Vector3(10, 10, 10));

        rt.RunFrame();
        var view = cam.view!;
        RenderSystem.Current.BuildDraws(view);
        var draws = view.Opaque.AsSpan().ToArray();
        Assert.Equal(5, draws.Length); // four batches and the car
        // Only the car may still draw the source mesh; a second hit would mean a merged box is
        // drawn twice.
        Assert.Single(draws, d => ReferenceEquals(d.Mesh, mesh));
        // The sources still take part in visibility.
        Assert.True(root.Transform.GetChild(0).Entity.GetComponent<MeshRenderer>()!.IsVisible);
        Assert.True(moving.IsVisible);

        // A batch stops drawing only when every source is off.
        var brickBatch = RenderSystem.Current.StaticBatches.First(b => b.Material == brick);
        foreach (var s in brickBatch.Sources) s.Enabled = false;
        Assert.False(brickBatch.IsDrawn);
        // One source of many is enough to bring the whole batch back.
        brickBatch.Sources[0].Enabled = true;
        Assert.True(brickBatch.IsDrawn);
    }

    [Fact]
    public void ABatchIsCappedSoItsMeshFitsOneChunk()
    {
        using var rt = Runtime();
        var root = new Entity("Block");
        var mat = new Material();
        var mesh = MeshBuilder.Box(Vector3.One, Color32.White);
        // Positions stay within 50 by 60 m and share one material, so the 1000 m cell makes a
        // single group and only the vertex cap can split it.
        for (int i = 0; i < 3000; i++) Box(new Vector3(i % 50, 0, i / 50), mat, mesh).Entity.Transform.SetParent(root.Transform);
        int made = StaticBatching.Combine(root, cellSize: 1000f);
        Assert.Equal(2, made); // 72,000 vertices do not fit 65,535
        Assert.All(RenderSystem.Current.StaticBatches, b => Assert.True(b.Mesh.VertexCount <= MeshChunker.MaxVertices));
    }

    [Fact]
    public void EqualPropsLineUpForInstancingAndTransparentPartsSortFarToNear()
    {
        using var rt = Runtime();
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        var lampMesh = MeshBuilder.Box(new Vector3(0.2f, 3, 0.2f), Color32.White);
        var lamp = new Material(Color.Gray);
        var other = new Material(Color.Green);
        for (int i = 0; i < 5; i++)
        {
            // Lamps and green boxes are made in turn, so creation order alternates between them
            // and the run of five has to come from sorting.
            Box(new Vector3(-4 + i * 2, 0, 10), lamp, lampMesh);
            Box(new Vector3(-4 + i * 2, 0, 12), other);
        }
        var glassA = Box(new Vector3(0, 0, 30), new Material { BlendMode = BlendMode.Transparent });
        var glassB = Box(new Vector3(0, 0, 20), new Material { BlendMode = BlendMode.Transparent });
        rt.RunFrame();
        var view = cam.view!;
        RenderSystem.Current.BuildDraws(view);
        var opaque = view.Opaque.AsSpan().ToArray();
        Assert.Equal(10, opaque.Length);
        // Same material and mesh are adjacent: one run of five lamps.
        int firstLamp = Array.FindIndex(opaque, d => ReferenceEquals(d.Mesh, lampMesh));
        Assert.All(opaque.Skip(firstLamp).Take(5), d => Assert.Same(lampMesh, d.Mesh));
        var transparent = view.Transparent.AsSpan().ToArray();
        // The pane at 30 m must precede the one at 20 m, so that the nearer blends over the
        // farther. Each has its own material, which is what tells them apart here.
        Assert.Equal(new[] { glassA.SharedMaterial, glassB.SharedMaterial }, transparent.Select(d => d.Material));
    }
}
