// The vehicle dashboard's display rules (speed, gear letter and colour, needle angle), shared by the
// hub's dashboard and the second dashboard component.
using HarborCity.Engine.UI;

namespace HarborCity.Game.Game;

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
}
