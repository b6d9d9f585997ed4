// Waking a vehicle asleep at rest when its controls change.
namespace HarborCity.Engine.Physics;

/// <summary>
/// The controls a vehicle's body was last woken for. The step they move on from them (throttle,
/// brake or steering by more than <see cref="Tolerance"/>, a driver seated or gone) the body is
/// woken again: the wheel solver wakes a sleeping body for a turning motor or a changed brake on
/// its own, but a controller whose torque depends on how fast the wheels turn could wait for ever
/// on a sleeping car's still wheels. Controls that ease toward a value (a smoothed steering input)
/// move by ever smaller amounts; they wake the body once they have moved far enough in all.
/// </summary>
public struct ControlWake
{
    /// <summary>How far a control (its range is about -1..1) moves before it wakes the body.</summary>
    public const float Tolerance = 0.01f;

    float throttle, brake, steer;
    int driver;
    bool noted;

    /// <summary>Looks at this step's controls and wakes <paramref name="body"/> when they moved on from those it was last woken for.</summary>
    public void Note(Rigidbody body, float throttle, float brake, float steer, int driver)
    {
        if (noted && driver == this.driver && Near(throttle, this.throttle) && Near(brake, this.brake) && Near(steer, this.steer)) return;
        noted = true;
        this.throttle = throttle;
        this.brake = brake;
        this.steer = steer;
        this.driver = driver;
        body.WakeUp();
    }

    static bool Near(float a, float b) => MathF.Abs(a - b) <= Tolerance;
}
