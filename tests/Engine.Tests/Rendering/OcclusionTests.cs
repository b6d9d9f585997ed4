using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class OcclusionTests
{
    public static TheoryData<string, Vector3, bool> Placements => new()
    {
        { "wholly behind the wall", new Vector3(0, 2, 40), true },
        { "in front of the wall", new Vector3(0, 2, 10), false },
        { "beside the wall", new Vector3(30, 2, 40), false },
        { "behind it but its top above the wall", new Vector3(0, 20, 40), false },
        { "behind it, half a metre past the shadow of its edge", new Vector3(21f, 2, 40), false },
        { "behind it, two metres inside the shadow of its edge", new Vector3(17f, 2, 40), true },
    };

    /// <summary>
    /// A wall 20 m wide and 10 m high, 20 m ahead, hides from the view's drawing lists exactly what
    /// lies wholly behind it, a box of its own or static geometry merged into a batch alike; what
    /// shows past its edges or over its top stays, and every box still counts as seen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void WhatLiesWhollyBehindAnOccluderIsNotDrawnButStillCountsAsSeen(string _, Vector3 where, bool hidden)
    {
        using var rt = Runtime();
        RenderSystem.Current.OcclusionHeadless = true;
        var cam = Camera(new Vector3(0, 2, 0), new Vector3(0, 2, 10));
        var wall = new Entity("Wall").AddComponent<OccluderBoxes>();
        wall.Boxes.Add(Bounds.FromMinMax(new Vector3(-10, 0, 20), new Vector3(10, 10, 22)));
        var box = Box(where);
        var block = new Entity("Block");
        Box(where, new Material(Color.Gray)).Entity.Transform.SetParent(block.Transform);
        Assert.Equal(1, StaticBatching.Combine(block, cellSize: 1000f));
        var batch = RenderSystem.Current.StaticBatches[0];
        rt.RunFrame();
        Assert.True(box.IsVisible);
        Assert.Equal(hidden, !cam.view!.Visible.Contains(box));
        // The batch's source takes part in visibility too.
        Assert.Equal(hidden ? 2 : 0, cam.view.OccludedCount);
        Assert.Equal(hidden, !cam.view.VisibleBatches.Contains(batch));
        Assert.Equal(hidden ? 1 : 0, cam.view.OccludedBatchCount);

        // Without occluders, or for a camera that does not use them, everything in the frustum draws.
        cam.UseOcclusionCulling = false;
        rt.RunFrame();
        Assert.Contains(box, cam.view.Visible);
        Assert.Contains(batch, cam.view.VisibleBatches);
        cam.UseOcclusionCulling = true;
        wall.Enabled = false;
        rt.RunFrame();
        Assert.Contains(box, cam.view.Visible);
        Assert.Contains(batch, cam.view.VisibleBatches);
    }

    /// <summary>A wall the eye stands beside, reaching behind it, still hides what is behind its front part.</summary>
    [Fact]
    public void AnOccluderCrossingTheNearPlaneStillHides()
    {
        using var rt = Runtime();
        RenderSystem.Current.OcclusionHeadless = true;
        var cam = Camera(new Vector3(0, 2, 0), new Vector3(5, 2, 10));
        var wall = new Entity("Wall").AddComponent<OccluderBoxes>();
        wall.Boxes.Add(Bounds.FromMinMax(new Vector3(3, 0, -40), new Vector3(5, 30, 60)));
        var behind = Box(new Vector3(20, 2, 20));
        var open = Box(new Vector3(2, 2, 30));
        rt.RunFrame();
        Assert.DoesNotContain(behind, cam.view!.Visible);
        Assert.Contains(open, cam.view.Visible);
    }
}
