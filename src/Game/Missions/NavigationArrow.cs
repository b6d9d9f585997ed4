// The target arrow: while a mission or side job has a target, the arrow model of the player's mode
// (on foot, or at the wheel while the car camera follows him) turns toward it every frame and the
// read-out beside it shows the straight-line distance in whole metres. A target that has been
// destroyed (a blown-up car) hides the arrow rather than leaving it pointing at nothing.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class NavigationArrow : Behaviour
{
    public static NavigationArrow? inst;

    /// <summary>The arrow models on foot and at the wheel.</summary>
    public Transform? arrow;
    public Transform? arrowCar;

    /// <summary>The model floating before the helicopter's, tank's and boat's camera, used while one of them is ridden.</summary>
    public Transform? arrowVehicle;

    /// <summary>What the arrow points at; it stays set when the arrow is turned off.</summary>
    [Unwired("set when a mission points the way")]
    public Transform? target;

    /// <summary>The distance read-out; it carries a text element.</summary>
    public Entity? meter;

    /// <summary>The arrow is in use.</summary>
    public bool rotate;

    public Text? textMeters;

    /// <summary>"00" + " m" for each whole metre, made once: the read-out changes every frame.</summary>
    static readonly string?[] Readouts = new string?[10000];

    protected override void OnCreate()
    {
        textMeters = IsAlive(meter) ? meter.GetComponentInChildren<Text>(true) : null;
        inst = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>Points the arrow at <paramref name="t"/> (the distance shows from the next frame), or hides both models and the read-out.</summary>
    public void RotateOnOff(Transform? t, bool on)
    {
        if (on)
        {
            target = t;
            rotate = true;
            if (IsAlive(textMeters)) textMeters.Value = "";
            if (IsAlive(meter)) meter.SetActive(true);
            return;
        }
        rotate = false;
        Hide();
    }

    protected override void OnFrame()
    {
        if (!rotate) return;
        if (!IsAlive(target))
        {
            Hide();
            return;
        }
        var shown = Minimap.isCarCam ? arrowCar : InVehicleView && IsAlive(arrowVehicle) ? arrowVehicle : arrow;
        if (!IsAlive(shown)) return;
        if (!shown.Entity.ActiveSelf)
        {
            shown.Entity.SetActive(true);
            if (IsAlive(arrow) && arrow != shown) arrow.Entity.SetActive(false);
            if (IsAlive(arrowCar) && arrowCar != shown) arrowCar.Entity.SetActive(false);
            if (IsAlive(arrowVehicle) && arrowVehicle != shown) arrowVehicle.Entity.SetActive(false);
        }
        var to = target.Position - shown.Position;
        shown.Rotation = Rotation.LookRotation(to, Vector3.UnitY);
        if (IsAlive(textMeters)) textMeters.Value = Readout(to.Length());
    }

    /// <summary>A distance in whole metres, at least two digits, and " m": 0.4 reads "00 m", 9.6 "10 m".</summary>
    public static string Readout(float metres)
    {
        int whole = (int)MathF.Round(metres, MidpointRounding.AwayFromZero);
        if (whole < 0 || whole >= Readouts.Length) return metres.ToString("00", CultureInfo.InvariantCulture) + " m";
        return Readouts[whole] ??= whole.ToString("00", CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>The helicopter, the tank or a boat is ridden: the vehicle camera shows the world.</summary>
    static bool InVehicleView => GameManager.helicFlying || GameManager.tank || GameManager.boat;

    void Hide()
    {
        if (IsAlive(arrowVehicle)) arrowVehicle.Entity.SetActive(false);
        if (IsAlive(arrow)) arrow.Entity.SetActive(false);
        if (IsAlive(arrowCar)) arrowCar.Entity.SetActive(false);
        if (IsAlive(meter)) meter.SetActive(false);
    }
}
