// The city's cars in the generated city: parked cars at their slots, the player's own car at its
// spot, and the whole ride with the keyboard: walk to his car, get in, drive off, get out.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Vehicles;

public class CityCarsTests
{
    static IInputSink Sink => InputSystem.Current;

    [Fact]
    public void TheCityParksADormantCarAtEveryParkingSlotAndHisOwnCarAtItsSpot()
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity();
        var layout = CityGenerator.Generate(CityMetrics.DefaultSeed);
        int slots = layout.Slots.Count(s => s.Kind == SlotKind.ParkedCar);
        var parked = new List<CarEnable>();
        // Inactive objects are included so that a dormant car cannot drop out of the count.
        EngineObject.FindObjectsOfType(parked, includeInactive: true);
        // The car left across the tank yard, the one on the sale garage's forecourt and the police
        // station's cars for sale stand at no parking slot.
        Assert.Single(parked, p => p.Entity.Name == VehiclesInstaller.YardCar);
        Assert.Single(parked, p => p.Entity.Name == SaleGarageInstaller.ForecourtCar);
        Assert.Equal(3, parked.Count(p => EngineObject.IsAlive(p.Entity.GetComponent<PoliceCarForSale>())));
        // Must follow the three checks above, since it removes the very cars they look for. What
        // remains is compared with the parking slots.
        parked.RemoveAll(p => p.Entity.Name is VehiclesInstaller.YardCar or SaleGarageInstaller.ForecourtCar || EngineObject.IsAlive(p.Entity.GetComponent<PoliceCarForSale>()));
        // One fewer than the slots: a layout with 40 parking slots must give 39 dormant cars.
        Assert.Equal(slots - 1, parked.Count);
        Assert.All(parked, p => Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic && !p.GetComponent<CarPhysics>()!.Enabled));
        Assert.All(parked, p => Assert.True(p.Entity.CompareTag("Vehicle") && p.Entity.Layer == 14));
        // Boarding takes the root of a handle as the car.
        Assert.All(parked, p => Assert.Null(p.Transform.Parent));

        var own = PlayerManager.inst!.respOurCar!;
        var cars = new List<CarPhysics>();
        EngineObject.FindObjectsOfType(cars);
        // The player's car is recognised by having no CarEnable. Single throws if another such car
        // exists, so the city must hold no other awake car with CarPhysics at this moment.
        var ourCar = cars.Single(c => c.Entity.GetComponent<CarEnable>() is null);
        // The position is checked before time runs, and the level stance only after two seconds,
        // when the suspension has taken the weight.
        Assert.InRange(Vector3.Distance(ourCar.Transform.Position, own.Position), 0f, 0.5f);
        t.Seconds(2f);
        Assert.True(ourCar.Transform.Up.Y > 0.99f, "settled on its wheels");
    }

    [Fact]
    public void HeWalksToHisCarGetsInWithTheEnterKeyDrivesOffAndGetsOutWithTheExitKey()
    {
        using var t = new GameTest(dt: 0.02f);
        LaunchSettings.AtSlot = CityCars.OurCarApproach;
        try
        {
            t.LoadCity(5);
        }
        finally
        {
            // Cleared in the finally block because the setting is static: a failed load must not
            // move the start of the tests that follow.
            LaunchSettings.AtSlot = null;
        }
        var player = GameTest.CityPlayer();
        var drive = player.GetComponent<DriveVehicle>()!;
        var hub = GameManager.instance!;
        var spot = Entity.Find(CityCars.OurCarApproach)!;
        Assert.InRange(Vector3.Distance(player.Transform.Position, spot.Transform.Position), 0f, 0.3f);

        // Walk toward the car until the enter button shows.
        Sink.SetKey("W", true);
        float walked = 0f;
        // Stops at the first frame that shows the button, so he does not walk on into the car. A
        // button that does not exist yet counts as hidden, and walked counts seconds, which ends
        // the loop after about 200 frames.
        while (!(hub.getInVehicle?.ActiveSelf ?? false) && walked < 4f)
        {
            t.Frames(1);
            walked += 0.02f;
        }
        Sink.SetKey("W", false);
        Assert.True(hub.getInVehicle!.ActiveSelf, "no enter button beside the car");

        Sink.SetKey("E", true);
        t.Frames(1);
        Sink.SetKey("E", false);
        Assert.True(GameManager.driving);
        // The driving flag is already set by the key press, but getting in takes time. The car is
        // used only from the Sit status on, with 8 s as the limit.
        for (int i = 0; i < 400 && drive.playerCarStatus != PlayerCarStatus.Sit; i++) t.Frames(1);
        Assert.Equal(PlayerCarStatus.Sit, drive.playerCarStatus);
        Assert.True(hub.Car_UI!.ActiveSelf);
        Assert.False(hub.TPS_UI!.ActiveSelf);

        var car = drive.m_CarControl!;
        var start = car.Transform.Position;
        Sink.SetKey("W", true);
        t.Seconds(4f);
        Sink.SetKey("W", false);
        Assert.True(Vector3.Distance(car.Transform.Position, start) > 15f, "drove off");
        // Speed and dashboard are read right after the key is released with no frame in between,
        // so they belong to the last driven frame.
        Assert.True(car.Speed > 20f);
        Assert.NotEqual("0", hub.speedText!.Value);
        Assert.True(int.Parse(hub.speedText.Value, System.Globalization.CultureInfo.InvariantCulture) > 20);
        // The gear depends on how the kind of car shifts, so any of the first three forward gears
        // will do.
        Assert.Contains(hub.gearText!.Value, new[] { "1", "2", "3" });

        // Brake to a stand, then leave with the exit key.
        Sink.SetKey("S", true);
        // Gives up after 300 frames (6 s) without failing here. The second of rest after it lets
        // the car stand before he gets out.
        for (int i = 0; i < 300 && car.Speed > 1f; i++) t.Frames(1);
        Sink.SetKey("S", false);
        t.Seconds(1f);
        Sink.SetKey("F", true);
        t.Frames(1);
        Sink.SetKey("F", false);
        Assert.False(GameManager.driving);
        // The exit key clears the driving flag at once, while gettingOnCar stays set until he is
        // out; the checks on his parent and the screens have to wait for that.
        for (int i = 0; i < 400 && drive.gettingOnCar; i++) t.Frames(1);
        Assert.False(drive.gettingOnCar);
        Assert.Null(player.Transform.Parent);
        Assert.True(hub.TPS_UI.ActiveSelf);
        Assert.False(hub.Car_UI.ActiveSelf);
        // The car he leaves is empty but counts as on, which sets it apart from a car in the
        // EmptyOff state.
        Assert.Equal(VehicleStatus.EmptyOn, car.GetComponent<AIVehicle>()!.vehicleStatus);
    }
}
