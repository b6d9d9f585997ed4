// Names of the game's icons, for the HUD, the maps and the menus.
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Game.Content.Icons;

/// <summary>
/// Holds the text keys that tie an icon's drawing to the places that show it. IconArt yields its
/// drawings under these constants, and screens pass the same constants to IconAtlas.Get or to
/// UIFactory when they build an image or a button. Both sides must use the constant, since a text
/// typed by hand would not follow a change made here. The texts must also stay distinct, because
/// the name is what an icon is asked for by. As constants they are copied into the calling code
/// when it is compiled, so another assembly has to be rebuilt to see a new value.
/// </summary>
public static class IconNames
{
    // Weapons, muzzle to the right.
    public const string Fist = "fist";
    public const string Knife = "knife";
    public const string Bat = "bat";
    public const string Pistol = "pistol";
    public const string Revolver = "revolver";
    public const string Uzi = "uzi";
    public const string Scorpion = "scorpion";
    public const string Smg = "smg";
    public const string Shotgun = "shotgun";
    /// <summary>
    /// Names of several words are joined by an underscore in the text, so it is not simply the
    /// identifier in lower case.
    /// </summary>
    public const string AssaultRifle = "assault_rifle";
    public const string Carbine = "carbine";
    public const string Sniper = "sniper";
    public const string Grenade = "grenade";
    public const string Flamethrower = "flamethrower";
    public const string Minigun = "minigun";
    public const string RocketLauncher = "rocket_launcher";
    public const string AmmoLight = "ammo_light";
    /// <summary>
    /// Drawn with the same Cartridge helper as the light ammunition, only taller; the heavy kind
    /// has a drawing of its own.
    /// </summary>
    public const string AmmoMiddle = "ammo_middle";
    public const string AmmoHeavy = "ammo_heavy";

    // Map icons.
    public const string MapPlayer = "map_player";
    public const string MapEnemy = "map_enemy";
    public const string MapMission = "map_mission";
    public const string MapSave = "map_save";
    public const string MapCheckpoint = "map_checkpoint";
    public const string MapGarage = "map_garage";
    public const string MapAtm = "map_atm";
    public const string MapTank = "map_tank";
    public const string MapPoliceStation = "map_police_station";
    public const string MapPartner = "map_partner";
    public const string MapPoliceRadius = "map_police_radius";
    /// <summary>
    /// The map_ prefix keeps this key apart from the button's "shop" below.
    /// </summary>
    public const string MapShop = "map_shop";
    public const string MapRace = "map_race";

    // Meters and rewards.
    public const string Health = "health";
    public const string Armor = "armor";
    public const string Stamina = "stamina";
    public const string Money = "money";
    public const string Star = "star";
    /// <summary>
    /// Has the outer outline of Star, so swapping one for the other in a row keeps the size and
    /// place.
    /// </summary>
    public const string StarEmpty = "star_empty";

    // Buttons (white, to be tinted or laid on a button face).
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Close = "close";
    public const string Back = "back";
    public const string Settings = "settings";
    public const string Map = "map";
    public const string Shop = "shop";
    public const string Achievements = "achievements";
    public const string Leaderboard = "leaderboard";
    /// <summary>
    /// Also the picture on the motorbike's boost button, so a new drawing here changes that control
    /// too.
    /// </summary>
    public const string Sprint = "sprint";
    public const string Crouch = "crouch";
    public const string Jump = "jump";
    public const string Reload = "reload";
    public const string Zoom = "zoom";
    public const string Fire = "fire";
    public const string Drive = "drive";
    public const string Exit = "exit";
    public const string Gas = "gas";
    public const string Brake = "brake";
    public const string Left = "left";
    public const string Right = "right";
    public const string Up = "up";
    public const string Down = "down";
    public const string RotateLeft = "rotate_left";
    public const string RotateRight = "rotate_right";
    public const string Horn = "horn";
    public const string Flasher = "flasher";
    /// <summary>
    /// A key of its own beside "fire", so the two buttons can carry different pictures.
    /// </summary>
    public const string TankFire = "tank_fire";
    public const string SwitchGun = "switch_gun";
    public const string Lock = "lock";
    public const string Video = "video";
    public const string Gift = "gift";
    public const string Taxi = "taxi";
    public const string Cargo = "cargo";
    public const string Plus = "plus";
    public const string Minus = "minus";
    public const string Crosshair = "crosshair";

    // The interface toolkit's own shapes (white, no rim) and its check mark, under the names the
    // game's screens ask for them by.
    public const string Check = IconShapes.Check;
    /// <summary>
    /// Takes its text from the engine's constant instead of repeating it, so the two cannot drift
    /// apart. IconShapes must keep these as constants, since a const can only be built from other
    /// constants.
    /// </summary>
    public const string Panel = IconShapes.Panel;
    public const string PanelOutline = IconShapes.PanelOutline;
    /// <summary>
    /// The car HUD uses this shape, tinted white, as the police light beside the stars.
    /// </summary>
    public const string Circle = IconShapes.Circle;
    public const string Ring = IconShapes.Ring;
    public const string Square = IconShapes.Square;
    public const string TriangleDown = IconShapes.TriangleDown;

    // Pictures.
    public const string Portrait = "portrait";
}
