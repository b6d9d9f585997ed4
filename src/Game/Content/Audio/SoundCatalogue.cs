// Every sound the game is given, by name: what it is made from and how long it lasts.
using HarborCity.Engine.Audio.Synthesis;
using static HarborCity.Engine.Audio.Synthesis.SoundRecipe;
using static HarborCity.Game.Content.Audio.SoundNames;

namespace HarborCity.Game.Content.Audio;

/// <summary>
/// Ties each name in SoundNames to the code that renders it and the length it gets. The table is
/// built once and published through All; Effect entries carry a render delegate that takes a
/// SoundContext, and Song entries carry a MusicStyle. Names and entries match one to one, so a new
/// sound needs both a constant there and a line here. The renderers live in the neighbouring sound
/// classes and learn their length from the context, so a change of duration here changes what they
/// compute as well as where they stop.
/// </summary>
internal static class SoundCatalogue
{
    /// <summary>
    /// Static initialisation runs Build once and every reader then shares the same list, in the
    /// order written below. Building it reads the MusicTracks fields straight away, whereas the
    /// engine and weapon voices are named inside lambdas and are read only when those lambdas run.
    /// An exception thrown while building would surface as a TypeInitializationException on use of
    /// this class, not at the faulty entry's own sound.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } = Build();

    /// <summary>
    /// A renderer that needs nothing but the context is passed as a method group; one with extra
    /// settings is wrapped in a lambda that fixes them, which is how one method serves several
    /// names, as Crash does with 1 and 1.6. The bare names come from the static import of
    /// SoundNames. A member of this class with the same name as a constant would hide it, so keep
    /// new helpers clear of those names.
    /// </summary>
    static List<SoundRecipe> Build()
    {
        // The duration of an engine entry excludes loopOverlap, and Render fits whole pattern
        // repeats into it. For the truck, 32 Hz over 6 pulses is 5.33 repeats a second, 10.67 in 2
        // seconds, rounded to 11, so it really fires at 33 Hz; another length would shift that
        // pitch. Some renderers use fixed times and need room: the last note of MissionFailed
        // starts at 0.84 and lasts 1 second, inside 2.8. TypingLoop passes no overlap because it
        // sets Wrap on its context instead.
        return
        [
            Effect(ShotPistol, 1.0f, c => WeaponSounds.Single(c, WeaponSounds.Pistol)),
            Effect(ShotRevolver, 1.8f, c => WeaponSounds.Single(c, WeaponSounds.Revolver)),
            Effect(ShotUzi, 0.65f, c => WeaponSounds.Single(c, WeaponSounds.Uzi)),
            Effect(ShotScorpion, 0.55f, c => WeaponSounds.Single(c, WeaponSounds.Scorpion)),
            Effect(ShotSmg, 0.8f, c => WeaponSounds.Single(c, WeaponSounds.Smg)),
            Effect(ShotShotgun, 2.8f, c => WeaponSounds.Single(c, WeaponSounds.Shotgun)),
            Effect(ShotAssaultRifle, 1.9f, c => WeaponSounds.Single(c, WeaponSounds.Ak)),
            Effect(ShotCarbine, 1.7f, c => WeaponSounds.Single(c, WeaponSounds.M16)),
            Effect(ShotSniper, 3.9f, c => WeaponSounds.Single(c, WeaponSounds.Sniper)),
            Effect(ShotMinigun, 0.35f, c => WeaponSounds.Single(c, WeaponSounds.Minigun)),
            Effect(ShotTankGun, 5.8f, c => WeaponSounds.Single(c, WeaponSounds.TankGun)),
            Effect(RocketLaunch, 1.4f, WeaponSounds.RocketLaunch),
            Effect(Throw, 0.35f, WeaponSounds.Throw),
            Effect(MinigunSpinUp, 0.6f, c => WeaponSounds.MinigunSpin(c, 25f, 240f, 0.25f)),
            Effect(MinigunLoop, 1.0f, WeaponSounds.MinigunLoop),
            Effect(MinigunSpinDown, 1.2f, c => WeaponSounds.MinigunSpin(c, 240f, 15f, 0.4f)),
            Effect(GunshipMinigun, 4.4f, c => WeaponSounds.GunshipMinigun(c, 1.5f, 2.8f)),
            Effect(FlameLoop, 3.0f, WorldSounds.FlameLoop, loopOverlap: 0.5f),

            Effect(ReloadPistol, 1.2f, c => WeaponSounds.Reload(c, 1.1f, rifle: false)),
            Effect(ReloadRifle, 1.5f, c => WeaponSounds.Reload(c, 0.9f, rifle: true)),
            Effect(ReloadShotgun, 1.7f, WeaponSounds.ShotgunReload),
            Effect(ReloadHeavy, 1.6f, c => WeaponSounds.Reload(c, 0.7f, rifle: true)),
            Effect(EmptyClick, 0.12f, WeaponSounds.EmptyClick),

            Effect(Punch, 0.4f, c => BodySounds.Punch(c, lands: true)),
            Effect(PunchSwing, 0.25f, c => BodySounds.Punch(c, lands: false)),
            Effect(Footstep1, 0.2f, BodySounds.Footstep),
            Effect(Footstep2, 0.2f, BodySounds.Footstep),
            Effect(Footstep3, 0.2f, BodySounds.Footstep),
            Effect(Footstep4, 0.2f, BodySounds.Footstep),
            Effect(SwimStroke, 0.7f, BodySounds.SwimStroke),
            Effect(Splash, 1.3f, c => BodySounds.Splash(c, 1f)),
            Effect(SplashBig, 2.2f, c => BodySounds.Splash(c, 1.8f)),
            Effect(HitFlesh, 0.25f, BodySounds.HitFlesh),
            Effect(HitMetal, 0.8f, BodySounds.HitMetal),
            Effect(HitConcrete, 0.35f, BodySounds.HitConcrete),
            Effect(Ricochet, 0.9f, BodySounds.Ricochet),
            Effect(ScreamMale1, 1.3f, c => BodySounds.Scream(c, 230f, 1f, 1.1f)),
            Effect(ScreamMale2, 1.1f, c => BodySounds.Scream(c, 260f, 1f, 0.9f)),
            Effect(ScreamFemale1, 1.4f, c => BodySounds.Scream(c, 480f, 1.18f, 1.2f)),
            Effect(ScreamFemale2, 1.1f, c => BodySounds.Scream(c, 560f, 1.2f, 0.9f)),
            Effect(DeathMale, 1.0f, c => BodySounds.Death(c, 125f, 1f)),
            Effect(DeathFemale, 0.9f, c => BodySounds.Death(c, 230f, 1.17f)),
            Effect(GruntMale, 0.3f, c => BodySounds.Grunt(c, 140f, 1f)),
            Effect(GruntFemale, 0.3f, c => BodySounds.Grunt(c, 260f, 1.17f)),

            Effect(Explosion, 3.0f, c => WorldSounds.Explosion(c, 1f)),
            Effect(ExplosionBig, 5.0f, c => WorldSounds.Explosion(c, 2f)),
            Effect(Glass, 1.0f, WorldSounds.Glass),
            Effect(Leaves, 0.9f, WorldSounds.Leaves),

            Effect(EngineCar, 2.0f, c => EngineSound.Render(c, EngineSound.Car), loopOverlap: 0.1f),
            Effect(EngineSport, 2.0f, c => EngineSound.Render(c, EngineSound.Sport), loopOverlap: 0.1f),
            Effect(EngineTruck, 2.0f, c => EngineSound.Render(c, EngineSound.Truck), loopOverlap: 0.1f),
            Effect(EngineBike, 2.0f, c => EngineSound.Render(c, EngineSound.Bike), loopOverlap: 0.1f),
            Effect(EngineBoat, 2.0f, c => EngineSound.Render(c, EngineSound.Boat), loopOverlap: 0.1f),
            Effect(EngineTank, 2.0f, c => EngineSound.Render(c, EngineSound.Tank), loopOverlap: 0.1f),
            Effect(TankTracks, 2.0f, VehicleSounds.TracksLoop, loopOverlap: 0.2f),
            Effect(BoatWake, 4.0f, VehicleSounds.WakeLoop, loopOverlap: 0.5f),
            Effect(HelicopterRotor, 2.0f, VehicleSounds.RotorLoop, loopOverlap: 0.1f),
            Effect(TrainLoop, 4.0f, VehicleSounds.TrainLoop, loopOverlap: 0.3f),
            Effect(TrainHorn, 2.0f, VehicleSounds.TrainHorn),
            Effect(Gear, 0.2f, VehicleSounds.Gear),
            Effect(DoorOpen, 0.5f, VehicleSounds.DoorOpen),
            Effect(DoorClose, 0.5f, VehicleSounds.DoorClose),
            Effect(Horn, 0.6f, c => VehicleSounds.Horn(c, 370f, 466f)),
            Effect(HornTruck, 1.0f, c => VehicleSounds.Horn(c, 220f, 277f)),
            Effect(SkidLoop, 2.0f, VehicleSounds.SkidLoop, loopOverlap: 0.3f),
            Effect(Crash, 1.6f, c => VehicleSounds.Crash(c, 1f)),
            Effect(CrashBig, 2.5f, c => VehicleSounds.Crash(c, 1.6f)),
            Effect(SirenLoop, 4.0f, VehicleSounds.SirenLoop),
            Effect(PoliceRadio1, 1.8f, RadioSounds.Line),
            Effect(PoliceRadio2, 2.3f, RadioSounds.Line),
            Effect(PoliceRadio3, 1.5f, RadioSounds.Line),
            Effect(PoliceRadio4, 2.6f, RadioSounds.Line),
            Effect(PoliceRadio5, 2.0f, RadioSounds.Line),
            Effect(PoliceRadio6, 1.7f, RadioSounds.Line),

            Effect(UiClick, 0.06f, InterfaceSounds.Click),
            Effect(WeaponClick, 0.15f, InterfaceSounds.WeaponClick),
            Effect(Message, 0.7f, InterfaceSounds.Message),
            Effect(Coins, 0.6f, InterfaceSounds.Coins),
            Effect(Money, 0.7f, InterfaceSounds.Money),
            Effect(Pickup, 0.4f, InterfaceSounds.Pickup),
            Effect(Chime, 1.6f, InterfaceSounds.Chime),
            Effect(Fanfare, 3.2f, InterfaceSounds.Fanfare),
            Effect(MissionPassed, 2.2f, InterfaceSounds.MissionPassed),
            Effect(MissionFailed, 2.8f, InterfaceSounds.MissionFailed),
            Effect(TypingLoop, 2.0f, InterfaceSounds.TypingLoop),
            Effect(PhoneRing, 0.5f, InterfaceSounds.PhoneRing),

            Song(MusicCityGroove, MusicTracks.CityGroove),
            Song(MusicCityNightDrive, MusicTracks.CityNightDrive),
            Song(MusicCitySunset, MusicTracks.CitySunset),
            Song(MusicCityBoardwalk, MusicTracks.CityBoardwalk),
            Song(MusicMissionPursuit, MusicTracks.MissionPursuit),
            Song(MusicMissionStakeout, MusicTracks.MissionStakeout),
            Song(MusicMissionShowdown, MusicTracks.MissionShowdown),
            Song(MusicMenu, MusicTracks.MenuHarborLights),
        ];
    }
}
