/*
 * Checks the city as a loaded scene: road nodes, slots, nav mesh, water, edges, colliders and
 * distance meshes are compared with the layout and its metrics. CitySceneFixture loads the scene
 * once, headless, and the tests here share that running world, so a test that adds a body must
 * remove it again. Expected values come from fixture.City, which the fixture generates itself with
 * the default seed. Static queries such as Physics.Raycast, Entity.Find and NavMesh act on the
 * loaded world, and a test that needs time to pass runs the fixture's frames.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.City;

public sealed class CitySceneTests(CitySceneFixture fixture) : IClassFixture<CitySceneFixture>
{
    [Fact]
    public void PathNodesPointBackAtEachOtherAndEndAtJunctionsThatListThem()
    {
        var paths = fixture.Root("Paths");
        Assert.Equal(fixture.City.Network.Paths.Count, paths.Transform.ChildCount);
        // Holds each junction once, however many paths meet there, so its size can be compared
        // with the number of junction objects further down.
        var junctionsReached = new HashSet<WaysControl>();
        var nodes = new List<Node>();
        for (int p = 0; p < paths.Transform.ChildCount; p++)
        {
            var path = paths.Transform.GetChild(p);
            var vp = path.GetComponent<VehiclePath>()!;
            Assert.Same(path.GetChild(0), vp.firstNode);
            Assert.True(path.ChildCount >= 2, $"{path.Name} has {path.ChildCount} node(s)");
            for (int i = 0; i < path.ChildCount; i++)
            {
                var t = path.GetChild(i);
                Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t.Entity.Name);
                var node = t.GetComponent<Node>()!;
                nodes.Add(node);
                // A path has one mode throughout: each node must carry the same one as the first.
                Assert.Equal(vp.firstNode!.GetComponent<Node>()!.mode, node.mode);
                Assert.True(EngineObject.IsAlive(node.previousNode) && EngineObject.IsAlive(node.nextNode), $"{path.Name}/{t.Entity.Name} has a missing neighbour");
                // A neighbour is either another node or a junction. If it has a Node, the link
                // must lead back here; if not, this has to be the last node of the path and the
                // neighbour must carry a WaysControl. The previous side below mirrors this for the
                // first node.
                if (node.nextNode!.GetComponent<Node>() is { } next) Assert.Same(t, next.previousNode);
                else
                {
                    Assert.Equal(path.ChildCount - 1, i);
                    junctionsReached.Add(node.nextNode.GetComponent<WaysControl>()!);
                }
                if (node.previousNode!.GetComponent<Node>() is { } prev) Assert.Same(t, prev.nextNode);
                else
                {
                    Assert.Equal(0, i);
                    var start = node.previousNode.GetComponent<WaysControl>()!;
                    junctionsReached.Add(start);
                    // A car leaves a junction onto node "1" of every path that starts there.
                    Assert.Contains(t, Ways(start));
                }
                // The node's view-test box is a trigger on a layer nothing collides with.
                var box = t.GetComponent<BoxCollider>()!;
                Assert.True(box.IsTrigger);
                Assert.Equal(GameLayers.RoadNodes, t.Entity.Layer);
            }
        }
        Assert.Equal(0, Physics.GetLayerCollisionMask(GameLayers.RoadNodes));

        var junctions = fixture.Root("Junctions");
        // Equal counts mean that no junction stands without a path starting or ending at it.
        Assert.Equal(junctions.Transform.ChildCount, junctionsReached.Count);
        for (int j = 0; j < junctions.Transform.ChildCount; j++)
        {
            var wc = junctions.Transform.GetChild(j).GetComponent<WaysControl>()!;
            Assert.InRange(wc.ways, 1, 4);
            // Ways are numbered from 1, not 0, both here and in Ways.
            for (int w = 1; w <= wc.ways; w++)
            {
                var way = wc.GetWay(w)!;
                var node = way.GetComponent<Node>()!;
                // A way is the node beside this junction, and its mode says how traffic may use it.
                Assert.True(node.previousNode == wc.Transform || node.nextNode == wc.Transform);
                // Way mode 1 must go with two-way nodes and with no others, so the comparison
                // checks both directions at once.
                Assert.Equal(node.mode == Node.TwoWay, wc.GetWayMode(w) == 1);
                // A one-way path is listed only by the junction it leaves, so the way must be its
                // first node. The last node of such a path would be named by its number, for
                // example "5", and fail here.
                if (node.mode == Node.OneWay) Assert.Equal("1", way.Entity.Name);
            }
            Assert.Equal(wc.ways, wc.trafficMode.Length);
        }
    }

    static List<Transform> Ways(WaysControl wc)
    {
        var list = new List<Transform>();
        for (int w = 1; w <= wc.ways; w++) list.Add(wc.GetWay(w)!);
        return list;
    }

    [Fact]
    public void SlotsArePosedObjectsAndOneTimePickUpsKeepTheirOrderUnderOneParent()
    {
        var city = fixture.City;
        foreach (var s in city.Slots)
        {
            var e = Entity.Find(s.Name);
            Assert.NotNull(e);
            // The position is compared within a millimetre, as it may pass through float
            // transforms on the way into the scene.
            Assert.True(Vector3.Distance(s.Position, e!.Transform.Position) < 1e-3f);
            var marker = e.GetComponent<PlacementSlot>()!;
            Assert.Equal(s.Kind, marker.kind);
        }
        var oneTime = fixture.Root(CitySceneBuilder.OneTimePickupsRoot).Transform;
        Assert.Equal(city.Slots.Count(s => s.Kind == SlotKind.OneTimePickup), oneTime.ChildCount);
        for (int i = 0; i < oneTime.ChildCount; i++)
        {
            var marker = oneTime.GetChild(i).GetComponent<PlacementSlot>()!;
            Assert.Equal(SlotKind.OneTimePickup, marker.kind);
            // The child order is the index: the third child must carry index 2. Code that looks up
            // a pick-up by its place under the parent relies on the two agreeing.
            Assert.Equal(i, marker.index);
        }
    }

    [Fact]
    public void TheNavMeshIsRegisteredWithItsRoadsMadeCostlier()
    {
        var mesh = NavMesh.Data;
        Assert.NotNull(mesh);
        var props = new CityNavMeshCarving.PropIndex(fixture.City.Props);
        // The loaded mesh must have as many polygons as carving this layout gives, which ties the
        // registered mesh to the same walk polygons and props.
        Assert.Equal(fixture.City.WalkPolygons.Sum(p => CityNavMeshCarving.Pieces(p, props).Count()), mesh!.PolygonCount);
        Assert.Equal(CityMetrics.RoadAreaCost, NavMesh.GetAreaCost(CityMetrics.RoadArea));
        Assert.True(NavMesh.SamplePosition(fixture.City.FindSlot(SlotNames.PlayerStart)!.Position, out var hit, 1f, 1 << CityMetrics.WalkArea));
        // The mask must be exactly the sidewalk's bit, so the player starts on the sidewalk and
        // not on a road or crossing.
        Assert.Equal(1 << CityMetrics.WalkArea, hit.Mask);
    }

    [Fact]
    public void SlotsStandOnTheCollidersOfWhatTheyNeed()
    {
        // Failures are gathered and asserted once at the end, so one run names every misplaced
        // slot.
        var failures = new List<string>();
        foreach (var s in fixture.City.Slots)
        {
            // Slots in the air or on water have no solid ground to stand on, so they are left out.
            if (s.Surface is SlotSurface.Air or SlotSurface.Water) continue;
            // Starting 2.5 m up, the 10 m ray reaches 7.5 m below the slot. A collider above the
            // slot but under the start is hit first and reported as a height difference when it is
            // more than 5 cm off.
            var from = s.Position + new Vector3(0f, 2.5f, 0f);
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, 10f, 1 << GameLayers.Default))
                failures.Add($"{s.Name}: nothing under it");
            else if (MathF.Abs(hit.Point.Y - s.Position.Y) > 0.05f)
                failures.Add($"{s.Name}: stands at {s.Position.Y:0.00} over ground at {hit.Point.Y:0.00} ({hit.Collider.Entity.Name})");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void WaterVolumesReachTheOneWaterLevelAndRaysSeeThemOnlyWhenAsked()
    {
        float river = (CityMetrics.RiverWest + CityMetrics.RiverEast) * 0.5f;
        var above = new Vector3(river, 20f, -300f);
        // Without a layer mask the ray passes through the water trigger and lands on the bottom.
        // The second ray names the water layer and asks for triggers, so it stops at the surface.
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var floor, 100f));
        Assert.Equal(CityMetrics.WaterBottom, floor.Point.Y, 2);
        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var surface, 100f, 1 << GameLayers.Water, QueryTriggerInteraction.Collide));
        Assert.Equal(CityMetrics.WaterLevel, surface.Point.Y, 2);
        foreach (string name in new[] { "Harbour", "River" })
        {
            var water = fixture.Root("Water").Transform.Find(name)!.GetComponent<BoxCollider>()!;
            Assert.True(water.IsTrigger);
            Assert.Equal(GameLayers.Water, water.Entity.Layer);
            Assert.Equal(CityMetrics.WaterLevel, water.Bounds.Max.Y, 3);
        }
    }

    /// <summary>
    /// Each row gives a start beyond the edge and the place it must end up: from X 960 the body
    /// comes back to 950 while its Z of 30 stays, and the last row does the same along Z.
    /// </summary>
    [Theory]
    [InlineData(960f, 30f, 950f, 30f)]
    [InlineData(-965f, -120f, -950f, -120f)]
    [InlineData(40f, 975f, 40f, 950f)]
    public void ABodyPushedPastTheEdgeIsHeldAt950MetresOnThatAxis(float x, float z, float heldX, float heldZ)
    {
        var car = new Entity("EdgeTestCar") { Layer = GameLayers.Vehicles };
        car.Transform.Position = new Vector3(x, 5f, z);
        var body = car.AddComponent<Rigidbody>();
        // With gravity off the body has no reason to fall, so the height check at the end shows
        // that only the edge moved it.
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 4f);
        fixture.Runtime.RunFrames(3);
        var p = car.Transform.Position;
        // Removed before the assertions, so a failing one does not leave the car in the world the
        // other tests share.
        EngineObject.DestroyImmediate(car);
        Assert.Equal(heldX, p.X, 2);
        Assert.Equal(heldZ, p.Z, 2);
        Assert.Equal(5f, p.Y, 1);
    }

    // A car-sized body driven into the west, east or north edge is held with its centre on the
    // hold line and stands on ground there, upright, so it can drive back into the city.
    [Theory]
    [InlineData(925f, 30f, 1f, 0f)]
    [InlineData(-925f, -120f, -1f, 0f)]
    [InlineData(40f, 925f, 0f, 1f)]
    public void ACarDrivenIntoTheEdgeIsHeldOnGroundAndCanDriveBack(float x, float z, float dx, float dz)
    {
        var car = new Entity("EdgeTestCar") { Layer = GameLayers.Vehicles };
        var heading = new Vector3(dx, 0f, dz);
        car.Transform.SetPositionAndRotation(new Vector3(x, 0.8f, z), Rotation.LookRotation(heading, Vector3.UnitY));
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.4f);
        try
        {
            // At 1/50 s a frame this drives for 3 s at 14 m/s, up to 42 m, while the hold line is
            // only 25 m from the start. The car therefore spends the rest of the time pushing
            // against the edge.
            for (int i = 0; i < 150; i++)
            {
                // The speed is set anew each frame so that contact cannot use it up; the vertical
                // part is kept so that gravity still acts.
                body.Velocity = new Vector3(heading.X * 14f, body.Velocity.Y, heading.Z * 14f);
                fixture.Runtime.RunFrame();
            }
            // Two seconds without drive let the car settle before its position and tilt are read.
            fixture.Runtime.RunFrames(100);
            var held = car.Transform.Position;
            // Reads the axis the car was driven along, without its sign, so one range serves the
            // west, east and north edges.
            Assert.InRange(MathF.Abs(dx != 0f ? held.X : held.Z), 948.5f, 950.01f);
            Assert.InRange(held.Y, -0.2f, 1.5f);
            Assert.True(car.Transform.Up.Y > 0.95f, $"tipped: up {car.Transform.Up}");

            // Backs away for 1.2 s at 6 m/s, about 7.2 m: from 950 that ends near 942.8, under the
            // 945 asked for below. A car caught on the edge would stay above it.
            for (int i = 0; i < 60; i++)
            {
                body.Velocity = new Vector3(-heading.X * 6f, body.Velocity.Y, -heading.Z * 6f);
                fixture.Runtime.RunFrame();
            }
            var back = car.Transform.Position;
            Assert.True(MathF.Abs(dx != 0f ? back.X : back.Z) < 945f, $"still at the edge: {back}");
            Assert.InRange(back.Y, -0.2f, 1.5f);
        }
        finally
        {
            // Runs even when an assertion fails, because the next test uses the same world.
            EngineObject.DestroyImmediate(car);
        }
    }

    [Fact]
    public void BuildingsPropsAndDecksCollideWhereTheyAreDrawn()
    {
        var city = fixture.City;
        var tower = city.Buildings.OrderByDescending(b => b.Height).First();
        // The ray starts at 400, above the tallest building, and is long enough to reach below the
        // ground, so a missing roof collider shows as a wrong height.
        Assert.True(Physics.Raycast(tower.Footprint.Center(400f), -Vector3.UnitY, out var roof, 500f));
        Assert.Equal(tower.RoofY, roof.Point.Y, 2);

        var bridge = city.Bridges.First();
        float mid = (CityMetrics.RiverWest + CityMetrics.RiverEast) * 0.5f;
        Assert.True(Physics.Raycast(new Vector3(mid, 30f, bridge.Deck.CenterZ), -Vector3.UnitY, out var deck, 100f));
        // The deck is not level, so its height is worked out for the very X where the ray comes
        // down; the ramp below is treated the same way.
        Assert.Equal(BridgeSpan.Rise(mid), deck.Point.Y, 1);

        var station = city.Train!.Stations[0];
        float rampX = station.Ramp.CenterX;
        Assert.True(Physics.Raycast(new Vector3(rampX, 30f, station.Ramp.CenterZ), -Vector3.UnitY, out var ramp, 100f));
        Assert.Equal(station.RampHeightAt(rampX), ramp.Point.Y, 1);

        // Props stand on the breakable-props layer, which rays that name no layer leave out. Their
        // colliders are built off and streamed in by map area; this lamp's are on as around the player.
        var lamp = city.Props.First(p => p.Kind == PropKind.Lamp);
        var props = fixture.Root(CitySceneBuilder.PropsRootName).Transform;
        // Props are matched to the layout by position, within 1 cm, not by name or child order.
        var standing = Enumerable.Range(0, props.ChildCount).Select(props.GetChild).First(t => Vector3.Distance(t.Position, lamp.Position) < 0.01f).Entity;
        var own = new List<Collider>();
        standing.GetComponents(own);
        Assert.All(own, c => Assert.False(c.Enabled));
        foreach (var c in own) c.Enabled = true;
        // Starts 3 m to the side of the lamp and 2 m above its foot. The ray with the props mask
        // is 6 m long and must hit; the one without a mask stops at 2.95 m, just short of the
        // lamp's middle, and must meet nothing.
        var side = lamp.Position + new Vector3(-3f, 2f, 0f);
        Assert.True(Physics.Raycast(side, Vector3.UnitX, out var hitLamp, 6f, GameLayers.PropsMask));
        Assert.Equal(GameLayers.Props, hitLamp.Collider.Entity.Layer);
        Assert.False(Physics.Raycast(side, Vector3.UnitX, out _, 2.95f));
    }

    /// <summary>
    /// Buildings and ground are drawn as detailed meshes per cell and as far blocks merged without
    /// small detail. A far block and the detailed meshes over the same ground measure their distance
    /// to the block's centre, so a view draws exactly one of the two there; the far block never holds
    /// more than the detailed meshes; every building's box hides what stands wholly behind it.
    /// </summary>
    [Fact]
    public void FarBlocksStandForTheDetailedMeshesOverTheSameGroundAndBuildingsHideWhatIsBehind()
    {
        var renderers = new List<MeshRenderer>();
        fixture.Root("Geometry").GetComponentsInChildren(renderers);
        var near = renderers.Where(r => r.Entity.Layer == GameLayers.CityNear).ToList();
        var far = renderers.Where(r => r.Entity.Layer == GameLayers.CityFar).ToList();
        Assert.NotEmpty(far);
        Assert.All(near.Concat(far), r => Assert.NotNull(r.CullPoint));
        // The side of one far block in metres: the cell size times the number of cells along a
        // block.
        float block = CitySceneBuilder.MeshCellSize * AreaMeshes.FarBlockCells;
        Assert.All(near, r => Assert.True(Vector2.Distance(new(r.Bounds.Center.X, r.Bounds.Center.Z), new(r.CullPoint!.Value.X, r.CullPoint.Value.Z)) < block,
            $"{r.Entity.Name} measures to a block it does not lie in"));
        // Detailed meshes are summed per cull point and material, the same pair a far block is
        // looked up by. The points are matched exactly, so near and far meshes must be given the
        // very same centre.
        var nearVertices = near.GroupBy(r => (r.CullPoint!.Value, r.SharedMaterial)).ToDictionary(g => g.Key, g => g.Sum(r => r.Mesh!.VertexCount));
        foreach (var r in far)
        {
            Assert.True(nearVertices.TryGetValue((r.CullPoint!.Value, r.SharedMaterial), out int detailed), $"{r.Entity.Name} has no detailed meshes over its ground");
            Assert.True(r.Mesh!.VertexCount <= detailed, $"{r.Entity.Name} holds more than the detailed meshes it stands for");
        }
        int groundNear = near.Where(r => r.Entity.Name.StartsWith("Ground", StringComparison.Ordinal)).Sum(r => r.Mesh!.VertexCount);
        int groundFar = far.Where(r => r.Entity.Name.StartsWith("Ground", StringComparison.Ordinal)).Sum(r => r.Mesh!.VertexCount);
        // The far ground may hold at most four fifths of the detailed vertices: of 1000, fewer
        // than 800.
        Assert.True(groundFar < groundNear * 0.8f, $"the far ground keeps {groundFar} of {groundNear} vertices: its detail was not left out");
        var environment = RenderSystem.Current.Environment;
        // The near layer ends at the same distance where the far layer begins. If only one of the
        // two values changed, a band would be drawn twice or not at all.
        Assert.Equal(CityLevelsOfDetail.Distance, environment.LayerDrawTo[GameLayers.CityNear]);
        Assert.Equal(CityLevelsOfDetail.Distance, environment.LayerDrawFrom[GameLayers.CityFar]);

        var occluders = fixture.Root("Geometry").GetComponentInChildren<OccluderBoxes>()!;
        Assert.Equal(fixture.City.Buildings.Count, occluders.Boxes.Count);
        var tower = fixture.City.Buildings.OrderByDescending(b => b.Height).First();
        // Probes half a metre under the middle of the tallest roof. The box must contain that
        // point and end exactly at the roof, since a higher one would hide things still visible
        // over the building.
        Assert.Contains(occluders.Boxes, b => b.Contains(tower.Footprint.Center(tower.RoofY - 0.5f)) && b.Max.Y == tower.RoofY);
    }
}
