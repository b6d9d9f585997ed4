// What the vehicle dashboard shows for the vehicle it follows. A car on the car controller
// publishes nothing on its AIVehicle (only the motorbike model writes the dashboard fields there),
// so a car is read from its controller. Every dashboard shows km/h: the motorbike's own speed value
// (body speed times 2.7, the unit its gearbox, boost, lean and skids work in) is converted for the
// display only, and the gear letter keeps reading the vehicle's own value.
using HarborCity.Engine.Core;
using HarborCity.Game.World;

namespace HarborCity.Game.Vehicles;

/// <summary>
/// Speed in the vehicle's own unit (what the gear rule reads), the speed shown in km/h, gear
/// (0 reverse), gearbox kind and engine revs.
/// </summary>
public readonly record struct DashboardReading(float Speed, float Kmh, int Gear, bool Automatic, bool Neutral, float Rpm);

public static class DashboardSource
{
    /// <summary>The reading for <paramref name="v"/>: from its car controller when it has one, else from its published fields.</summary>
    public static DashboardReading Read(AIVehicle v)
    {
        var car = v.carCon.Alive() is { } c ? c : v.GetComponent<CarPhysics>();
        if (!EngineObject.IsAlive(car))
            return new DashboardReading(v.vehicleSpeed, v.vehicleSpeed / BikeControl.SpeedPerMetre * KmhPerMetre, v.currentGear, v.automaticGear, v.neutralGear, v.motorRPM);
        // The controller counts reverse as -1 and neutral (engine off) as 0; the dashboard counts
        // reverse as 0 and shows neutral through the manual box's neutral flag.
        return car.Gear == 0
            ? new DashboardReading(car.Speed, car.Speed, 0, false, true, car.EngineRpm)
            : new DashboardReading(car.Speed, car.Speed, car.Gear < 0 ? 0 : car.Gear, true, false, car.EngineRpm);
    }

    /// <summary>km/h in one metre per second.</summary>
    public const float KmhPerMetre = 3.6f;
}
