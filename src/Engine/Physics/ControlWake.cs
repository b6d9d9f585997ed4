// Waking a vehicle asleep at rest when its controls change.
namespace HarborCity.Engine.Physics;

/// <summary>
/// The controls a vehicle's controller read on its last physics step. The step they change
/// (throttle, brake, steering, a driver seated or gone) its body is woken: the wheel solver wakes a
/// sleeping body for a turning motor or a changed brake on its own, but a controller whose torque
/// depends on how fast the wheels turn could wait for ever on a sleeping car's still wheels.
/// </summary>
public struct ControlWake
{
    float throttle, brake, steer;
    int driver;
    bool noted;

    /// <summary>Records this step's controls and wakes <paramref name="body"/> when they differ from the last.</summary>
    public void Note(Rigidbody body, float throttle, float brake, float steer, int driver)
    {
        if (noted && throttle == this.throttle && brake == this.brake && steer == this.steer && driver == this.driver) return;
        noted = true;
        this.throttle = throttle;
        this.brake = brake;
        this.steer = steer;
        this.driver = driver;
        body.WakeUp();
    }
}
