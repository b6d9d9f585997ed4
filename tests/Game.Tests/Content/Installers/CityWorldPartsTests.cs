/*
 * Loads the whole city and checks the parts placed in it: prop colliders that follow the player's
 * area, the map edge, the game-over bands over the arena walls, the grid aid, the helipad parts
 * and the repair kit. Where a test needs expected positions, it generates the layout again from
 * the default seed and compares the live scene with it. All tests step at 0.02 seconds, which the
 * driving distances depend on.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Installers;

public class CityWorldPartsTests
{
    /// <summary>
    /// True only when the prop has at least one collider and all of them are enabled. The count is
    /// needed because All is true for an empty list, so a prop without colliders would otherwise
    /// pass as on.
    /// </summary>
    static bool On(Entity prop)
    {
        var all = new List<Collider>();
        prop.GetComponents(all);
        return all.Count > 0 && all.All(c => c.Enabled);
    }

    [Fact]
    public void InTheCityOnlyThePropsOfThePlayersAreaCollideAndACarDrivenAtTheEastEdgeStopsThere()
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity(10);
        var streamer = Entity.Find(WorldPartsInstaller.MapAreasName)!.GetComponent<CollidersOnMap>()!;
        var player = GameManager.instance!.player!;
        var here = streamer.Current!;
        Assert.True(here.planeCoord.Holds(player.Position.X, player.Position.Z));
        // Distinct is needed because one prop can be listed by several areas, and it should count
        // once against the children of the props root.
        var listed = streamer.areas.SelectMany(a => a.objectsOnMap).Distinct().Count();
        var props = Entity.Find(CitySceneBuilder.PropsRootName)!.Transform;
        Assert.Equal(props.ChildCount, listed);                               // every prop lies in some area
        var near = here.objectsOnMap.First()!;
        // The far prop comes from an area that shares nothing with the player's. A prop listed in
        // both would be switched on through the current area and spoil the check.
        var far = streamer.areas.First(a => !a.planeCoord.Holds(player.Position.X, player.Position.Z) && a.objectsOnMap.Count > 0
            && !a.objectsOnMap.Intersect(here.objectsOnMap).Any()).objectsOnMap[0]!;
        Assert.True(On(near));
        Assert.False(On(far));

        // The player takes a car to the east edge and floors it.
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(new Vector3(925f, 1f, 0f), Rotation.Euler(0f, 90f, 0f));
        // The streamer follows the player's position, so he is moved near the car and two frames
        // are stepped to let the eastern area take over.
        player.Position = new Vector3(920f, 1f, 6f);
        t.Frames(2);
        car.GetComponent<CarEnable>()!.Enable();
        // The despawner is turned off so that the car cannot be removed during the run.
        car.GetComponent<Despawner>()!.Enabled = false;
        var body = car.GetComponent<Rigidbody>()!;
        // 150 frames of 0.02 s at 30 m/s would carry the car 90 m, from 925 to 1015, if nothing
        // stopped it. The speed is set again each frame to keep it pushing, and the vertical part
        // is kept so it can still fall.
        for (int i = 0; i < 150; i++)
        {
            body.Velocity = new Vector3(30f, body.Velocity.Y, 0f);
            t.Frames(1);
        }
        Assert.InRange(car.Transform.Position.X, MapBlock.Edge - 2f, MapBlock.Edge + 0.05f);
        Assert.True(car.Transform.Position.Y > -1f, $"the car stands on the ground at {car.Transform.Position}");
        Assert.False(car.GetComponent<AIVehicle>()!.dead);
        Assert.NotSame(here, streamer.Current);                              // the player's new area is on
        Assert.True(streamer.Current!.planeCoord.Holds(player.Position.X, player.Position.Z));
    }

    [Fact]
    public void TheCityPutsTheGameOverBandOverTheArenaWallsAndTheSmallPartsByTheArenaAndHelipad()
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity(5);
        // The same seed gives the same layout as the loaded city, so its walls and pads serve as
        // the expected positions.
        var layout = CityGenerator.Generate(CityMetrics.DefaultSeed);
        var arena = layout.Yards.Single(y => y.Name == CityPlayerSite.ArenaYardName);
        var walls = arena.WallPieces().ToList();

        // One band over each wall piece, above the wall's top, none over the gate.
        var zones = new List<GameOverZone>();
        EngineObject.FindObjectsOfType(zones);
        Assert.Equal(walls.Count, zones.Count);
        foreach (var wall in walls)
        {
            // Single makes sure that just one band is centred over this wall piece; a gap or a
            // doubled band would throw.
            var zone = zones.Single(z => wall.Contains(z.Transform.Position.X, z.Transform.Position.Z));
            var box = zone.GetComponent<BoxCollider>()!;
            Assert.True(box.IsTrigger);
            // The lower face is half the box height below its centre. It must start between 0 and
            // 1 m above the wall's top, so someone beside the wall does not touch it.
            float bottom = zone.Transform.Position.Y - box.Size.Y / 2f;
            Assert.InRange(bottom, CityMetrics.KerbHeight + arena.WallHeight, CityMetrics.KerbHeight + arena.WallHeight + 1f);
        }
        // The negative inset widens the gate by half a metre on each side, so a band close beside
        // the opening fails too.
        Assert.DoesNotContain(zones, z => arena.Gate.Inset(-0.5f).Contains(z.Transform.Position.X, z.Transform.Position.Z));

        // The grid aid over the arena floor, idle, starting in its corner.
        var grid = EngineObject.FindAnyObjectOfType<CarMagArea>()!;
        Assert.False(grid.create);
        Assert.True(arena.Floor.Contains(grid.pointStart!.Transform.Position.X, grid.pointStart.Transform.Position.Z));
        Assert.Null(grid.points);

        // At the helipad: the announcing trigger over the pad and the radar turning on its mast.
        var pad = layout.BlocksOf(BlockUse.Helipad).Single().Inner;
        var square = EngineObject.FindAnyObjectOfType<Checkpoint>()!;
        Assert.True(pad.Contains(square.Transform.Position.X, square.Transform.Position.Z));
        var radar = EngineObject.FindAnyObjectOfType<HarborCity.Game.World.Rotate>()!;
        Assert.True(pad.Contains(radar.Transform.Position.X, radar.Transform.Position.Z));
        float yaw = radar.Transform.EulerAngles.Y;
        t.Seconds(1f);
        // The yaw can wrap past 360, so the shorter way round is taken: from 300 to 30 the
        // difference is 270, and 360 - 270 gives the true 90.
        float turned = MathF.Abs(radar.Transform.EulerAngles.Y - yaw);
        Assert.InRange(MathF.Min(turned, 360f - turned), 80f, 100f);       // a quarter turn a second

        // The arena's repair kit hovers half a metre over the floor it is put on.
        var at = arena.Floor.Center(CityMetrics.KerbHeight) + new Vector3(0f, 3f, 0f);
        // The kit is dropped in 3 m up, so reaching the expected height shows that it lowers
        // itself to the floor.
        var kit = CarHealKit.Kit.Instantiate(at, Quaternion.Identity);
        t.Frames(2);
        Assert.Equal(CityMetrics.KerbHeight + Check.Hover, kit.Transform.Position.Y, 2);
    }

    [Fact]
    public void ThePlayerGoingOverAnArenaWallEndsHimOnceAndTheBandIsGoneAfter()
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity(5);
        var zones = new List<GameOverZone>();
        EngineObject.FindObjectsOfType(zones);
        // The reference is kept so that the test can ask later whether this very band has been
        // destroyed.
        var band = zones[0];
        var player = GameManager.instance!.player!;
        var state = PlayerManager.inst!;
        player.Position = band.Transform.Position;
        t.Frames(3);
        Assert.True(state.dying);
        Assert.False(EngineObject.IsAlive(band));
        // The same list is filled again. A count of 4 means one of five bands is gone, and also
        // that the search replaces the old contents and does not add to them.
        EngineObject.FindObjectsOfType(zones);
        Assert.Equal(4, zones.Count);                                    // the others stay armed
    }
}
