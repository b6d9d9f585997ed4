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
        var car = Seats;
        if (IsAlive(car))
        {
            foreach (var seat in car.sitPoint) SeatReacts(seat, shooter);
            return;
        }
        var bike = Saddle;
        if (IsAlive(bike)) SeatReacts(bike.sitPoint, shooter);
    }

    /// <summary>True while somebody sits in one of the car's seats or on the motorbike.</summary>
    public bool Occupied()
    {
        var car = Seats;
        if (IsAlive(car))
        {
            foreach (var seat in car.sitPoint)
                if (IsAlive(seat) && seat.ChildCount > 0) return true;
            return false;
        }
        var bike = Saddle;
        return IsAlive(bike) && IsAlive(bike.sitPoint) && bike.sitPoint.ChildCount > 0;
    }

    static void SeatReacts(Transform? seat, StatesManager shooter)
    {
        if (!IsAlive(seat)) return;
        for (int i = 0; i < seat.ChildCount; i++)
        {
            var brain = seat.GetChild(i).Entity.GetComponent<AIManager>();
            if (IsAlive(brain)) brain.Reaction(shooter, null, true, true);
        }
    }
}
