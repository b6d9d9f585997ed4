// Engine, clutch and automatic gearbox: from the accelerator to the torque on the driven wheels.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Vehicles;

public partial class CarController
{
    // Seconds after a gear change before the box may change again (no hunting between two gears).
    const float ShiftSettle = 0.6f;

    bool engineOn;
    float startTimer;
    int gear;
    int targetGear;
    float shiftTimer;
    float shiftSettle;
    float clutchEngagement;

    float Ratio(int g) => g > 0 ? tuning.GearRatios[Math.Min(g, tuning.ForwardGears) - 1] : g < 0 ? tuning.ReverseRatio : 0f;

    /// <summary>Engine speed the wheels would give in gear g with the clutch closed.</summary>
    float GearRpm(int g, float wheelRpm) => MathF.Abs(wheelRpm) * Ratio(g) * tuning.FinalDrive;

    void ResetDrive()
    {
        engineOn = false;
        startTimer = shiftTimer = shiftSettle = clutchEngagement = 0f;
        gear = targetGear = 0;
        playerDirection = 1;
        EngineRpm = 0f;
    }

    void StepEngineAndGearbox(float dt, in Pedals p, float wheelRpm)
    {
        if (engineOn && startTimer > 0f) startTimer = MathF.Max(0f, startTimer - dt);
        if (shiftSettle > 0f) shiftSettle -= dt;

        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            // A whisker of slack so a shift of n steps' length ends in n steps despite rounding.
            if (shiftTimer <= 1e-4f)
            {
                shiftTimer = 0f;
                gear = targetGear;
                shiftSettle = ShiftSettle;
                GearChanged?.Invoke(this);
            }
        }
        else if (!EngineRunning)
        {
            gear = targetGear = 0;
        }
        else if (p.Direction < 0)
        {
            if (gear != -1 && forwardSpeed < 1.5f) BeginShift(-1);
        }
        else if (gear <= 0)
        {
            if (forwardSpeed > -1.5f) BeginShift(1);
        }
        else if (shiftSettle <= 0f)
        {
            // The box shifts on road speed, not on the wheels' spin: a spinning wheel must not upshift.
            float road = RoadWheelRpm();
            float rpm = GearRpm(gear, road);
            if (rpm > tuning.UpshiftRpm && gear < tuning.ForwardGears) BeginShift(gear + 1);
            else if (gear > 1 && rpm < tuning.DownshiftRpm && GearRpm(gear - 1, road) < tuning.UpshiftRpm * 0.9f) BeginShift(gear - 1);
        }

        StepRpm(dt, p, wheelRpm);
    }

    /// <summary>The driven wheels' spin if they rolled without slip at the car's speed, revolutions per minute.</summary>
    float RoadWheelRpm()
    {
        float radius = tuning.Drive == DriveLayout.FrontWheels ? tuning.FrontWheels.Radius : tuning.RearWheels.Radius;
        return forwardSpeed / MathF.Max(0.05f, radius) * 60f / (2f * MathF.PI);
    }

    void BeginShift(int to)
    {
        targetGear = to;
        shiftTimer = MathF.Max(1e-3f, tuning.ShiftTime);
    }

    void StepRpm(float dt, in Pedals p, float wheelRpm)
    {
        clutchEngagement = 0f;
        if (!engineOn)
        {
            EngineRpm = Mathx.MoveTowards(EngineRpm, 0f, 2500f * dt);
            return;
        }
        if (startTimer > 0f)
        {
            // Cranking: the starter turns the engine over, well below idle.
            EngineRpm = Mathx.MoveTowards(EngineRpm, tuning.IdleRpm * 0.35f, 2000f * dt);
            return;
        }
        float free = tuning.IdleRpm + p.Gas * (tuning.MaxRpm * 0.85f - tuning.IdleRpm);
        if (gear == 0 || shiftTimer > 0f)
        {
            EngineRpm = Mathx.MoveTowards(EngineRpm, free, 7000f * dt);
            return;
        }
        float engaged = GearRpm(gear, wheelRpm);
        float slip = tuning.IdleRpm + p.Gas * (tuning.LaunchRpm - tuning.IdleRpm);
        if (engaged >= slip)
        {
            EngineRpm = MathF.Min(engaged, tuning.MaxRpm * 1.05f);
            clutchEngagement = 1f;
        }
        else
        {
            // Pulling away: the clutch slips and holds the engine near its launch speed; with no
            // accelerator it opens, so the car neither creeps nor is braked by the engine.
            EngineRpm = Mathx.MoveTowards(EngineRpm, slip, 8000f * dt);
            clutchEngagement = p.Gas > 0.02f ? 1f : 0f;
        }
        clutchEngagement *= p.Clutch;
    }

    /// <summary>The torque the engine gives all the driven wheels together, newton-metres (signed along the car).</summary>
    float DriveTorque(in Pedals p, float gas, float wheelRpm)
    {
        if (!EngineRunning || gear == 0 || shiftTimer > 0f || clutchEngagement <= 0f) return 0f;
        float top = gear < 0 ? tuning.ReverseTopSpeed : tuning.TopSpeed;
        // Governed on the faster of the road and the driven wheels' rims, so spinning wheels cannot
        // store speed past the limit and hand it to the car when the drive is cut.
        float radius = tuning.Drive == DriveLayout.FrontWheels ? tuning.FrontWheels.Radius : tuning.RearWheels.Radius;
        float rim = MathF.Abs(wheelRpm) * (2f * MathF.PI / 60f) * radius * MetresPerSecondToKmh;
        float governor = Mathx.Clamp01((top - MathF.Max(speed, rim)) / 4f);
        float limiter = Mathx.Clamp01((tuning.MaxRpm - EngineRpm) / 200f);
        float engine = tuning.Torque.Evaluate(EngineRpm) * gas * p.Fuel * governor * limiter;
        AppliedThrottle = gas * p.Fuel * governor * limiter;
        if (gas < 0.05f)
        {
            float span = MathF.Max(1f, tuning.MaxRpm - tuning.IdleRpm);
            engine -= tuning.EngineBraking * tuning.Torque.PeakTorque * Mathx.Clamp01((EngineRpm - tuning.IdleRpm) / span);
        }
        float wheels = engine * clutchEngagement * Ratio(gear) * tuning.FinalDrive * tuning.DrivetrainEfficiency;
        return gear < 0 ? -wheels : wheels;
    }
}
