// The game's own humanoid clips, beside the engine's stock motions: aiming, fighting, throwing and
// reloading, hit reactions, getting in and out of cars and onto motorbikes, and club dances. Made
// from key poses in code; each call builds a new clip, so a controller can add its own events.
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Content.Animation;

public static partial class HumanClips
{
    /// <summary>Every clip of the game by name, in a sensible viewing order.</summary>
    public static IReadOnlyList<(string Name, Func<AnimationClip> Make)> Catalogue { get; } =
    [
        ("AimFists", AimFists), ("AimPistol", AimPistol), ("AimRifle", AimRifle),
        ("AimMinigun", AimMinigun), ("AimRocket", AimRocket), ("AimFlamethrower", AimFlamethrower),
        ("Jab", Jab), ("Cross", Cross), ("Hook", Hook), ("Uppercut", Uppercut), ("Kick", Kick),
        ("Throw", Throw), ("RifleReload", RifleReload), ("RocketReload", RocketReload),
        ("HitFront", HitFront), ("HitLeft", HitLeft), ("HitRight", HitRight),
        ("Cower", Cower), ("Burning", Burning),
        ("OpenDoorLeft", OpenDoorLeft), ("OpenDoorRight", OpenDoorRight),
        ("GetInLeft", GetInLeft), ("GetInRight", GetInRight),
        ("CloseDoorInsideLeft", CloseDoorInsideLeft), ("CloseDoorInsideRight", CloseDoorInsideRight),
        ("Drive", Drive), ("SitPassenger", SitPassenger),
        ("GetOutLeft", GetOutLeft), ("CloseDoorOutside", CloseDoorOutside),
        ("PullDriverOut", PullDriverOut), ("DraggedOut", DraggedOut), ("StandUp", StandUp),
        ("BikeMountLeft", BikeMountLeft), ("BikeMountRight", BikeMountRight), ("BikeRide", BikeRide),
        ("BikeDismount", BikeDismount), ("PullRiderOffLeft", PullRiderOffLeft), ("PullRiderOffRight", PullRiderOffRight),
        ("DanceA", DanceA), ("DanceB", DanceB), ("DanceC", DanceC), ("DanceD", DanceD),
    ];

    static HumanoidClipBuilder Clip(string name, float length, bool loop) => new(name, length, loop);
}
