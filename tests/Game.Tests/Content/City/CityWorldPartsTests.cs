/*
 * Loads the city and checks that prop colliders are on in the player's current map area and off in
 * a distant one, then that a car pushed east is held at the map's edge. The order matters: the
 * first area is remembered before the player moves, so that the end can show the streamer has
 * switched to another.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Game;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.City;

public class CityWorldPartsTests
{
    /// <summary>
    /// A prop counts as on only if it has at least one collider and all of them are enabled.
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
        var listed = streamer.areas.SelectMany(a => a.objectsOnMap).Distinct().Count();
        var props = Entity.Find(CitySceneBuilder.PropsRootName)!.Transform;
        Assert.Equal(props.ChildCount, listed);                               // every prop lies in some area
        var near = here.objectsOnMap.First()!;
        // Areas can share props, so the far prop is taken from an area with none in common with
        // the player's; a shared one would be on for his sake.
        var far = streamer.areas.First(a => !a.planeCoord.Holds(player.Position.X, player.Position.Z) && a.objectsOnMap.Count > 0
            && !a.objectsOnMap.Intersect(here.objectsOnMap).Any()).objectsOnMap[0]!;
        Assert.True(On(near));
        Assert.False(On(far));

        // The player takes a car to the east edge and floors it.
        var car = CarTemplates.Parked(CarKind.Sedan).Instantiate(new Vector3(925f, 1f, 0f), Rotation.Euler(0f, 90f, 0f));
        player.Position = new Vector3(920f, 1f, 6f);
        t.Frames(2);
        car.GetComponent<CarEnable>()!.Enable();
        car.GetComponent<Despawner>()!.Enabled = false;
        var body = car.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 150; i++)
        {
            // The speed is set again each step so the car keeps pushing after it hits something. Y
            // is left to the physics so it can still fall, and 150 steps of 0.02 s at 30 m/s would
            // carry it 90 m if nothing stopped it.
            body.Velocity = new Vector3(30f, body.Velocity.Y, 0f);
            t.Frames(1);
        }
        // The lower limit shows the car really reached the edge, the upper one that it was held
        // there.
        Assert.InRange(car.Transform.Position.X, MapBlock.Edge - 2f, MapBlock.Edge + 0.05f);
        Assert.True(car.Transform.Position.Y > -1f, $"the car stands on the ground at {car.Transform.Position}");
        Assert.False(car.GetComponent<AIVehicle>()!.dead);
        Assert.NotSame(here, streamer.Current);                              // the player's new area is on
        Assert.True(streamer.Current!.planeCoord.Holds(player.Position.X, player.Position.Z));
    }
}
