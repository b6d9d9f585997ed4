// Boarding the helicopter, the tank and a boat: the faded entry and exit with their timings, the
// tank's map icon and driver, the boat's one-frame boarding, the instant entry refusing what is not
// a vehicle of its kind, and the instant exit out of every kind of vehicle (where he ends, what is
// restored, what lets go of him).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

/// <summary>
/// Drives DriveVehicle through its two ways of boarding and checks the player, the hub's screens
/// and cameras, and the vehicle together. The faded way is asked for by raising or lowering a
/// static GameManager flag, which DriveVehicle acts on in the frames that follow. The instant way
/// is a direct call to FastIn or FastOut. HeavyVehicleFixture supplies the world with one
/// helicopter, tank or boat and has to exist before any of this. Held keys, axes and buttons go in
/// through Sink and stay held until the test releases them.
/// </summary>
public class HeavyBoardingTests
{
    /// <summary>
    /// Looked up on each use and not stored, so input goes to whichever system is current when the
    /// test presses something.
    /// </summary>
    static IInputSink Sink => InputSystem.Current;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The panel stays active while it is partly transparent too, so this turns false only when the
    /// fade back has ended.
    /// </summary>
    static bool FadeShows(HeavyVehicleFixture f) => f.Drive.blackPanel!.Entity.ActiveSelf;

    /// <summary>Seconds of game time until the condition holds, from now.</summary>
    static float SecondsUntil(HeavyVehicleFixture f, Func<bool> done, float limit = 5f)
    {
        float start = Time.TimeSinceStart;
        // Running out of time fails the test here, so a returned value means the condition was
        // met. It is measured in whole frames, which is why callers compare it with a range.
        Assert.True(f.Until(done, limit), "timed out");
        return Time.TimeSinceStart - start;
    }

    [Fact]
    public void TheHelicopterFadesHimIntoTheSeatAndOutToItsExitPoint()
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Heli);
        var player = f.World.Player;
        Assert.True(f.Hub.getInHelic!.ActiveSelf, "the enter button shows in the handle");
        GameManager.helicFlying = true;
        // One frame is enough to start the entry: the button goes and the hub knows the helicopter
        // while he still stands outside.
        f.World.Frames(1);
        Assert.True(f.Drive.gettingOnHeli);
        Assert.False(f.Hub.getInHelic.ActiveSelf);
        Assert.Same(f.Heli, f.Hub.heliCont);

        // Half a second to black, then seated behind it.
        float seated = SecondsUntil(f, () => f.Drive.playerHeliStatus == PlayerHeliStatus.Idle);
        // The clock starts one frame after the request, so the half second of fading is given a
        // window around it.
        Assert.InRange(seated, 0.45f, 0.6f);
        Assert.True(FadeShows(f));
        Assert.Same(f.Heli.sitPoint, player.Transform.Parent);
        Near(f.Heli.sitPoint!.Position, player.Transform.Position);
        Assert.True(f.Hub.Heli_UI!.ActiveSelf && !f.Hub.TPS_UI!.ActiveSelf);
        // The view changes hands under the black: the vehicle camera follows the seat while the
        // player camera and its obstacle check are off. The exit below must undo each of these.
        Assert.True(f.View.Enabled);
        Assert.Same(f.Heli.sitPoint, f.View.target);
        Assert.Equal(f.Heli.camDistance, f.View.distance);
        Assert.False(f.Hub.playerCamera!.Enabled);
        Assert.False(f.Hub.canCheckObstcl);
        Assert.Same(f.Drive, f.Heli.DriveVehicle);
        Assert.True(f.Heli.HelicopterSound!.IsPlaying);
        Assert.False(f.Drive.characterComponents.myCollider!.Enabled);
        // About a quarter of a second of black, then half a second back.
        float clear = SecondsUntil(f, () => !FadeShows(f));
        // 0.25 s of black and 0.5 s of fading back make 0.75 s, with 0.1 s allowed either way.
        Assert.InRange(clear, 0.65f, 0.85f);

        GameManager.helicFlying = false;
        float switched = SecondsUntil(f, () => player.Transform.Parent is null);
        Assert.InRange(switched, 0.45f, 0.6f);
        Near(f.Heli.exitPoint!.Position, player.Transform.Position);
        // An up vector with Y above 0.999 leans less than about 2.6 degrees, so none of the
        // helicopter's tilt may stay with him.
        Assert.True(player.Transform.Up.Y > 0.999f);
        Assert.True(f.Hub.TPS_UI.ActiveSelf && !f.Hub.Heli_UI.ActiveSelf);
        Assert.False(f.View.Enabled);
        Assert.True(f.Hub.playerCamera.Enabled && f.Hub.canCheckObstcl);
        Assert.True(FadeShows(f), "still black a moment after the switch");
        float done = SecondsUntil(f, () => !f.Drive.gettingOnHeli);
        // Leaving is shorter than entering: the black is held briefly and the panel is gone by the
        // time gettingOnHeli drops, without the half second of fading back that the entry has.
        Assert.InRange(done, 0.1f, 0.25f);
        Assert.False(FadeShows(f));
        Assert.Null(f.Heli.DriveVehicle);
        Assert.False(f.Heli.HelicopterSound.IsPlaying);
        Assert.Null(f.Drive.m_HelicControl);
        // Go by the values and not their names: Idle is the status while he is seated, and InHeli
        // is what it reads once he is out.
        Assert.Equal(PlayerHeliStatus.InHeli, f.Drive.playerHeliStatus);
        Assert.True(f.Drive.characterComponents.myCollider.Enabled);
    }

    [Fact]
    public void AnExitAskedForDuringTheEntryFadeIsTakenOnceTheFadeBackIsOver()
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Tank);
        GameManager.tank = true;
        // These 12 frames must be shorter than the half second to black, so that the flag drops in
        // the middle of the entry.
        f.World.Frames(12);
        GameManager.tank = false;
        // Lowering the flag does not cancel an entry under way; he is still seated first.
        Assert.True(f.Until(() => f.Drive.playerTankStatus == PlayerTankStatus.Idle, 2f));
        // Seated at about 0.5 s; the fade back ends about 0.75 s later, and only then does he leave.
        f.World.Seconds(0.6f);
        // 0.6 s after sitting down is short of the 0.75 s the fade back needs, so the exit must
        // still be waiting.
        Assert.Equal(PlayerTankStatus.Idle, f.Drive.playerTankStatus);
        Assert.True(f.Until(() => f.Drive.playerTankStatus == PlayerTankStatus.OutTank, 1f));
        Assert.True(f.Until(() => !f.Drive.gettingOnTank, 1.5f));
        Assert.Null(f.World.Player.Transform.Parent);
    }

    [Fact]
    public void TheTankLeavesTheMapWhileHeRidesItAndHisDriverDrivesItOnlyThen()
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Tank);
        var map = Minimap.Inst!;
        // The tank is put on the map by hand, so that there is an entry for the boarding to remove
        // and the exit to bring back.
        map.AddObject(f.Tank.Transform, 6);
        // The driver component belongs to the player and not to the tank; TargetTank is what ties
        // it to the one he rides.
        var driver = f.World.Player.GetComponent<TankController>()!;
        GameManager.tank = true;
        f.World.Frames(1);
        Assert.DoesNotContain(f.Tank.Transform, map.objs);
        Assert.Same(f.Tank, driver.TargetTank);
        Assert.True(f.Until(() => f.Drive.playerTankStatus == PlayerTankStatus.Idle, 2f));
        Assert.True(f.View.tankCam && f.View.Enabled);
        // Unlike the helicopter's view, which follows the seat, the tank's follows the gun.
        Assert.Same(f.Tank.MainGun, f.View.target);
        Assert.True(f.Tank.audioSource!.IsPlaying);
        Assert.True(f.Hub.Tank_UI!.ActiveSelf);

        var start = f.Vehicle.Transform.Position;
        Sink.SetAxis(TankController.DriveAxis, 1f);
        f.World.Seconds(2f);
        Sink.SetAxis(TankController.DriveAxis, 0f);
        Assert.True(Vector3.Distance(start, f.Vehicle.Transform.Position) > 2f, "the tank drives");
        // With the axis at zero the tank can come to rest. One still rolling would carry its exit
        // point away from him before the position check at the end.
        f.World.Seconds(3f);

        GameManager.tank = false;
        Assert.True(f.Until(() => !f.Drive.gettingOnTank, 3f));
        Assert.Contains(f.Tank.Transform, map.objs);
        Assert.Null(driver.TargetTank);
        Assert.Null(f.Tank.DriveVehicle);
        Assert.False(f.View.Enabled || f.View.tankCam);
        Assert.Equal(45f, f.View.cam!.FieldOfView);
        Near(f.Tank.exitPoint!.Position, f.World.Player.Transform.Position);
    }

    [Fact]
    public void TheAimMarkerStandsOnTheScreenWhereTheBarrelPointsAndRisesWithTheZoom()
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Tank);
        f.Drive.heightAim = 10f;
        f.Drive.heightAimZoom = 40f;
        f.Drive.FastIn(DriveVehicle.Vehicle.Tank, f.Vehicle);
        f.World.Frames(30);
        var gun = f.Tank.MainGun!;
        // The barrel points against the gun's forward axis, hence the minus sign.
        var screen = f.View.cam!.WorldToScreenPoint(gun.Position - gun.Forward * DriveVehicle.AimDistance);
        // Anchored positions are in canvas units and the projected point is in pixels, so it is
        // divided by the scale: 800 pixels at a scale of 2 are 400 units.
        var scale = f.Drive.tankAim!.GetComponentInParent<Engine.UI.Canvas>()!.ScaleFactor;
        var plain = f.Drive.tankAim.AnchoredPosition;
        Assert.Equal(screen.X / scale, plain.X, 1f);
        // heightAim lifts the marker 10 units above the projected point, in canvas units and so
        // after the division.
        Assert.Equal(screen.Y / scale + 10f, plain.Y, 1f);
        Sink.SetButton(VehicleInput.ZoomButton, true);
        f.World.Frames(1);
        // No frame runs between the release and the reading below, so the position read is the one
        // from the zoomed frame.
        Sink.SetButton(VehicleInput.ZoomButton, false);
        // Going from heightAim to heightAimZoom adds 40 - 10 = 30. The range leaves 10 on either
        // side because zooming can also shift the projected point.
        Assert.InRange(f.Drive.tankAim.AnchoredPosition.Y - plain.Y, 20f, 40f);
    }

    [Fact]
    public void ABoatTakesHimAtOnceAndLetsHimGoWhereHeSat()
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Boat);
        var player = f.World.Player;
        Assert.True(f.Hub.getInBoat!.ActiveSelf, "the boat's enter button shows beside it");
        GameManager.boat = true;
        // Two frames replace the half second of the other two vehicles, so a fade added here would
        // fail the next check.
        f.World.Frames(2);
        Assert.Equal(PlayerBoatStatus.Idle, f.Drive.playerBoatStatus);
        Assert.Same(f.Boat.sit, player.Transform.Parent);
        // The boat's body is kinematic while nobody steers it and is handed to the physics for the
        // ride; leaving makes it kinematic again.
        Assert.True(f.Boat.canControl && !f.Boat.rb!.IsKinematic);
        Assert.True(f.View.boatCam && f.View.Enabled);
        Assert.True(f.Hub.Boat_UI!.ActiveSelf);

        Sink.SetKey("W", true);
        f.World.Seconds(2f);
        Sink.SetKey("W", false);
        GameManager.boat = false;
        // The seat is read before the exit runs. The boat may still glide during the two frames
        // that follow, which is why the tolerance is 0.6 and not 0.05.
        var seat = f.Boat.sit!.Position;
        f.World.Frames(2);
        Assert.False(f.Drive.gettingOnBoat);
        Assert.Null(player.Transform.Parent);
        Near(seat, player.Transform.Position, 0.6f);
        Assert.False(f.Boat.canControl);
        Assert.True(f.Boat.rb!.IsKinematic);
        Assert.False(f.View.Enabled || f.View.boatCam);
        Assert.True(f.Hub.TPS_UI!.ActiveSelf && !f.Hub.Boat_UI.ActiveSelf);
    }

    /// <summary>
    /// The first row asks for a value that is treated as no kind at all. The others ask for a real
    /// kind but hand over an object that lacks what that kind needs.
    /// </summary>
    [Theory]
    [InlineData(DriveVehicle.Vehicle.Heli, (DriveVehicle.Vehicle)9)]
    [InlineData(DriveVehicle.Vehicle.Heli, DriveVehicle.Vehicle.Tank)]
    [InlineData(DriveVehicle.Vehicle.Tank, DriveVehicle.Vehicle.Boat)]
    [InlineData(DriveVehicle.Vehicle.Boat, DriveVehicle.Vehicle.Car)]
    public void TheInstantEntryRefusesAKindItDoesNotKnowOrAnObjectOfAnotherKindBeforeAnythingChanges(DriveVehicle.Vehicle present, DriveVehicle.Vehicle asked)
    {
        using var f = new HeavyVehicleFixture(present);
        var before = f.World.Player.Transform.Position;
        f.Drive.FastIn(asked, f.Vehicle);
        // The frames matter: a flag raised by mistake would start a boarding in them, and the
        // checks below would see it.
        f.World.Frames(2);
        Assert.True(f.Drive.characterComponents.myCollider!.Enabled);
        Assert.False(f.Drive.characterComponents.myRigidbody!.IsKinematic);
        Assert.True(f.Hub.TPS_UI!.ActiveSelf);
        Assert.Null(f.World.Player.Transform.Parent);
        Assert.Null(f.Drive.currentVehicle);
        Assert.False(GameManager.driving || GameManager.helicFlying || GameManager.tank || GameManager.boat);
        Assert.False(f.Drive.gettingOnCar || f.Drive.gettingOnHeli || f.Drive.gettingOnTank || f.Drive.gettingOnBoat);
        Near(before, f.World.Player.Transform.Position, 0.1f);
    }

    /// <summary>A parked car far off, so a ride in it leaves its handle behind as the last one he boarded by.</summary>
    static Entity EarlierCar(HeavyVehicleFixture f)
    {
        // About 54 and 63 units from where the exit test puts its car and its bike, so an exit at
        // the wrong handle cannot pass for the right one.
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(new Vector3(-40f, 0.05f, 30f), Quaternion.Identity);
        f.World.Frames(2);
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, car);
        f.World.Frames(10);
        f.Drive.FastOut();
        f.World.Frames(2);
        return car;
    }

    [Theory]
    [InlineData(DriveVehicle.Vehicle.Car)]
    [InlineData(DriveVehicle.Vehicle.Bike)]
    [InlineData(DriveVehicle.Vehicle.Heli)]
    [InlineData(DriveVehicle.Vehicle.Tank)]
    [InlineData(DriveVehicle.Vehicle.Boat)]
    public void TheInstantExitLeavesHimUprightWhereEachKindLetsHimOutAndLetsGoOfTheVehicle(DriveVehicle.Vehicle kind)
    {
        var heavy = kind is DriveVehicle.Vehicle.Heli or DriveVehicle.Vehicle.Tank or DriveVehicle.Vehicle.Boat;
        // The fixture is built around a heavy vehicle. For the car and the bike it gets a
        // helicopter that just stands by.
        using var f = new HeavyVehicleFixture(heavy ? kind : DriveVehicle.Vehicle.Heli);
        var player = f.World.Player;
        var earlier = EarlierCar(f);
        var map = Minimap.Inst!;
        Entity vehicle;
        // A function and not a position: the side he leaves by and the place where the vehicle has
        // settled are known only after the ride has begun.
        Func<Vector3> expected;
        switch (kind)
        {
            case DriveVehicle.Vehicle.Car:
                vehicle = CarTemplates.Car(CarKind.Compact).Instantiate(new Vector3(-20f, 0.05f, -20f), Quaternion.Identity);
                // Door 0 is the left one and door 1 the right one.
                expected = () => vehicle.GetComponent<CarComponents>()!.doors[f.Drive.isLeftDoor ? 0 : 1].exit!.Position;
                break;
            case DriveVehicle.Vehicle.Bike:
                vehicle = MotorbikeTemplates.Street.Instantiate(new Vector3(-20f, 0.05f, -30f), Quaternion.Identity);
                var parts = vehicle.GetComponent<BikeComponents>()!;
                expected = () => (f.Drive.isLeftDoor ? parts.leftHandleTrigger : parts.rightHandleTrigger)!.Position;
                break;
            case DriveVehicle.Vehicle.Heli:
                vehicle = f.Vehicle;
                expected = () => f.Heli.exitPoint!.Position;
                break;
            case DriveVehicle.Vehicle.Tank:
                vehicle = f.Vehicle;
                expected = () => f.Tank.exitPoint!.Position;
                break;
            default:
                vehicle = f.Vehicle;
                expected = () => f.Boat.sit!.Position;
                break;
        }
        f.World.Frames(2);
        if (kind == DriveVehicle.Vehicle.Tank)
        {
            // The trigger's boarding takes the tank off the map.
            map.AddObject(f.Tank.Transform, 6);
            // He is moved beside the tank and given a few frames there, since the faded boarding
            // starts from where he stands.
            player.Transform.Position = f.Tank.exitPoint!.Position;
            f.World.Frames(3);
            GameManager.tank = true;
            Assert.True(f.Until(() => f.Drive.playerTankStatus == PlayerTankStatus.Idle, 2f));
        }
        else
        {
            f.Drive.FastIn(kind, vehicle);
        }
        f.World.Frames(30);
        // Taken before the exit, which clears the vehicle from DriveVehicle and could change the
        // side it is worked out from.
        var target = expected();

        // No frame runs between this call and the checks on him, the flags, the screens and the
        // cameras, so FastOut must have finished all of it by the time it returns.
        f.Drive.FastOut();
        Assert.Null(player.Transform.Parent);
        Near(target, player.Transform.Position, 0.1f);
        // DriveVehicle has boarded by the earlier car's handle before, and a leftover reference to
        // it would put him there.
        Assert.True(Vector3.Distance(earlier.Transform.Position, player.Transform.Position) > 10f, "not at the handle of the earlier car");
        Assert.True(player.Transform.Up.Y > 0.999f);
        Assert.True(f.Drive.characterComponents.myCollider!.Enabled);
        Assert.False(GameManager.driving || GameManager.helicFlying || GameManager.tank || GameManager.boat);
        Assert.False(f.Drive.gettingOnCar || f.Drive.gettingOnBike || f.Drive.gettingOnHeli || f.Drive.gettingOnTank || f.Drive.gettingOnBoat);
        Assert.Null(f.Drive.currentVehicle);
        Assert.Null(f.Drive.m_AIVehicle);
        Assert.Null(f.Drive.m_HelicControl);
        Assert.Null(f.Drive.m_tankControl);
        Assert.Null(f.Drive.m_boatControl);
        Assert.True(f.Hub.TPS_UI!.ActiveSelf);
        Assert.False(f.Hub.Car_UI!.ActiveSelf || f.Hub.Heli_UI!.ActiveSelf || f.Hub.Tank_UI!.ActiveSelf || f.Hub.Boat_UI!.ActiveSelf);
        Assert.False(f.View.Enabled || f.View.tankCam || f.View.boatCam);
        Assert.True(f.Hub.playerCamera!.Enabled && f.Hub.playerCamera.mainCamera!.Enabled);
        Assert.False(FadeShows(f));
        switch (kind)
        {
            case DriveVehicle.Vehicle.Heli:
                Assert.Null(f.Heli.DriveVehicle);
                Assert.False(f.Heli.HelicopterSound!.IsPlaying);
                break;
            case DriveVehicle.Vehicle.Tank:
                Assert.Null(f.Tank.DriveVehicle);
                Assert.Null(player.GetComponent<TankController>()!.TargetTank);
                Assert.Contains(f.Tank.Transform, map.objs);
                // Nothing drives the tank he left.
                var parked = f.Vehicle.Transform.Position;
                // The same axis that moves a ridden tank by more than 2 units in two seconds must
                // not move this one.
                Sink.SetAxis(TankController.DriveAxis, 1f);
                f.World.Seconds(1f);
                Sink.SetAxis(TankController.DriveAxis, 0f);
                Near(parked, f.Vehicle.Transform.Position, 0.1f);
                break;
            case DriveVehicle.Vehicle.Boat:
                Assert.False(f.Boat.canControl);
                Assert.True(f.Boat.rb!.IsKinematic);
                break;
        }
        // Some frames later he must still be free, which rules out a boarding left half done that
        // seats him again.
        f.World.Frames(5);
        Assert.Null(player.Transform.Parent);
    }

    [Fact]
    public void SeatedInTheTankInMouseModeTheLeftButtonFiresTheTankAndNotHisOwnWeapon()
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Tank);
        var player = f.World.Player;
        player.EquipRuntimeWeapon(1);
        // His own weapon gets ammunition so that it could fire; otherwise an unchanged count would
        // prove nothing.
        player.curWeapon.curAmmo = 12;
        int ammo = player.curWeapon.curAmmo;
        // The equip lock runs out on foot.
        f.World.Seconds(0.5f);
        Assert.False(player.states.isInteracting);
        int shots = 0;
        // The event's second argument tells the shots apart: the tank passes its own transform and
        // a shot from his weapon passes null.
        player.shootEvent += (_, point, _, _) => shots += point == f.Vehicle.Transform ? 1 : 0;
        int own = 0;
        player.shootEvent += (_, point, _, _) => own += point is null ? 1 : 0;
        f.Drive.FastIn(DriveVehicle.Vehicle.Tank, f.Vehicle);
        f.World.Frames(3);
        Sink.SetMouseButton(0, true);
        f.World.Seconds(1f);
        Sink.SetMouseButton(0, false);
        Assert.True(shots > 0, "the tank fired");
        Assert.Equal(0, own);
        // The count is compared too, so a shot that raised no event would still be noticed.
        Assert.Equal(ammo, player.curWeapon.curAmmo);
    }

    [Theory]
    [InlineData(DriveVehicle.Vehicle.Heli, false)]
    [InlineData(DriveVehicle.Vehicle.Heli, true)]
    [InlineData(DriveVehicle.Vehicle.Tank, false)]
    [InlineData(DriveVehicle.Vehicle.Tank, true)]
    [InlineData(DriveVehicle.Vehicle.Boat, false)]
    public void OnlyTouchPlayShowsTheVehiclesOnScreenControlsAndTheyPressWhatTheVehicleReads(DriveVehicle.Vehicle kind, bool mouse)
    {
        using var f = new HeavyVehicleFixture(kind);
        // Set before boarding, so the controls come up in the right mode from the start.
        f.World.Input.mouse = mouse;
        f.Drive.FastIn(kind, f.Vehicle);
        f.World.Frames(3);
        var (root, names) = kind switch
        {
            DriveVehicle.Vehicle.Heli => (f.Hub.Heli_UI!, VehicleTouchControls.HelicopterButtons),
            DriveVehicle.Vehicle.Tank => (f.Hub.Tank_UI!, VehicleTouchControls.TankButtons),
            _ => (f.Hub.Boat_UI!, VehicleTouchControls.BoatButtons),
        };
        Assert.True(root.ActiveInHierarchy);
        var held = new List<Engine.UI.TouchButton>();
        // Hidden buttons are collected as well. The filter below picks out those on show, and the
        // last check needs the whole list.
        root.GetComponentsInChildren(held, includeInactive: true);
        var shown = held.Where(b => b.Entity.ActiveInHierarchy).Select(b => b.ButtonName).ToHashSet();
        // In mouse mode the vehicle's screen itself stays active and just its buttons are gone, so
        // the expected set is empty.
        Assert.Equal(mouse ? [] : names.ToHashSet(), shown);
        if (kind == DriveVehicle.Vehicle.Heli) Assert.Equal(f.Drive.keyCodes, names);
        var sticks = new List<Engine.UI.VirtualJoystick>();
        root.GetComponentsInChildren(sticks, includeInactive: true);
        if (kind == DriveVehicle.Vehicle.Tank)
        {
            // The sticks are compared sorted, so their order under the screen does not matter. The
            // expected pair must itself be written in sorted order, which renaming an axis could
            // upset.
            Assert.Equal([TankController.TurnAxis, TankController.TurretAxis], sticks.Select(s => s.HorizontalAxis).Order());
            Assert.Equal([TankController.DriveAxis, TankController.GunAxis], sticks.Select(s => s.VerticalAxis).Order());
            Assert.True(f.Drive.tankAim!.Entity.ActiveInHierarchy, "the aim marker shows in both modes");
        }
        // Buttons must be registered with the hub whether they are shown or not.
        Assert.All(held, b => Assert.Contains(b, f.Hub.btnsForRe));
    }
}
