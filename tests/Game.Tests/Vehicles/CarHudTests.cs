// The car HUD and the player's ways to drive: the dashboard reads the car controller, the touch
// pedals and steering hold the buttons the controller reads, the enter and exit keys pass the
// hub's one repeat guard, and the car's sounds go through the effects group.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI;
using HarborCity.Engine.Vehicles;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Vehicles;

public class CarHudTests
{
    [Theory]
    [InlineData(1f, 0f, "N")] // engine off: neutral
    [InlineData(0f, 1f, "1")]
    [InlineData(0f, -1f, "R")]
    public void TheDashboardShowsTheCarsGearAndSpeedFromItsController(float settle, float pedal, string gear)
    {
        using var f = new BoardingFixture(parked: false);
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        var hub = f.World.Hub;
        if (settle > 0f) f.Physics.StopEngine();
        f.World.Seconds(1f);
        VirtualInput.SetAxis("Vertical", pedal);
        f.World.Seconds(pedal < 0f ? 3f : 1.5f);
        Assert.Equal(gear, hub.gearText!.Value);
        Assert.Equal(((int)f.Physics.Speed).ToString(System.Globalization.CultureInfo.InvariantCulture), hub.speedText!.Value);
        if (pedal != 0f) Assert.True(f.Physics.Speed > 3f);
        Assert.Equal(Dashboard.NeedleAngle(f.Physics.EngineRpm), hub.thisAngle, 15f);
    }

    [Fact]
    public void TheTouchPedalsAndSteeringHoldTheButtonsTheCarReads()
    {
        using var f = new BoardingFixture(parked: false);
        var held = new List<TouchButton>();
        f.World.Hub.Car_UI!.GetComponentsInChildren(held, includeInactive: true);
        var names = held.Select(b => b.ButtonName).ToHashSet();
        var car = f.Physics;
        Assert.Superset(new HashSet<string> { car.AccelerateButton, car.BrakeButton, car.SteerLeftButton, car.SteerRightButton, car.HandbrakeButton }, names);
        // The motorbike rides with the same HUD and adds its boost button.
        Assert.Equal(CarControls.Buttons.Append(new BikeHudControls().boost).ToHashSet(), names);

        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        f.World.Seconds(1f);
        VirtualInput.PressButton(car.AccelerateButton);
        VirtualInput.PressButton(car.SteerLeftButton);
        float yaw = f.Car.Transform.EulerAngles.Y;
        f.World.Seconds(3f);
        Assert.True(car.Speed > 15f, $"only {car.Speed} km/h");
        Assert.True(Mathx.DeltaAngle(yaw, f.Car.Transform.EulerAngles.Y) < -20f, "steering left turns left");
    }

    [Fact]
    public void TheEnterAndExitKeysPassTheHubsRepeatGuard()
    {
        using var f = new BoardingFixture(parked: false);
        var sink = (IInputSink)InputSystem.Current;
        f.World.Frames(2);
        Assert.True(f.World.Hub.getInVehicle!.ActiveSelf, "standing at the handle shows the enter button");
        sink.SetKey("E", true);
        f.World.Frames(1);
        sink.SetKey("E", false);
        Assert.True(GameManager.driving);
        f.World.Seconds(1f);
        // Within the 3 s after a car code every code is ignored, the exit key's too.
        sink.SetKey("F", true);
        f.World.Frames(1);
        sink.SetKey("F", false);
        Assert.True(GameManager.driving);
        f.World.Seconds(4f);
        Assert.True(f.World.Hub.outVeh!.ActiveInHierarchy);
        sink.SetKey("F", true);
        f.World.Frames(1);
        sink.SetKey("F", false);
        Assert.False(GameManager.driving);
    }

    [Fact]
    public void EverySoundTheCarMakesGoesThroughTheEffectsGroup()
    {
        using var f = new BoardingFixture(parked: false);
        var group = AudioManager.inst!.mixerGroup!;
        var audio = f.Car.GetComponent<CarAudio>()!;
        Assert.All(new[] { audio.EngineSource!, audio.SkidSource!, audio.EffectsSource! }, s => Assert.Same(group, s.OutputGroup));
    }

    // The on-screen steering, pedals, hand-brake and (on a motorbike) boost are touch controls: in
    // mouse-and-keyboard mode the keys drive, and the car HUD shows only the dashboard and exit.
    [Theory]
    [InlineData(DriveVehicle.Vehicle.Car, true)]
    [InlineData(DriveVehicle.Vehicle.Car, false)]
    [InlineData(DriveVehicle.Vehicle.Bike, true)]
    [InlineData(DriveVehicle.Vehicle.Bike, false)]
    public void OnlyTouchModeShowsTheOnScreenDrivingControls(DriveVehicle.Vehicle kind, bool mouse)
    {
        using var bike = kind == DriveVehicle.Vehicle.Bike ? new BikeBoardingFixture() : null;
        using var car = bike is null ? new BoardingFixture(parked: false) : null;
        var world = bike?.World ?? car!.World;
        var drive = bike?.Drive ?? car!.Drive;
        world.Input.mouse = mouse;
        drive.FastIn(kind, bike?.Bike ?? car!.Car);
        world.Frames(3);
        var carUi = world.Hub.Car_UI!;
        Assert.True(carUi.ActiveInHierarchy);
        var held = new List<TouchButton>();
        carUi.GetComponentsInChildren(held, includeInactive: true);
        var shown = held.Where(b => b.Entity.ActiveInHierarchy).Select(b => b.ButtonName).ToHashSet();
        var expected = mouse ? [] : CarControls.Buttons.ToHashSet();
        if (!mouse && kind == DriveVehicle.Vehicle.Bike) expected.Add(new BikeHudControls().boost);
        Assert.Equal(expected, shown);
        Assert.True(world.Hub.outVeh!.ActiveInHierarchy);
        Assert.True(world.Hub.speedText!.Entity.ActiveInHierarchy);
    }

    // While the player drives a car the minimap turns with the chase camera (which looks along the
    // car), not with the on-foot rig left behind; on foot it turns with the rig again.
    [Fact]
    public void TheMinimapTurnsWithTheChaseCameraWhileDriving()
    {
        using var f = new BoardingFixture(parked: false);
        var map = EngineObject.FindAnyObjectOfType<Minimap>()!;
        var chase = f.World.Hub.cam!.Transform;
        f.Drive.FastIn(DriveVehicle.Vehicle.Car, f.Car);
        f.World.Seconds(2f);
        Assert.True(Minimap.isCarCam);
        Assert.True(MathF.Abs(Mathx.DeltaAngle(chase.EulerAngles.Y, f.World.Camera.Transform.EulerAngles.Y)) > 45f, "the car faces away from the rig");
        Assert.Equal(0f, Mathx.DeltaAngle(chase.EulerAngles.Y, map.map!.LocalEulerAngles.Z), 1);

        f.Drive.FastOut();
        f.World.Frames(2);
        Assert.Equal(0f, Mathx.DeltaAngle(f.World.Camera.Transform.EulerAngles.Y, map.map.LocalEulerAngles.Z), 1);
    }
}
