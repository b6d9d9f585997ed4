// The names of the generated sounds, for code that asks the library for them.
namespace HarborCity.Game.Content.Audio;

/// <summary>
/// Gives callers compile-time names for the sounds that SoundCatalogue registers, plus arrays
/// grouping the ones that are interchangeable or belong together. Each constant has one entry in
/// the catalogue, which imports this class statically, so renaming a constant means changing its
/// entry too. Being constants, the strings are copied into any assembly compiled against them, and
/// such an assembly must be rebuilt when a value changes. The arrays are built from the constants
/// and hold the same strings.
/// </summary>
public static class SoundNames
{
    // Gunfire, one voice per weapon kind.
    public const string ShotPistol = "shot_pistol";
    public const string ShotRevolver = "shot_revolver";
    public const string ShotUzi = "shot_uzi";
    public const string ShotScorpion = "shot_scorpion";
    public const string ShotSmg = "shot_smg";
    public const string ShotShotgun = "shot_shotgun";
    public const string ShotAssaultRifle = "shot_assault_rifle";
    public const string ShotCarbine = "shot_carbine";
    public const string ShotSniper = "shot_sniper";
    public const string ShotMinigun = "shot_minigun";
    public const string ShotTankGun = "shot_tank_gun";
    public const string RocketLaunch = "rocket_launch";
    public const string Throw = "throw";
    /// <summary>
    /// Meant to run into the loop: the catalogue gives the spin-up 25 and 240, and the spin-down
    /// 240 and 15, so both meet at 240.
    /// </summary>
    public const string MinigunSpinUp = "minigun_spin_up";
    public const string MinigunLoop = "minigun_loop";
    public const string MinigunSpinDown = "minigun_spin_down";

    /// <summary>The enemy gunship's minigun: a wind-up, then a burst.</summary>
    public const string GunshipMinigun = "gunship_minigun";
    /// <summary>
    /// Rendered with half a second of overlap, which is used to close the loop.
    /// </summary>
    public const string FlameLoop = "flame_loop";

    // Weapon handling.
    public const string ReloadPistol = "reload_pistol";
    public const string ReloadRifle = "reload_rifle";
    public const string ReloadShotgun = "reload_shotgun";
    public const string ReloadHeavy = "reload_heavy";
    public const string EmptyClick = "empty_click";

    // Bodies.
    public const string Punch = "punch";
    /// <summary>
    /// Comes from the same renderer as the punch, told that the blow does not land.
    /// </summary>
    public const string PunchSwing = "punch_swing";
    /// <summary>
    /// The four footsteps share one renderer and one length; the catalogue sets nothing but the
    /// name apart. Add a fifth to Footsteps too, or code that picks from the array will not find
    /// it.
    /// </summary>
    public const string Footstep1 = "footstep_1";
    public const string Footstep2 = "footstep_2";
    public const string Footstep3 = "footstep_3";
    public const string Footstep4 = "footstep_4";
    public const string SwimStroke = "swim_stroke";
    public const string Splash = "splash";
    /// <summary>
    /// The same renderer as the smaller splash, given 1.8 instead of 1 and a longer duration.
    /// </summary>
    public const string SplashBig = "splash_big";
    public const string HitFlesh = "hit_flesh";
    public const string HitMetal = "hit_metal";
    public const string HitConcrete = "hit_concrete";
    public const string Ricochet = "ricochet";
    public const string ScreamMale1 = "scream_male_1";
    public const string ScreamMale2 = "scream_male_2";
    public const string ScreamFemale1 = "scream_female_1";
    public const string ScreamFemale2 = "scream_female_2";
    public const string DeathMale = "death_male";
    public const string DeathFemale = "death_female";
    public const string GruntMale = "grunt_male";
    public const string GruntFemale = "grunt_female";

    // The world.
    public const string Explosion = "explosion";
    public const string ExplosionBig = "explosion_big";
    public const string Glass = "glass";
    public const string Leaves = "leaves";

    // Vehicles. The engine loops are recorded at a mid speed: bend their pitch with the engine.
    public const string EngineCar = "engine_car";
    public const string EngineSport = "engine_sport";
    public const string EngineTruck = "engine_truck";
    public const string EngineBike = "engine_bike";
    public const string EngineBoat = "engine_boat";
    public const string EngineTank = "engine_tank";
    public const string TankTracks = "tank_tracks";
    public const string BoatWake = "boat_wake";
    public const string HelicopterRotor = "helicopter_rotor";
    public const string TrainLoop = "train_loop";
    public const string TrainHorn = "train_horn";
    public const string Gear = "gear";
    public const string DoorOpen = "door_open";
    public const string DoorClose = "door_close";
    public const string Horn = "horn";
    public const string HornTruck = "horn_truck";
    public const string SkidLoop = "skid_loop";
    public const string Crash = "crash";
    public const string CrashBig = "crash_big";
    public const string SirenLoop = "siren_loop";
    /// <summary>
    /// The six lines share one renderer, which draws its syllables and base pitch at random, and
    /// differ here in length, from 1.5 to 2.6 seconds. A longer line fits more syllables, as they
    /// are planned until about 0.3 seconds before the end.
    /// </summary>
    public const string PoliceRadio1 = "police_radio_1";
    public const string PoliceRadio2 = "police_radio_2";
    public const string PoliceRadio3 = "police_radio_3";
    public const string PoliceRadio4 = "police_radio_4";
    public const string PoliceRadio5 = "police_radio_5";
    public const string PoliceRadio6 = "police_radio_6";

    // The interface.
    public const string UiClick = "ui_click";
    /// <summary>
    /// Two clicks 0.045 seconds apart within 0.15 seconds, so one playback is the whole double
    /// click.
    /// </summary>
    public const string WeaponClick = "weapon_click";
    public const string Message = "message";
    public const string Coins = "coins";
    public const string Money = "money";
    public const string Pickup = "pickup";
    public const string Chime = "chime";
    public const string Fanfare = "fanfare";
    public const string MissionPassed = "mission_passed";
    public const string MissionFailed = "mission_failed";
    /// <summary>
    /// The ticks fall 0.055 to 0.095 seconds apart at random, so the loop has no steady beat to
    /// match text against.
    /// </summary>
    public const string TypingLoop = "typing_loop";
    public const string PhoneRing = "phone_ring";

    // Music loops.
    public const string MusicCityGroove = "music_city_groove";
    public const string MusicCityNightDrive = "music_city_night_drive";
    public const string MusicCitySunset = "music_city_sunset";
    public const string MusicCityBoardwalk = "music_city_boardwalk";
    public const string MusicMissionPursuit = "music_mission_pursuit";
    public const string MusicMissionStakeout = "music_mission_stakeout";
    public const string MusicMissionShowdown = "music_mission_showdown";
    /// <summary>
    /// Belongs to neither the city playlist nor the mission themes, so code that walks those arrays
    /// does not meet it.
    /// </summary>
    public const string MusicMenu = "music_menu";

    /// <summary>The city playlist, in order.</summary>
    public static readonly string[] CityPlaylist = [MusicCityGroove, MusicCityNightDrive, MusicCitySunset, MusicCityBoardwalk];

    /// <summary>Mission themes.</summary>
    public static readonly string[] MissionThemes = [MusicMissionPursuit, MusicMissionStakeout, MusicMissionShowdown];

    /// <summary>
    /// Interchangeable variants of one step. Callers share this one array: readonly fixes the
    /// reference, not the elements, so treat it as read-only.
    /// </summary>
    public static readonly string[] Footsteps = [Footstep1, Footstep2, Footstep3, Footstep4];

    /// <summary>
    /// Every police line, for code that wants any of them. Take the count from the array's Length,
    /// so that adding a line needs no change in the caller.
    /// </summary>
    public static readonly string[] PoliceRadio = [PoliceRadio1, PoliceRadio2, PoliceRadio3, PoliceRadio4, PoliceRadio5, PoliceRadio6];
}
