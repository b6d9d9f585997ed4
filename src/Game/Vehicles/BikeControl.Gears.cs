// The motorbike's gearbox: manual and automatic shifts with their dead times, and the automatic
// box's rules (reverse from a stand, back to first when the throttle is pushed at a crawl, up on
// the revs, down when they fall).
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed partial class BikeControl
{
    /// <summary>Seconds no gear change is accepted after an up-shift and after a down-shift.</summary>
    public const float UpShiftDelay = 1f;
    public const float DownShiftDelay = 0.1f;

    /// <summary>
    /// One gear up. Manual from reverse engages neutral, from neutral first. Ignored in the top
    /// gear and until <see cref="shiftDelay"/> has passed.
    /// </summary>
    public void ShiftUp()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay) return;
        if (currentGear == bikeSetting.gears.Length - 1) return;
        if (bikeSetting.automaticGear || currentGear > 0)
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

    /// <summary>
    /// One gear down. Manual from first engages neutral, from neutral reverse. Ignored in reverse
    /// and until <see cref="shiftDelay"/> has passed.
    /// </summary>
    public void ShiftDown()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now < shiftDelay) return;
        if (currentGear == 0 && !NeutralGear) return;
        if (bikeSetting.automaticGear)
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

    /// <summary>The automatic box, once per physics step: the first rule that matches acts.</summary>
    void AutomaticGearbox()
    {
        var s = bikeSetting;
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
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
