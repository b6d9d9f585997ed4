// The vehicle dashboard's display rules (speed, gear letter and colour, needle angle), shared by the
// hub's dashboard and the second dashboard component.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Hub;

/// <summary>Colour of the gear text.</summary>
public enum GearColour
{
    White,
    Green,
    Red,
}

public static class Dashboard
{
    /// <summary>The speed as shown: truncated toward zero (a shared string: it is set every frame).</summary>
    public static string SpeedText(float vehicleSpeed) => NumberText.Of((int)vehicleSpeed);

    /// <summary>Gear text and colour: gear 0 is reverse; an automatic box shows N at a crawl.</summary>
    public static (string Text, GearColour Colour) Gear(int gear, float vehicleSpeed, bool automatic, bool neutral)
    {
        string number = NumberText.Of(gear);
        if (automatic)
        {
            if (gear > 0 && vehicleSpeed > 1f) return (number, GearColour.Green);
            if (vehicleSpeed > 1f) return ("R", GearColour.Red);
            return ("N", GearColour.White);
        }
        if (neutral) return ("N", GearColour.White);
        return gear != 0 ? (number, GearColour.Green) : ("R", GearColour.Red);
    }

    /// <summary>The needle angle for an engine speed: rpm / 20 - 175, held between -180 and 90.</summary>
    public static float NeedleAngle(float motorRpm) => Math.Clamp(motorRpm / 20f - 175f, -180f, 90f);

    /// <summary>
    /// Shows <paramref name="v"/> on a dashboard's widgets (any may be missing): the speed in km/h,
    /// the gear letter in its colour and the needle turned by minus its angle. Returns the gear shown
    /// and the needle angle, which each dashboard keeps.
    /// </summary>
    public static (int Gear, float Angle) Show(AIVehicle v, Text? speed, Text? gear, Image? needle)
    {
        var reading = DashboardSource.Read(v);
        if (EngineObject.IsAlive(speed)) speed.Value = SpeedText(reading.Kmh);
        var (text, colour) = Gear(reading.Gear, reading.Speed, reading.Automatic, reading.Neutral);
        if (EngineObject.IsAlive(gear))
        {
            gear.Value = text;
            gear.Color = colour switch { GearColour.Green => Color.Green, GearColour.Red => Color.Red, _ => Color.White };
        }
        float angle = NeedleAngle(reading.Rpm);
        if (EngineObject.IsAlive(needle)) needle.Transform.LocalRotation = Rotation.Euler(0f, 0f, -angle);
        return (reading.Gear, angle);
    }
}
