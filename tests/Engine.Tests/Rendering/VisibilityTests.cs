/*
 * Checks when a renderer counts as seen: by frustum, layer mask, layer distance, shared cull point
 * and while held in the cells kept for still renderers. Each test starts a runtime first, places
 * cameras and boxes, runs frames and then reads IsVisible, which answers for the last frame run
 * and for all enabled cameras together. The tests on cells first run enough frames for the scene
 * to settle and check the celled count, so that they cannot pass without any cells in play. The
 * last two settle a scene and then count the bytes that later frames allocate on the current
 * thread.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class VisibilityTests
{
    /// <summary>
    /// Positions are box centres for a camera at the origin looking along +Z. The last two rows pin
    /// down that the whole box is tested and not its centre, so touching a plane is enough to be
    /// seen.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Placements => new()
    {
        { "straight ahead", new Vector3(0, 0, 20), true },
        { "behind the camera", new Vector3(0, 0, -20), false },
        { "far to the side", new Vector3(200, 0, 20), false },
        { "beyond the far plane", new Vector3(0, 0, 1200), false },
        { "closer than the near plane but overlapping it", new Vector3(0, 0, 0.5f), true },
        { "at the edge, its box crossing the left plane", new Vector3(-20.8f, 0, 20), true },
    };

    /// <summary>
    /// The first value of a row only labels it in the test report. One frame has to run before the
    /// answer is read, since placing the box does not work it out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void ARendererIsSeenWhenItsBoundsCrossTheView(string _, Vector3 where, bool seen)
    {
        using var rt = Runtime();
        Camera(Vector3.Zero, new Vector3(0, 0, 1));
        var box = Box(where);
        rt.RunFrame();
        Assert.Equal(seen, box.IsVisible);
    }

    [Fact]
    public void MaskSwitchesAndCamerasDecideWhatCountsAsSeen()
    {
        using var rt = Runtime();
        Layers.SetName(9, "Props");
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        var onProps = Box(new Vector3(0, 0, 10), layer: 9);
        var plain = Box(new Vector3(1, 0, 10));
        var hidden = Box(new Vector3(-1, 0, 10));
        // A renderer can be switched off by itself or through its entity; each switch is tried
        // alone on a box that would otherwise be in view.
        hidden.Enabled = false;
        var inactive = Box(new Vector3(2, 0, 10));
        inactive.Entity.SetActive(false);

        // GetMask finds the layer by the name set above, so the naming has to come first. With
        // Props on layer 9 the mask keeps every bit but bit 9.
        cam.CullingMask = ~Layers.GetMask("Props");
        rt.RunFrame();
        Assert.False(onProps.IsVisible);
        Assert.True(plain.IsVisible);
        Assert.False(hidden.IsVisible);
        Assert.False(inactive.IsVisible);

        // A camera drawing into a texture counts too; a disabled one does not.
        var minimap = Camera(new Vector3(0, 30, 10), new Vector3(0, 0, 10), "Minimap");
        minimap.TargetTexture = new RenderTexture(64, 64);
        rt.RunFrame();
        // The main camera still masks Props out, so this answer can only come from the minimap:
        // one accepting camera is enough.
        Assert.True(onProps.IsVisible);
        // With both cameras off no view is left to accept anything, so even the box that was
        // plainly in view must turn unseen.
        minimap.Enabled = false;
        cam.Enabled = false;
        rt.RunFrame();
        Assert.False(plain.IsVisible);
    }

    [Fact]
    public void VisibilityReadsThePreviousPassSoAMoveShowsAfterTheNextFrame()
    {
        using var rt = Runtime();
        Camera(Vector3.Zero, Vector3.UnitZ);
        var box = Box(new Vector3(0, 0, -10));
        rt.RunFrame();
        Assert.False(box.IsVisible);
        box.Transform.Position = new Vector3(0, 0, 10);
        Assert.False(box.IsVisible); // still last frame's answer
        rt.RunFrame();
        Assert.True(box.IsVisible);
        // The test still holds the renderer after its entity is destroyed, and reading it must
        // answer false rather than keep the last true.
        EngineObject.Destroy(box.Entity);
        rt.RunFrame();
        Assert.False(box.IsVisible);
    }

    [Fact]
    public void PerLayerCullDistancesApplyByLayerNameAndUnknownNamesAreReported()
    {
        using var rt = Runtime();
        using var log = new Support.LogCapture();
        Layers.SetName(8, "Buildings");
        Layers.SetName(13, "Back");
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        // The entries name their layers, and a frame turns them into the camera's own distances by
        // layer number: "Buildings" ends up in slot 8, as the last assertion reads back.
        var cull = cam.Entity.AddComponent<LayerCullDistances>();
        cull.Entries.Add(new LayerCullEntry("Buildings", 100f));
        cull.Entries.Add(new LayerCullEntry("Back", 900f));
        // A name without a layer must cost no more than a warning that quotes it; the two entries
        // before it still apply.
        cull.Entries.Add(new LayerCullEntry("NoSuchLayer", 5f));
        // 90 and 110 lie on either side of the 100 m for layer 8. At 400 m one box is within the
        // 900 m of its layer, and the other has no entry for its layer, so it stays in view.
        var near = Box(new Vector3(0, 0, 90), layer: 8);
        var far = Box(new Vector3(0, 0, 110), layer: 8);
        var farBack = Box(new Vector3(0, 0, 400), layer: 13);
        var farDefault = Box(new Vector3(0, 0, 400));
        rt.RunFrame();
        Assert.True(near.IsVisible);
        Assert.False(far.IsVisible);
        Assert.True(farBack.IsVisible);
        Assert.True(farDefault.IsVisible);
        Assert.True(log.Has(Engine.Diagnostics.LogLevel.Warning, "NoSuchLayer"));

        // The render distance slider rewrites every entry but "Back"; it takes effect that frame.
        cull.SetAll(300f, "Back");
        rt.RunFrame();
        // Layer 8 now reaches 300 m, so the box at 110 m comes into view without having moved.
        Assert.True(far.IsVisible);
        Assert.Equal(900f, cull.Entries[1].Distance);
        Assert.Equal(300f, cam.LayerCullDistances[8]);
    }

    /// <summary>
    /// What is done to the scene once it has long been still. Disabled, LayerChanged and Destroyed
    /// act on all the props; the others act on the single subject and must bring it into view.
    /// </summary>
    public enum Change { Moved, MeshGrown, Disabled, LayerChanged, Destroyed, HolderMoved, Reparented, SharedMeshEdited, OwnMeshEdited }

    /// <summary>
    /// Still renderers are held in cells after a while; what counts as seen must stay exactly what
    /// each renderer's own test says, for a turning camera with a cull distance and a second camera
    /// with a layer mask, and when a long-still renderer moves, grows, is disabled, changes layer
    /// or is destroyed; when what it hangs under moves or it is hung under another root; and when the
    /// mesh it draws is edited in place, shared or its own copy.
    /// </summary>
    [Theory]
    [InlineData(Change.Moved)]
    [InlineData(Change.MeshGrown)]
    [InlineData(Change.Disabled)]
    [InlineData(Change.LayerChanged)]
    [InlineData(Change.Destroyed)]
    [InlineData(Change.HolderMoved)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.SharedMeshEdited)]
    [InlineData(Change.OwnMeshEdited)]
    public void StillRenderersAreSeenExactlyAsTheirOwnTestsSayAfterTheyChange(Change change)
    {
        using var rt = Runtime();
        var main = Camera(new Vector3(0, 2, 0), new Vector3(0, 2, 10));
        main.FarClipPlane = 600f;
        // Layer 3 ends at 150 m while layer 0 runs on to the far plane at 600 m. The grid's
        // corners lie about 390 m out (276 m along each axis), so layer 3 has props on both sides
        // of its limit.
        main.LayerCullDistances[3] = 150f;
        var map = Camera(new Vector3(0, 80, 0), Vector3.Zero, "Map");
        map.TargetTexture = new RenderTexture(32, 32);
        map.CullingMask = 1 << 3;
        var props = new List<MeshRenderer>();
        // 25 by 25 gives 625 props, with layers 3 and 0 alternating like a chessboard. A negative
        // odd sum gives -1 for % 2, which still is not 0, so the pattern holds across the origin.
        for (int x = -12; x <= 12; x++)
            for (int z = -12; z <= 12; z++)
                props.Add(Box(new Vector3(x * 23f, 0, z * 23f), layer: (x + z) % 2 == 0 ? 3 : 0, name: $"Prop {x} {z}"));
        // Behind the camera and beyond the cull distance: never seen until it changes.
        var holder = new Entity("Subject Holder");
        // The holder stands at the origin, so the subject's local and world positions are the
        // same, and moving the holder by 420 takes the subject from -400 to 20.
        var subject = Box(new Vector3(0, 0, -400), layer: 3, name: "Subject");
        subject.Transform.SetParent(holder.Transform);
        var ahead = new Entity("Ahead");
        // Reaches 1000 m to each side, so a subject centred at z -400 then spans -1400 to 600 and
        // surrounds the cameras' ground without moving.
        var big = MeshBuilder.Box(new Vector3(2000f, 1f, 2000f), Color32.White);

        // Works out the expected answer one renderer at a time from the two views of the last
        // frame. It has to be called straight after RunFrame, before anything moves, or bounds and
        // views would belong to different moments.
        void Check(string when)
        {
            foreach (var r in props.Append(subject))
            {
                // Destroyed props stay in the list, so they are passed over before their entity is
                // read.
                if (!EngineObject.IsAlive(r)) continue;
                bool expected = r.IsActiveAndEnabled && (main.view!.Accepts(r.Entity.Layer, r.Bounds) || map.view!.Accepts(r.Entity.Layer, r.Bounds));
                Assert.True(expected == r.IsVisible, $"{when}: {r.Entity.Name} seen {r.IsVisible}, its own test says {expected}");
            }
        }
        // 90 frames of 4 degrees make almost a full turn (0 to 356). Only the camera turns, so the
        // renderers stay still long enough to be put into cells.
        for (int f = 0; f < 90; f++)
        {
            main.Transform.Rotation = Rotation.Euler(0f, f * 4f, 0f);
            rt.RunFrame();
            Check($"turning, frame {f}");
        }
        // Guards the test itself: with fewer than 313 of the 625 props in cells, the comparisons
        // would say little about cells.
        Assert.True(RenderSystem.Current.CelledRendererCount > props.Count / 2, "the still renderers were never held in cells");
        Assert.False(subject.IsVisible);

        switch (change)
        {
            case Change.Moved: subject.Transform.Position = main.Transform.Position + main.Transform.Forward * 20f; break;
            case Change.MeshGrown: subject.GetComponent<MeshFilter>()!.SharedMesh = big; break;
            case Change.Disabled: props.ForEach(p => p.Enabled = false); break;
            case Change.LayerChanged: props.ForEach(p => p.Entity.Layer = p.Entity.Layer == 3 ? 0 : 3); break;
            case Change.Destroyed: props.ForEach(p => EngineObject.Destroy(p.Entity)); break;
            // Nothing is written to the subject here; its new place follows from its parent alone.
            case Change.HolderMoved: holder.Transform.Position = new Vector3(0f, 0f, 420f); break;
            case Change.Reparented:
                // The new parent is moved and a frame run beforehand, so that the only thing left
                // to notice is the change of parent.
                ahead.Transform.Position = new Vector3(0f, 0f, 420f);
                rt.RunFrame();
                subject.Transform.SetParent(ahead.Transform, worldPositionStays: false);
                // -400 under a parent at 420 puts the subject at z 20, the same place as when the
                // holder moves.
                subject.Transform.LocalPosition = new Vector3(0f, 0f, -400f);
                break;
            // No new mesh is assigned, unlike MeshGrown. The filter keeps the mesh it has and only
            // the vertices change, so the larger bounds have to be noticed through the mesh.
            case Change.SharedMeshEdited: subject.GetComponent<MeshFilter>()!.SharedMesh!.SetVertices(big.Vertices, big.VertexCount); break;
            case Change.OwnMeshEdited: subject.GetComponent<MeshFilter>()!.Mesh!.SetVertices(big.Vertices, big.VertexCount); break;
        }
        for (int f = 0; f < 40; f++)
        {
            main.Transform.Rotation = Rotation.Euler(0f, 360f - f * 3f, 0f);
            rt.RunFrame();
            Check($"after {change}, frame {f}");
        }
        // The main camera ends at 243 degrees (360 - 39 * 3), turned away from the spot ahead
        // where a moved subject stands. There it is the map camera, 80 m above the origin and
        // drawing only layer 3, that keeps it in view.
        if (change is Change.Moved or Change.MeshGrown or Change.HolderMoved or Change.Reparented or Change.SharedMeshEdited or Change.OwnMeshEdited)
            Assert.True(subject.IsVisible, $"{change}: the subject was not seen");
        if (change == Change.Disabled)
        {
            // Renderers switched back on must be right again after a single frame, with no time to
            // settle.
            props.ForEach(p => p.Enabled = true);
            rt.RunFrame();
            Check("enabled again");
        }
    }

    /// <summary>
    /// Two levels of detail over one area share a cull point: a perspective view sees exactly one of
    /// them at every distance, the pieces of the detailed one switch together even though their own
    /// centres lie apart, and it stays so once they are held in cells; a map view sees the detailed one.
    /// </summary>
    [Fact]
    public void LevelsOfDetailSharingACullPointShowOneOfThemAtEveryDistance()
    {
        using var rt = Runtime();
        var env = RenderSystem.Current.Environment;
        // One range ends where the other begins, at the same 100 m, which leaves neither a gap
        // with nothing shown nor an overlap with both.
        env.LayerDrawTo[6] = 100f;
        env.LayerDrawFrom[7] = 100f;
        var eye = Camera(new Vector3(0, 5, -50), new Vector3(0, 5, 0));
        eye.FarClipPlane = 1000f;
        Vector3 area = new(0f, 0f, 100f);
        var near = new[] { Box(new Vector3(-15f, 0, 90f), layer: 6, name: "Near A"), Box(new Vector3(15f, 0, 130f), layer: 6, name: "Near B") };
        var far = Box(area, layer: 7, name: "Far");
        // Distance is measured to this point instead of to each box. With the eye at z 0 the near
        // pieces are about 91 m and 131 m away, and by their own centres they would switch at
        // different times.
        foreach (var r in near.Append(far)) r.CullPoint = area;
        var map = Camera(new Vector3(0, 300, 100), new Vector3(0, 0, 100), "Map");
        map.Orthographic = true;
        map.OrthographicSize = 100f;
        map.TargetTexture = new RenderTexture(16, 16);
        // Kept off during the walk, because IsVisible counts every enabled camera and the map's
        // answer would hide a wrong one from the eye.
        map.Enabled = false;

        for (int f = 0; f < 120; f++)
        {
            float back = 60f + f * 1.5f; // 60 m to 240 m from the area's point
            eye.Transform.Position = new Vector3(0, 5, area.Z - back);
            rt.RunFrame();
            // The eye is 5 m up, so the distance is slightly more than the way back. At frame 26
            // it is 99 m back and 99.1 m away, still detailed; at frame 27 it is 100.5 m back and
            // the far box takes over.
            bool detailed = Vector3.Distance(eye.Transform.Position, area) < 100f;
            Assert.True(near.All(r => r.IsVisible == detailed) && far.IsVisible == !detailed,
                $"frame {f}, {back} m back: near {near[0].IsVisible}/{near[1].IsVisible}, far {far.IsVisible}, expected detailed {detailed}");
        }
        Assert.True(RenderSystem.Current.CelledRendererCount >= 3, "the pieces were never held in cells");

        // Now only the map looks. It hangs 300 m above the area, where the distance rule would
        // choose the far level, so this shows that an orthographic view does not go by that
        // distance.
        eye.Enabled = false;
        map.Enabled = true;
        rt.RunFrame();
        Assert.True(near.All(r => r.IsVisible), "the map view does not show the detailed level");
        Assert.False(far.IsVisible, "the map view shows the distant level");
    }

    [Fact]
    public void FrustumPlanesPointInwardAndTestBoxes()
    {
        using var rt = Runtime();
        var cam = Camera(new Vector3(5, 2, -3), new Vector3(5, 2, 10));
        Span<Plane> planes = stackalloc Plane[6];
        cam.CalculateFrustumPlanes(planes);
        Vector3 inside = new(5, 2, 20);
        // A point in the middle of the view has a positive distance to all six planes only if
        // their normals point inward.
        foreach (var p in planes) Assert.True(Vector3.Dot(p.Normal, inside) + p.D > 0f);
        // Near plane is at 0.3 m along +Z from the eye, facing forward.
        Assert.Equal(1f, Vector3.Dot(planes[4].Normal, Vector3.UnitZ), 3);
        // A plane with normal +Z lies at z = -D. The eye is at z -3, so a near plane 0.3 m ahead
        // lies at -2.7; the 3 is the number of decimals compared.
        Assert.Equal(-2.7f, -planes[4].D, 3);
        Assert.True(cam.CanSee(new Bounds(new Vector3(5, 2, 50), Vector3.One)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(5, 2, -50), Vector3.One)));
    }

    [Fact]
    public void CarsStoppingWhereNothingSettledBeforeJoinCellsWithoutAllocating()
    {
        using var rt = Runtime();
        Camera(new Vector3(0, 5, -30), Vector3.Zero);
        // The scene's crowd: props settling together in their first second.
        for (int x = 0; x < 12; x++)
            for (int z = 0; z < 12; z++)
                Box(new Vector3(x * 12f, 0, z * 12f), name: $"Prop {x} {z}");
        var cars = new List<MeshRenderer>();
        // The cars stand 70 m apart from x -300 to -650, well away from the props at 0 to 132, so
        // that no two share a patch of ground that is already in use.
        for (int i = 0; i < 6; i++) cars.Add(Box(new Vector3(-300f - i * 70f, 0, 40f), layer: 4, name: "Car " + i));
        void Drive(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Moving half a metre every frame keeps the cars from counting as still while the
                // props settle.
                foreach (var car in cars) car.Transform.Position += new Vector3(0f, 0f, 0.5f);
                rt.RunFrame();
            }
        }
        Drive(60);
        // Taken while the cars are still on the move. The count at the end must be exactly six
        // higher, one for each car.
        int celled = RenderSystem.Current.CelledRendererCount;
        Assert.True(celled >= 144, $"{celled} renderers held in cells");

        // Each car stops in a square of the ground no renderer settled in before.
        Drive(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The cars now rest long enough to be taken into cells, and the first arrival in an unused
        // square has to manage without new memory.
        rt.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(celled + cars.Count, RenderSystem.Current.CelledRendererCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TurningToFaceAStreetFullOfThingsAfterTheSceneSettledAllocatesNothing()
    {
        using var rt = Runtime();
        var eye = Camera(new Vector3(0, 5, 0), new Vector3(0, 5, 10));
        eye.FarClipPlane = 2000f;
        // A few things ahead; behind, a street of six hundred the view has never held at once.
        for (int i = 0; i < 20; i++) Box(new Vector3(i * 2f - 20f, 0, 30f), name: "Ahead " + i);
        // Thirty columns 4 m apart and twenty rows 6 m apart, from z -20 back to -134, well inside
        // the far plane.
        for (int i = 0; i < 600; i++) Box(new Vector3((i % 30) * 4f - 60f, 0, -20f - (i / 30) * 6f), name: "Behind " + i);
        rt.RunFrames(60);

        // Half a turn swaps 20 boxes in view for hundreds at once, so whatever holds the visible
        // set must already have room for them. The turn is made before the byte count is read, so
        // only the frames are measured.
        eye.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.RunFrames(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Without this a view that saw next to nothing would also pass for allocating nothing.
        Assert.True(eye.view!.Visible.Count >= 500, $"{eye.view.Visible.Count} things in view");
        Assert.Equal(0, allocated);
    }
}
