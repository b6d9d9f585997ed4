/*
 * Covers the two dashboards. DashboardTests calls the static rules that turn gear, revs and speed
 * into text, colour and needle angle. GameUITests builds the component that applies them to a
 * vehicle, with only the widgets it writes to, and finds its vehicle through the static
 * AIContoller.manager and the target of that controller's camera. TakeTargetVehicle has to be
 * called again once a controller exists, and a frame must run before the widgets show the result.
 */
using HarborCity.Game.Hub;

namespace HarborCity.Game.Tests.Hub;

public class DashboardTests
{
    /// <summary>
    /// The neutral flag wins over the gear, so gear 3 reads N. An automatic also reads N when it
    /// barely moves (gear 2 at 0.5), while a vehicle that is not automatic keeps its gear at
    /// standstill; gear 0 is reverse.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, true, false, "N", GearColour.White)]
    [InlineData(0, 5f, true, false, "R", GearColour.Red)]
    [InlineData(3, 5f, true, false, "3", GearColour.Green)]
    [InlineData(3, 5f, false, true, "N", GearColour.White)]
    [InlineData(0, 0f, false, false, "R", GearColour.Red)]
    [InlineData(4, 0f, false, false, "4", GearColour.Green)]
    public void GearTextAndColour(int gear, float speed, bool automatic, bool neutral, string text, GearColour colour) =>
        Assert.Equal((text, colour), Dashboard.Gear(gear, speed, automatic, neutral));

    /// <summary>
    /// The rows fit rpm / 20 - 175, held between -180 and 90: 3000 gives 150 - 175 = -25, 6000
    /// would give 125 and stops at 90, and -200 would give -185 and stops at -180.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(6000f, 90f)]
    [InlineData(-200f, -180f)]
    [InlineData(3000f, -25f)]
    public void NeedleAngleIsClamped(float rpm, float angle) => Assert.Equal(angle, Dashboard.NeedleAngle(rpm));

    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(-0.5f, "0")]
    public void SpeedIsTruncated(float speed, string text) => Assert.Equal(text, Dashboard.SpeedText(speed));
}

// The second dashboard component: once it has taken the vehicle the scene controller's vehicle
// camera follows, it shows that vehicle's speed, gear and revs by the same rules as the hub's;
// without a controller it takes nothing and shows nothing.
public class GameUITests
{
    [Fact]
    public void TheSecondDashboardShowsTheVehicleTheControllersCameraFollows()
    {
        using var t = new HarborCity.Game.Tests.Support.GameTest();
        var ui = new HarborCity.Engine.Core.Entity("Game UI").AddComponent<GameUI>();
        ui.vehicleUI.speedText = new HarborCity.Engine.Core.Entity("Speed").AddComponent<HarborCity.Engine.UI.Text>();
        ui.vehicleUI.gearText = new HarborCity.Engine.Core.Entity("Gear").AddComponent<HarborCity.Engine.UI.Text>();
        ui.vehicleUI.tachometerNeedle = new HarborCity.Engine.Core.Entity("Needle").AddComponent<HarborCity.Engine.UI.Image>();
        // A marker that no speed can produce, so finding it unchanged later proves nothing was
        // written.
        ui.vehicleUI.speedText.Value = "-";
        var bike = new HarborCity.Engine.Core.Entity("Bike").AddComponent<HarborCity.Game.World.AIVehicle>();
        bike.vehicleSpeed = 27f;                  // 10 m/s: 36 km/h
        bike.currentGear = 2;
        bike.automaticGear = true;
        bike.motorRPM = 3000f;

        ui.TakeTargetVehicle();
        t.Frames(1);
        Assert.Null(ui.AIVehicleComponent);
        Assert.Equal("-", ui.vehicleUI.speedText.Value);

        var controller = new HarborCity.Engine.Core.Entity("Controller").AddComponent<AIContoller>();
        controller.vehicleCamera = new HarborCity.Engine.Core.Entity("View").AddComponent<HarborCity.Game.Vehicles.VehicleCamera>();
        controller.vehicleCamera.target = bike.Transform;
        // The controller registers itself as soon as it is added, before a frame has run.
        Assert.Same(controller, AIContoller.manager);
        ui.TakeTargetVehicle();
        t.Frames(1);
        Assert.Same(bike, ui.AIVehicleComponent);
        Assert.Equal("36", ui.vehicleUI.speedText.Value);
        Assert.Equal("2", ui.vehicleUI.gearText.Value);
        Assert.Equal(2, ui.gearst);
        Assert.Equal(Dashboard.NeedleAngle(3000f), ui.thisAngle);
        // The needle turns by the negated angle: 3000 rpm gives -25, so Z reads 25, compared to
        // one decimal place.
        Assert.Equal(-ui.thisAngle, ui.vehicleUI.tachometerNeedle.Transform.LocalEulerAngles.Z, 1);

        HarborCity.Engine.Core.EngineObject.Destroy(controller.Entity);
        t.Frames(1);
        // Destroying the controller has to clear the static reference, or a later scene would find
        // a dead one.
        Assert.Null(AIContoller.manager);
    }
}
