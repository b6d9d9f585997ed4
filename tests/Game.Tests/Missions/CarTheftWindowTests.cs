// The guarded car theft played in the game window: the guards round the locked car, the key the
// carrier drops, the car taken with the ribbon turning to the garage, and the delivery through the
// gate. The pictures are saved to the temp folder's "harbor-city-thefts" for a person to look at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public sealed class CarTheftWindowTests
{
    /// <summary>
    /// Fixed name under the system's temp path, so the pictures of successive runs end up in the
    /// same place.
    /// </summary>
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "harbor-city-thefts");

    [WindowFact]
    public void ThePlayerTakesTheKeyFromTheCarrierStealsTheCarAndDrivesItIntoTheGarage()
    {
        using var city = new CityWindow("Car theft", Folder);
        var test = city.Test;
        var missions = RepeatMissionManager.inst!;
        missions.StartMission(RepeatMissions.CarTheftOnPoint, 0);
        // Gives the start sequence time to finish, since the car and its guards are looked up
        // among the mission objects right after.
        test.Seconds(4f);
        var car = missions.missionObjects.Single(e => EngineObject.IsAlive(e.GetComponent<CarSafe>()));
        var guards = missions.missionObjects.Where(e => EngineObject.IsAlive(e.GetComponent<AIManager>())).ToList();
        Assert.Equal(3, guards.Count);
        Assert.True(car.GetComponent<CarComponents>()!.block);
        Assert.Same(car.Transform, missions.carLine!.target);
        city.Shot("start");

        // Up to the car, the guards in view.
        var player = PlayerManager.inst!.player!;
        var hub = GameManager.instance!;
        // The point is in the car's own space, 9 m to its side and 9 m behind, so the view works
        // wherever the mission parked the car. It is then turned towards the car.
        var look = MissionFixture.Point("Look", car.Transform.TransformPoint(new Vector3(-9f, 0.2f, -9f)));
        look.Rotation = Rotation.LookRotation(car.Transform.Position - look.Position);
        hub.TeleportPlayer(look);
        test.Seconds(1f);
        city.Shot("guards");

        var carrier = guards.Single(g => EngineObject.IsAlive(g.GetComponent<DropKey>())).GetComponent<AIManager>()!;
        // Kills the carrier through his health and CheckDeath, with no fight, so the run does not
        // depend on aiming or on the other guards.
        carrier.states!.curHealth = 0;
        Assert.True(carrier.states.CheckDeath(Fraction.Enemy, 1));
        test.Seconds(1f);
        // Liveness is tested before the component is read, because the list may hold objects
        // destroyed since the start, such as the dead carrier.
        var key = missions.missionObjects.Single(e => EngineObject.IsAlive(e) && EngineObject.IsAlive(e.GetComponent<CarKey>()));
        city.Shot("key");
        // Standing the player on the key is enough to collect it. The lock opening afterwards
        // proves the pickup, as nothing here clears it by hand.
        hub.TeleportPlayer(key.Transform);
        test.Seconds(1f);
        Assert.False(car.GetComponent<CarComponents>()!.block);

        player.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, car);
        test.Seconds(1f);
        var garage = missions.garage!;
        Assert.True(garage.ActiveSelf);
        Assert.Same(garage.Transform, missions.carLine.target);
        Assert.Same(garage.Transform, NavigationArrow.inst!.target);
        // Keys go in through the input sink, so the car is driven by the same controls a player
        // uses. A key stays down until it is released explicitly.
        var sink = (IInputSink)InputSystem.Current;
        sink.SetKey("W", true);
        test.Seconds(2f);
        sink.SetKey("W", false);
        test.Seconds(1f);
        // Two seconds of driving and a second of rest give the ribbon time to be drawn; an empty
        // mesh would mean there is no visible route.
        Assert.True(missions.carLine.RibbonMesh!.VertexCount > 0);
        city.Shot("to-garage");

        // At the garage the car is set on the forecourt facing the door and driven in.
        Assert.True(Vector3.Distance(missions.carLine.point!.Transform.Position, car.Transform.Position) < 15f, "the ribbon's anchor is not with the car");
        // The garage marker hangs under the doorway, whose transform serves as the frame for
        // placing the car.
        var door = garage.Transform.Parent!;
        // Sets the car 13 m out in front of the doorway and turns it by 180 degrees relative to
        // it, so that driving forward leads inside.
        car.Transform.SetPositionAndRotation(door.TransformPoint(new Vector3(0f, 0.1f, 13f)), door.Rotation * Rotation.Euler(0f, 180f, 0f));
        test.Seconds(1f);
        city.Shot("garage");
        sink.SetKey("W", true);
        // Stops as soon as the goal is flagged, with a limit of 200 frames so that a car which
        // gets stuck fails the assertion and does not hang the run.
        for (int i = 0; i < 200 && !missions.missionStop; i++) test.Frames(1);
        sink.SetKey("W", false);
        Assert.True(missions.missionStop);
        test.Seconds(10f);
        Assert.False(missions.missionOn);
        Assert.False(PlayerManager.inst.dying);
        // At least the reward and not an exact sum, because the starting balance is not set by
        // this test.
        Assert.True(PlayerManager.inst.money >= HarborCity.Game.Content.Missions.TheftContent.GuardedReward);
    }

    [WindowFact]
    public void ThePlayerCatchesTheDrivenCarPullsTheDriverOutAndTheGuidesTurnToTheGarage()
    {
        using var city = new CityWindow("Car theft under way", Folder);
        var test = city.Test;
        var missions = RepeatMissionManager.inst!;
        missions.StartMission(RepeatMissions.CarTheftUnderway, 0);
        test.Seconds(4f);
        var car = missions.missionObjects.Single(e => EngineObject.IsAlive(e.GetComponent<CarSafe>()));
        var driver = missions.missionObjects.Single(e => EngineObject.IsAlive(e.GetComponent<AIManager>()));
        Assert.False(car.GetComponent<CarComponents>()!.block);
        // Three more seconds show that the car goes on under AI control and was not just started
        // that way.
        test.Seconds(3f);
        var ai = car.GetComponent<AIVehicle>()!;
        Assert.Equal(VehicleStatus.AI, ai.vehicleStatus);
        city.Shot("driven-start");

        // Caught at a standstill: the player at the driver's door, E to get in.
        ai.stop = true;                                        // standing, as the traffic does by the player
        test.Seconds(1.5f);
        // Converts the driver's door exit into the car's space, so that the offset below means
        // sideways from the car whichever way it is heading.
        var handle = car.Transform.InverseTransformPoint(car.GetComponent<CarComponents>()!.doors[0].exit!.Position);
        // Stands the player 0.6 m further out than the door exit, level with it along the car; the
        // quarter turn on the next line faces him towards the door.
        var stand = MissionFixture.Point("Stand", car.Transform.TransformPoint(new Vector3(handle.X - 0.6f, 0.1f, handle.Z)));
        stand.Rotation = car.Transform.Rotation * Rotation.Euler(0f, 90f, 0f);
        GameManager.instance!.TeleportPlayer(stand);
        test.Frames(3);
        var sink = (IInputSink)InputSystem.Current;
        sink.SetKey("E", true);
        // The key is held for two frames so that the press is seen before it is released.
        test.Frames(2);
        sink.SetKey("E", false);
        // Getting in takes a while because the driver is pulled out first, so this polls for up to
        // 300 frames and leaves the verdict to the assertion.
        for (int i = 0; i < 300 && ai.vehicleStatus != VehicleStatus.Player; i++) test.Frames(1);
        Assert.Equal(VehicleStatus.Player, ai.vehicleStatus);
        test.Seconds(1f);
        // The driver must no longer hang under the car's transform, otherwise he would ride along
        // with the player.
        Assert.False(driver.Transform.IsChildOf(car.Transform));
        Assert.Same(missions.garage!.Transform, missions.carLine!.target);
        city.Shot("driven-caught");
    }
}
