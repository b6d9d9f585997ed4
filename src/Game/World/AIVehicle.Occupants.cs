// The people aboard a car or motorbike hearing that it was shot at: each seated non-player's brain
// reacts to the shooter as if hit itself (flee-drive, or climb out shooting).
using HarborCity.Engine.Core;
using HarborCity.Game.Character;

namespace HarborCity.Game.World;

public sealed partial class AIVehicle
{
    /// <summary>Every seated non-player (a car's seats, a motorbike's rider) reacts to <paramref name="shooter"/>.</summary>
    public void OccupantsReact(StatesManager shooter)
    {
        if (Seats is { } car)
        {
            foreach (var seat in car.sitPoint) SeatReacts(seat, shooter);
            return;
        }
        SeatReacts(Saddle?.sitPoint, shooter);
    }

    /// <summary>True while somebody sits in one of the car's seats or on the motorbike.</summary>
    public bool Occupied()
    {
        if (Seats is { } car)
        {
            foreach (var seat in car.sitPoint)
                if (IsAlive(seat) && seat.ChildCount > 0) return true;
            return false;
        }
        return Saddle?.sitPoint is { } saddle && IsAlive(saddle) && saddle.ChildCount > 0;
    }

    static void SeatReacts(Transform? seat, StatesManager shooter)
    {
        if (seat is null || !IsAlive(seat)) return;
        for (int i = 0; i < seat.ChildCount; i++)
            if (seat.GetChild(i).Entity.GetComponent<AIManager>() is { } brain && IsAlive(brain)) brain.Reaction(shooter, null, true, true);
    }
}
