// What a traffic driver needs of the car it drives: four pedal and wheel inputs written each
// physics step and two read-outs. The car-physics controller serves it on every car; tests hand
// the driver a recording stand-in.
namespace HarborCity.Game.World;

public interface ICarPedals
{
    /// <summary>Accelerator, 0..1.</summary>
    float Throttle { get; set; }

    /// <summary>Brake pedal, 0..1; with <see cref="DriveDirection"/> -1 it drives the car backward.</summary>
    float BrakePedal { get; set; }

    /// <summary>-1..1, positive to the right.</summary>
    float Steering { get; set; }

    /// <summary>+1 forward, -1 reverse.</summary>
    int DriveDirection { get; set; }

    /// <summary>Road speed in the controller's unit, kilometres per hour.</summary>
    float Speed { get; }

    /// <summary>A gear change is under way.</summary>
    bool GearShifting { get; }
}
