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
        if (Seats.Alive() is { } car)
        {
            foreach (var seat in car.sitPoint) SeatReacts(seat, shooter);
            return;
        }
        SeatReacts(Saddle.Alive()?.sitPoint, shooter);
    }

    static void SeatReacts(Transform? seat, StatesManager shooter)
    {
        if (!IsAlive(seat)) return;
        for (int i = 0; i < seat.ChildCount; i++)
            if (seat.GetChild(i).Entity.GetComponent<AIManager>().Alive() is { } brain) brain.Reaction(shooter, null, true, true);
    }
}
