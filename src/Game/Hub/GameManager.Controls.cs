// The hub's touch controls and vehicle dashboard: the sticks and held buttons it lets go of when
// the HUD comes back, the speed and gear display and the needle, and the altimeter.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

public sealed partial class GameManager
{
    /// <summary>The movement stick and the fire stick.</summary>
    public VirtualJoystick? jsk;
    public VirtualJoystick? jskFire;

    /// <summary>Held buttons let go when the HUD is restored.</summary>
    public TouchButton[] btnsForRe = [];

    public Image? tachometerNeedle;
    public Text? speedText;
    public Text? gearText;

    /// <summary>The dashboard's source vehicle.</summary>
    [Unwired("the vehicle the player is in, set on boarding")]
    public AIVehicle? AIVehicleComponent;

    public Slider? heightSlider;
    public Text? heightText;

    /// <summary>The helicopter the player flies (boarding sets it); the altimeter's source.</summary>
    [Unwired("the helicopter the player flies, set on boarding")]
    public HelicopterController? heliCont;

    /// <summary>Takes <paramref name="cont"/> as the helicopter the player flies.</summary>
    public void TakeHeliCont(HelicopterController? cont) => heliCont = cont;

    void ReleaseTouchControls()
    {
        jsk.Alive()?.Release();
        jskFire.Alive()?.Release();
        foreach (var button in btnsForRe)
            if (IsAlive(button)) button.Release();
    }

    /// <summary>The helicopter's height above the altimeter's zero (7 m) on the bar and as a whole number.</summary>
    public void HeliHeightTick()
    {
        if (!IsAlive(heliCont)) return;
        float h = heliCont.Transform.Position.Y - 7f;
        heightSlider.Alive()?.SetValueWithoutNotify(h);
        if (IsAlive(heightText)) heightText.Value = NumberText.Of((int)h);
    }

    /// <summary>
    /// The vehicle dashboard from <see cref="AIVehicleComponent"/>: a car on the car controller is
    /// read from its controller (its vehicle record carries no dashboard values), a motorbike from
    /// the values its model publishes.
    /// </summary>
    public void TachometerTick()
    {
        var v = AIVehicleComponent;
        if (!IsAlive(v)) return;
        (gearst, thisAngle) = Dashboard.Show(v, speedText, gearText, tachometerNeedle);
    }

    /// <summary>Takes the followed vehicle's driving state as the dashboard's source.</summary>
    public void TakeTargetVehicle(Transform? followed)
    {
        AIVehicleComponent = IsAlive(followed) ? followed.GetComponent<AIVehicle>() : null;
        if (IsAlive(carHP)) carHP.car = AIVehicleComponent;
    }

    /// <summary>The car's health bar on the HUD; it shows the dashboard's vehicle.</summary>
    public CarHP? carHP;
}
