// The city's motorbikes in the generated city: a parked bike at every bike slot, and the whole ride
// with the keyboard: walk to the first bike, mount it with the enter key, ride and boost through the
// streets with the vehicle camera and the dashboard, and get off with the exit key.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Vehicles;

public class CityBikesTests
{
    static IInputSink Sink => InputSystem.Current;

    [Fact]
    public void TheCityParksASilentUprightBikeAtEveryBikeSlot()
    {
        using var t = new GameTest(dt: 0.02f);
        t.LoadCity();
        // The layout is generated a second time from the default seed and compared with the scene,
        // which works only while LoadCity builds from that same seed and the generator gives the
        // same result each time.
        var layout = CityGenerator.Generate(CityMetrics.DefaultSeed);
        var slots = layout.Slots.Where(s => s.Kind == SlotKind.ParkedBike).OrderBy(s => s.Index).ToList();
        var bikes = new List<BikeControl>();
        EngineObject.FindObjectsOfType(bikes);
        Assert.Equal(slots.Count, bikes.Count);
        Assert.NotNull(GameManager.instance!.vehicleCamera);
        Assert.False(GameManager.instance.vehicleCamera!.Enabled);
        // Two seconds of physics come before the checks, so a bike that topples or slides off its
        // slot is caught.
        t.Seconds(2f);
        foreach (var slot in slots)
        {
            // Takes the nearest bike to the slot; squared distance gives the same order as
            // distance. Together with the equal counts, a match within 0.3 m shows that no slot is
            // empty, provided the slots lie farther apart than that.
            var bike = bikes.OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, slot.Position)).First();
            Assert.InRange(Vector3.Distance(bike.Transform.Position, slot.Position), 0f, 0.3f);
            Assert.True(bike.Transform.Up.Y > 0.99f, $"{bike.Name} settled upright");
            Assert.Equal(VehicleStatus.EmptyOff, bike.AIVScript!.vehicleStatus);
            Assert.True(bike.bikeSounds.IdleEngine!.Mute);
            Assert.True(bike.Entity.CompareTag("Vehicle") && bike.Entity.Layer == 14);
            Assert.Null(bike.Transform.Parent);
        }
    }

    [Fact]
    public void HeMountsTheFirstBikeWithTheEnterKeyRidesAndBoostsAndGetsOffWithTheExitKey()
    {
        using var t = new GameTest(dt: 0.02f);
        LaunchSettings.AtSlot = CityBikes.BikeApproach;
        try
        {
            t.LoadCity(5);
        }
        finally
        {
            // The start slot is static and would carry over into later tests, so it is reset
            // whether or not the load succeeds.
            LaunchSettings.AtSlot = null;
        }
        var player = GameTest.CityPlayer();
        var drive = player.GetComponent<DriveVehicle>()!;
        var hub = GameManager.instance!;
        var view = hub.vehicleCamera!;
        var spot = Entity.Find(CityBikes.BikeApproach)!;
        Assert.InRange(Vector3.Distance(player.Transform.Position, spot.Transform.Position), 0f, 0.3f);

        Sink.SetKey("W", true);
        for (float walked = 0f; !(hub.getInVehicle?.ActiveSelf ?? false) && walked < 4f; walked += 0.02f) t.Frames(1);
        Sink.SetKey("W", false);
        Assert.True(hub.getInVehicle!.ActiveSelf, "no enter button beside the bike");

        Sink.SetKey("E", true);
        t.Frames(1);
        Sink.SetKey("E", false);
        // Driving is set in the frame of the key press, while he is still climbing on; the Sit
        // status comes later, so it is waited for separately, for at most 400 frames or 8 s.
        Assert.True(GameManager.driving);
        for (int i = 0; i < 400 && drive.playerBikeStatus != PlayerBikeStatus.Sit; i++) t.Frames(1);
        Assert.Equal(PlayerBikeStatus.Sit, drive.playerBikeStatus);
        // Read only once he sits, as the bike he mounted is taken from the player's own driving
        // component and not looked up by its slot.
        var bike = drive.m_BikeControl!;
        Assert.True(hub.Car_UI!.ActiveSelf);
        Assert.True(view.Enabled && view.cam!.Enabled);
        Assert.False(hub.playerCamera!.mainCamera!.Enabled);
        Assert.True(hub.Car_UI.Transform.FindDeep("Boost")!.Entity.ActiveSelf, "the boost button shows on a bike");

        // Ride along the street, boosting once fast enough.
        var start = bike.Transform.Position;
        Sink.SetKey("W", true);
        Sink.SetKey("left shift", true);
        bool boosted = false;
        int topGear = 0;
        for (int i = 0; i < 300; i++)
        {
            t.Frames(1);
            // The boost may last only part of the ride and the gear may drop again, so both are
            // gathered over all 300 frames (6 s) instead of being read at the end.
            boosted |= bike.shifting;
            topGear = Math.Max(topGear, bike.currentGear);
        }
        Sink.SetKey("left shift", false);
        Sink.SetKey("W", false);
        Assert.True(Vector3.Distance(bike.Transform.Position, start) > 40f, $"rode {Vector3.Distance(bike.Transform.Position, start)} m");
        Assert.True(boosted, "boosted");
        Assert.True(topGear >= 3, $"shifted up to {topGear}");
        // Read before another frame runs, so the dashboard still shows the speed of the last
        // ridden frame.
        Assert.True(int.Parse(hub.speedText!.Value, System.Globalization.CultureInfo.InvariantCulture) > 40);
        // The view follows behind the bike.
        var behind = bike.Transform.InverseTransformPoint(view.Transform.Position);
        // In the bike's frame negative Z is behind it, so the check holds whichever way the street
        // runs.
        Assert.True(behind.Z < -2f && behind.Y > 0.5f, $"camera at {behind} in the bike's frame");

        Sink.SetKey("space", true);
        // Leaves the loop once the bike is nearly still, or after 8 s at most. The three seconds
        // that follow let it come to rest before he gets off.
        for (int i = 0; i < 400 && bike.speed > 1f; i++) t.Frames(1);
        Sink.SetKey("space", false);
        t.Seconds(3f);
        Sink.SetKey("F", true);
        t.Frames(1);
        Sink.SetKey("F", false);
        // The flag drops in the frame of the key press, but getting off takes longer; the player's
        // parent and the screens are checked only after gettingOnBike has cleared.
        Assert.False(GameManager.driving);
        for (int i = 0; i < 400 && drive.gettingOnBike; i++) t.Frames(1);
        Assert.False(drive.gettingOnBike);
        Assert.Null(player.Transform.Parent);
        Assert.True(hub.TPS_UI!.ActiveSelf);
        Assert.False(view.Enabled);
        Assert.True(hub.playerCamera.mainCamera.Enabled);
        // A bike that has been ridden is left as EmptyOn, unlike the parked ones, which start as
        // EmptyOff.
        Assert.Equal(VehicleStatus.EmptyOn, bike.AIVScript!.vehicleStatus);
    }
}
