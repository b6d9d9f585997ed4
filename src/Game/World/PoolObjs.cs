namespace HarborCity.Game.World;

/// <summary>The kinds of the character and vehicle pools.</summary>
public enum PoolObjs
{
    humans = 0,
    polices = 1,
    swats = 2,
    soldiers = 3,
    vehicles = 4,
    polVeh = 5,
    swatVeh = 6,
    soldVeh = 7,
    arena = 8,
    bandits = 9,
}
