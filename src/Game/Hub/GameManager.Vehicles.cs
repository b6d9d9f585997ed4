// The hub's vehicle side: the enter/exit router with its one repeat guard, and the motorbike
// controls the HUD binds to.
namespace HarborCity.Game.Hub;

public sealed partial class GameManager
{
    /// <summary>Seconds every code is blocked after an accepted car code.</summary>
    public const float CarGuard = 3f;

    /// <summary>Seconds every code is blocked after any other accepted code.</summary>
    public const float OtherGuard = 1f;

    /// <summary>
    /// The HUD's enter and exit buttons: 0/1 car or bike in/out, 2/3 helicopter, 4/5 tank, 6/7 boat.
    /// Acts only while the guard is at 0, then starts it (3 s after a car code, 1 s otherwise), so
    /// every other code is ignored meanwhile. Any other value does nothing.
    /// </summary>
    public void GetInOut(int value)
    {
        if (value is < 0 or > 7) return;
        if (drivingTimer != 0f) return;
        bool enter = value % 2 == 0;
        switch (value / 2)
        {
            case 0: driving = enter; break;
            case 1: helicFlying = enter; break;
            case 2: tank = enter; break;
            default: boat = enter; break;
        }
        drivingTimer = value < 2 ? CarGuard : OtherGuard;
    }

    public void VehicleAccelForward(float amount) => accelFwd = amount;

    public void VehicleAccelBack(float amount) => accelBack = amount;

    public void VehicleSteer(float amount) => steerAmount = amount;

    public void VehicleHandBrake(bool HBrakeing) => brake = HBrakeing;

    public void VehicleShift(bool Shifting) => shift = Shifting;
}
