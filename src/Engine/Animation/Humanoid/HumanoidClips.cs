// The stock humanoid motions, made from key poses in code. Each call builds a new clip, so content
// can add its own events to its copy. Catalogue lists every one by name (tools, the clip viewer).
// Names say what the body does; which state plays which clip is the content's controller's business.
namespace HarborCity.Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>Every stock clip by name, in a sensible viewing order.</summary>
    public static IReadOnlyList<(string Name, Func<AnimationClip> Make)> Catalogue { get; } =
    [
        ("Idle", Idle), ("Walk", Walk), ("Run", Run), ("Sprint", Sprint),
        ("WalkBackward", WalkBackward), ("StrafeLeft", StrafeLeft), ("StrafeRight", StrafeRight),
        ("CrouchIdle", CrouchIdle), ("CrouchWalk", CrouchWalk),
        ("SwimIdle", SwimIdle), ("Swim", Swim), ("Fall", Fall),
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
