// The wheel-collider car's gearbox: manual and automatic shifts with their dead times, as on the
// motorbike, except that the automatic box goes from first to reverse below speed 5.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed partial class VehicleControl
{
    public const float UpShiftDelay = BikeControl.UpShiftDelay;
    public const float DownShiftDelay = BikeControl.DownShiftDelay;

    /// <summary>Road speed below which the automatic box goes from first to reverse when the throttle is pulled back.</summary>
    public const float ReverseBelow = 5f;

    public void ShiftUp()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay) return;
        if (currentGear == carSetting.gears.Length - 1) return;
        if (carSetting.automaticGear || currentGear > 0)
        {
            currentGear++;
        }
        else if (NeutralGear)
        {
            currentGear = 1;
            NeutralGear = false;
        }
        else
        {
            NeutralGear = true;
        }
        shiftDelay = now + UpShiftDelay;
    }

    public void ShiftDown()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay) return;
        if (currentGear == 0 && !NeutralGear) return;
        if (carSetting.automaticGear)
        {
            currentGear--;
        }
        else if (currentGear == 0)
        {
            NeutralGear = false;
        }
        else if (currentGear == 1)
        {
            if (NeutralGear) return;
            NeutralGear = true;
            currentGear = 0;
        }
        else
        {
            currentGear--;
        }
        shiftDelay = now + DownShiftDelay;
    }

    void AutomaticGearbox()
    {
        var s = carSetting;
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < ReverseBelow) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > s.shiftUpRPM && accel > 0f && speed > 10f && !brake)
        {
            ShiftUp();
        }
        else if (motorRPM < s.shiftDownRPM && currentGear >= 2)
        {
            ShiftDown();
        }
    }
}
