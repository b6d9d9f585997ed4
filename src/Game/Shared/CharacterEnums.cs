// The small enums every human of the game shares: its side, the controller's state and the
// weapon families. Their numeric values are part of the contract with the animation assets.
namespace HarborCity.Game.Shared;

/// <summary>The side a character fights for.</summary>
public enum Fraction
{
    /// <summary>Every non-player human not on the player's side.</summary>
    Enemy = 0,

    /// <summary>The player and the hired partner.</summary>
    Friend = 1,
}

/// <summary>What the character controller is doing.</summary>
public enum CharState
{
    /// <summary>On foot.</summary>
    normal = 0,

    /// <summary>Reserved: no operation enters it and both ticks do nothing in it.</summary>
    onAir = 1,

    /// <summary>Seated in a vehicle.</summary>
    car = 2,

    /// <summary>Swimming.</summary>
    water = 3,
}

/// <summary>Animation family of a weapon: the animator's "weaponType" integer.</summary>
public enum WeaponType
{
    melee = 0,
    pistol = 1,
    rifle = 2,
    minigun = 3,
    rocket = 4,
    flame = 5,
}
