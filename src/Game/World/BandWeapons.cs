namespace HarborCity.Game.World;

/// <summary>The weapons a gang spot arms its members with, by weapon id.</summary>
public enum BandWeapons
{
    Fist = 0,
    Pistol = 1,
    AK47 = 11,
}
