// The names of the city's placement slots, so content that fills them and the command line's
// --at agree on one spelling.
namespace HarborCity.Game.Content.City;

/// <summary>
/// Builds the strings that identify placement slots: constants for single places, methods for
/// numbered or per-mission ones. SlotPlacement passes such a string to Entity.Find, so a slot is
/// reached only if its entity carries exactly the same text. Nothing here checks an index or a
/// mission type; a wrong one still yields a well-formed name that simply matches no slot.
/// </summary>
public static class SlotNames
{
    public const string PlayerStart = "PlayerStart";
    public const string Shop = "Shop";
    public const string SaleGarage = "SaleGarage";
    public const string PlayerGarage = "PlayerGarage";
    public const string PoliceStation = "PoliceStation";
    /// <summary>
    /// The gate and delivery names repeat the station's name as literal text, so renaming
    /// PoliceStation does not carry over to them.
    /// </summary>
    public const string PoliceGate = "PoliceStation_Gate";
    public const string PoliceDelivery = "PoliceStation_Delivery";
    public const string Tank = "Tank";
    public const string Helipad = "Helipad";
    public const string Arena = "Arena";
    public const string NightClub = "NightClub";
    public const string TheftGarage = "CarTheft_Garage";

    /// <summary>The fifteen repeatable mission types in type-number order (type n at index n - 1).</summary>
    public static readonly string[] MissionTypes =
    [
        "CarPoints", "CarTheftOnPoint", "CarTheftUnderway", "ShootingRange", "KillingBandits",
        "RPG", "Sniper", "HeliPoints", "Trailer", "Carmageddon", "BattleHelic", "Tanks",
        "NightClub", "Boat", "TwoHelic",
    ];

    /// <summary>
    /// Numbers go in as given, without padding or offset: SavePoint(7) is "SavePoint7".
    /// </summary>
    public static string SavePoint(int i) => $"SavePoint{i}";
    public static string Respawn(int i) => $"Respawn{i}";
    public static string CashMachine(int id) => $"CashMachine{id}";
    public static string HiddenTarget(int id) => $"HiddenTarget{id}";
    public static string RepairPoint(int i) => $"RepairPoint{i}";
    public static string GangSpot(int i) => $"GangSpot{i}";
    public static string Pickup(int i) => $"Pickup{i}";
    public static string OneTimePickup(int i) => $"OneTimePickup{i}";
    public static string ParkedCar(int i) => $"ParkedCar{i}";
    public static string ParkedBike(int i) => $"ParkedBike{i}";
    public static string HostileTank(int i) => $"HostileTank{i}";
    public static string Mooring(int i) => $"Mooring{i}";
    public static string ArenaStart(int i) => $"Arena_Start{i}";
    public static string ArenaPoint(int i) => $"Arena_Point{i}";
    public static string TrainPoint(int i) => $"Train_Point{i}";
    public static string TrainPlatform(int i) => $"Train_Platform{i}";

    /// <summary>
    /// The Mission_ prefix keeps a marker apart from a place of the same name: type "NightClub"
    /// gives "Mission_NightClub", while the NightClub constant stays "NightClub".
    /// </summary>
    public static string MissionMarker(string type) => $"Mission_{type}";
    public static string MissionPlayerEnd(string type) => $"Mission_{type}_PlayerEnd";
    public static string MissionCarEnd(string type) => $"Mission_{type}_CarEnd";
    public static string MissionStart(string type) => $"Mission_{type}_Start";
    /// <summary>
    /// From here on the type itself leads, without the Mission_ prefix: Checkpoint("Boat", 3) is
    /// "Boat_Checkpoint3".
    /// </summary>
    public static string Checkpoint(string type, int i) => $"{type}_Checkpoint{i}";
    public static string Delivery(string type, int i) => $"{type}_Delivery{i}";
    /// <summary>
    /// The type is spelled out here and in TheftGuard, and must stay equal to the "CarTheftOnPoint"
    /// entry of MissionTypes.
    /// </summary>
    public static string TheftPlace(int i) => $"CarTheftOnPoint_Place{i}";
    public static string TheftGuard(int place, int i) => $"CarTheftOnPoint_Place{place}_Guard{i}";
    /// <summary>
    /// Way comes before point, and swapped arguments still compile: ("Trailer", 1, 2) gives
    /// "Trailer_Way1_Point2". The text between the numbers keeps way 1, point 12 distinct from way
    /// 11, point 2.
    /// </summary>
    public static string WayPoint(string type, int way, int point) => $"{type}_Way{way}_Point{point}";
    public static string FootPlace(string type, int way, int place) => $"{type}_Way{way}_Foot{place}";
}
