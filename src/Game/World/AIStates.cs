// What a non-player brain is doing, and its temperament. The numbers are part of the contract with
// the scenes and the mission code, which set and compare them.
namespace HarborCity.Game.World;

public enum AIStates
{
    stay = 0,
    walk = 1,
    run = 2,
    fight = 3,
    shoot = 4,
    inCar = 5,

    /// <summary>Burning: the character's fire sequence drives it, the brain does nothing.</summary>
    onFire = 6,

    /// <summary>An officer (or a finished taxi passenger) leaving the scene calmly.</summary>
    walkAway = 7,

    /// <summary>A mission enemy held by its mission until it sees the player.</summary>
    mission = 8,
    taxi = 9,

    /// <summary>The hired partner at the player's side.</summary>
    follow = 10,
}

/// <summary>How a human answers violence: passive flees, puncher flees a shot but fights a blow, shooter shoots back.</summary>
public enum AIAgressive
{
    passive = 0,
    puncher = 1,
    shooter = 2,
}
