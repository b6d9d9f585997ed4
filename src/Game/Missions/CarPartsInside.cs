// How many of the player's car's colliders stand in a place's volume. A car is several colliders
// (body, wheels, boarding triggers), each entering and leaving on its own, so a volume holds the car
// from the first one in until the last one out.
namespace HarborCity.Game.Missions;

internal struct CarPartsInside
{
    int count;

    /// <summary>Counts a part in; true when it is the first, so the volume now holds the car.</summary>
    public bool Enter() => count++ == 0;

    /// <summary>Counts a part out; true when it was the last, so the volume lets the car go.</summary>
    public bool Exit()
    {
        if (count == 0) return false;
        return --count == 0;
    }

    public void Clear() => count = 0;
}
