// Who drives the car this step, and what the pedals, hand-brake and wheel say.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Vehicles;

public partial class CarController
{
    // speed (metres per second) below which a held brake turns into reverse and back.
    const float DirectionChangeSpeed = 0.8f;

    int playerDirection = 1;

    /// <summary>What the driver asks for in one step, after the pedals are mapped to the travel direction.</summary>
    struct Pedals
    {
        public float Gas;
        public float Brake;
        public float Handbrake;
        public float Steer;

        /// <summary>How much of the engine's torque the clutch passes, 0..1.</summary>
        public float Clutch;

        public float Fuel;

        /// <summary>+1 forward, -1 reverse: which way the gearbox should drive.</summary>
        public int Direction;

        /// <summary>Nobody drives: hold the car still.</summary>
        public bool Parked;

        /// <summary>The player drives with both pedals released: the car coasts and slows.</summary>
        public bool Coast;
    }

    Pedals ReadPedals()
    {
        Pedals p;
        if (ControlEnabled) p = PlayerPedals();
        else if (ExternalInput) p = ExternalPedals();
        else p = new Pedals { Brake = 1f, Handbrake = 1f, Clutch = 1f, Fuel = fuelInput, Direction = gear < 0 ? -1 : 1, Parked = true };

        // Driving against the way the car rolls: the accelerator brakes until it has nearly stopped.
        if (p.Direction * forwardSpeed < -DirectionChangeSpeed)
        {
            p.Brake = MathF.Max(p.Brake, p.Gas);
            p.Gas = 0f;
        }
        return p;
    }

    Pedals PlayerPedals()
    {
        float pedal = Mathx.Clamp(Input.Input.GetAxis(ThrottleAxis) + Held(AccelerateButton) - Held(BrakeButton), -1f, 1f);
        float forward = MathF.Max(0f, pedal), backward = MathF.Max(0f, -pedal);
        // An arcade box: hold the brake at a stand and it reverses; accelerate at a stand to go forward again.
        if (playerDirection > 0 && backward > 0.1f && forward < 0.05f && forwardSpeed < DirectionChangeSpeed) playerDirection = -1;
        else if (playerDirection < 0 && forward > 0.1f && backward < 0.05f && forwardSpeed > -DirectionChangeSpeed) playerDirection = 1;
        bool handbrake = Input.Input.GetButton(HandbrakeButton) || Input.Input.GetKey(HandbrakeKey);
        var p = new Pedals
        {
            Gas = playerDirection > 0 ? forward : backward,
            Brake = playerDirection > 0 ? backward : forward,
            Handbrake = handbrake ? 1f : 0f,
            Steer = Mathx.Clamp(Input.Input.GetAxis(SteerAxis) + Held(SteerRightButton) - Held(SteerLeftButton), -1f, 1f),
            Clutch = 1f,
            Fuel = 1f,
            Direction = playerDirection,
        };
        // Hill hold: standing still with no accelerator keeps the brakes on.
        if (p.Gas < 0.02f && MathF.Abs(forwardSpeed) < 0.3f) p.Brake = 1f;
        p.Coast = p.Gas < 0.02f && p.Brake < 0.02f;
        return p;
    }

    static float Held(string button) => button.Length > 0 && Input.Input.GetButton(button) ? 1f : 0f;

    Pedals ExternalPedals()
    {
        bool forward = driveDirection > 0;
        playerDirection = driveDirection;
        return new Pedals
        {
            Gas = forward ? throttle : brakePedal,
            Brake = forward ? brakePedal : throttle,
            Handbrake = handbrakeInput,
            Steer = steering,
            Clutch = 1f - clutchInput,
            Fuel = fuelInput,
            Direction = driveDirection,
        };
    }
}
