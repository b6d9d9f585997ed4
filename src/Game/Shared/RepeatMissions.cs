// The fifteen repeatable mission types; None marks free roam. The numbers index the map pictures
// (type - 1) and name the analytics events.
namespace HarborCity.Game.Shared;

public enum RepeatMissions
{
    None = 0,
    CarPoints = 1,
    CarTheftOnPoint = 2,
    CarTheftUnderway = 3,
    ShootingRange = 4,
    KillingBandits = 5,
    RPG = 6,
    Sniper = 7,
    HeliPoints = 8,
    Trailer = 9,
    Carmageddon = 10,
    BattleHelic = 11,
    Tanks = 12,
    NightClub = 13,
    Boat = 14,
    TwoHelic = 15,
}
