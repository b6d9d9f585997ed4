// Boarding and leaving cars and motorbikes: doors, getting in and out, sitting at the wheel,
// pulling a driver or rider out and being pulled out. Left-side clips are authored; right-side
// ones are their mirror images.
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Content.Animation;

public static partial class HumanClips
{
    static AnimationClip Mirror(string name, AnimationClipKeys keys) => keys.Build(name, mirrored: true);

    /// <summary>Key poses kept so a clip can be built as authored or mirrored.</summary>
    sealed class AnimationClipKeys(float length, bool loop, params (float Time, HumanPose Pose)[] keys)
    {
        public AnimationClip Build(string name, bool mirrored = false)
        {
            var b = Clip(name, length, loop);
            foreach (var (t, p) in keys) b.Key(t, mirrored ? p.Mirrored() : p);
            return b.Build();
        }
    }

    /// <summary>Facing the car's left side: the left hand reaches the handle, pulls the door open, steps back.</summary>
    static AnimationClipKeys OpenDoorKeys() => new(0.9f, false,
        (0, HumanPose.Stand()),
        (0.35f, HumanPose.Stand().Set(HumanBone.Spine, 10).Set(HumanBone.Chest, 0, -15)
            .Set(HumanBone.LeftUpperArm, -70, 0, 10).Set(HumanBone.LeftLowerArm, -30)),
        (0.7f, HumanPose.Stand().Set(HumanBone.Spine, 2).Set(HumanBone.Chest, 0, 25)
            .Set(HumanBone.LeftUpperArm, -60, 0, -45).Set(HumanBone.LeftLowerArm, -15)
            .Set(HumanBone.LeftUpperLeg, 14).Set(HumanBone.LeftLowerLeg, 10)),
        (1, HumanPose.Stand().Set(HumanBone.LeftUpperArm, -20, 0, -30)));

    public static AnimationClip OpenDoorLeft() => OpenDoorKeys().Build("OpenDoorLeft");

    public static AnimationClip OpenDoorRight() => Mirror("OpenDoorRight", OpenDoorKeys());

    /// <summary>Duck, put the inner leg in, sit down, bring the other leg in; ends seated at the wheel.</summary>
    static AnimationClipKeys GetInKeys() => new(1.0f, false,
        (0, HumanPose.Stand()),
        (0.3f, HumanPose.Stand().Lower(0.15f).Set(HumanBone.Spine, 35).Set(HumanBone.Head, -20)
            .Set(HumanBone.RightUpperLeg, -60, 0, 15).Set(HumanBone.RightLowerLeg, 70)
            .Set(HumanBone.LeftUpperLeg, -10).Set(HumanBone.LeftLowerLeg, 25)
            .Set(HumanBone.LeftUpperArm, -70, 0, -20).Set(HumanBone.RightUpperArm, -40, 0, 20)),
        (0.65f, HumanPose.Seated().Set(HumanBone.Spine, 15)
            .Set(HumanBone.LeftUpperLeg, -40, 0, -30).Set(HumanBone.LeftLowerLeg, 50)),
        (1, HumanPose.Driving()));

    public static AnimationClip GetInLeft() => GetInKeys().Build("GetInLeft");

    public static AnimationClip GetInRight() => Mirror("GetInRight", GetInKeys());

    /// <summary>Seated: reach out for the open door and pull it shut.</summary>
    static AnimationClipKeys CloseDoorInsideKeys() => new(0.6f, false,
        (0, HumanPose.Driving()),
        (0.4f, HumanPose.Driving().Set(HumanBone.Chest, 0, -25, -10)
            .Set(HumanBone.LeftUpperArm, -45, 0, -70).Set(HumanBone.LeftLowerArm, -20)),
        (0.7f, HumanPose.Driving().Set(HumanBone.Chest, 0, -5)
            .Set(HumanBone.LeftUpperArm, -40, 0, -15).Set(HumanBone.LeftLowerArm, -70)),
        (1, HumanPose.Driving()));

    public static AnimationClip CloseDoorInsideLeft() => CloseDoorInsideKeys().Build("CloseDoorInsideLeft");

    public static AnimationClip CloseDoorInsideRight() => Mirror("CloseDoorInsideRight", CloseDoorInsideKeys());

    /// <summary>At the wheel, steering a little from side to side.</summary>
    public static AnimationClip Drive() => Clip("Drive", 3f, true)
        .Key(0, HumanPose.Driving())
        .Key(0.25f, HumanPose.Driving().Add(HumanBone.Chest, 0, -4, 3).Add(HumanBone.Head, 0, -6)
            .Add(HumanBone.LeftUpperArm, 6, 0, 0).Add(HumanBone.RightUpperArm, -6, 0, 0))
        .Key(0.75f, HumanPose.Driving().Add(HumanBone.Chest, 0, 4, -3).Add(HumanBone.Head, 0, 6)
            .Add(HumanBone.LeftUpperArm, -6, 0, 0).Add(HumanBone.RightUpperArm, 6, 0, 0))
        .Build();

    /// <summary>A passenger sitting with hands on the knees, looking about.</summary>
    public static AnimationClip SitPassenger() => Clip("SitPassenger", 4f, true)
        .Key(0, HumanPose.Seated())
        .Key(0.4f, HumanPose.Seated().Set(HumanBone.Head, 5, 25))
        .Key(0.7f, HumanPose.Seated().Set(HumanBone.Head, 0, -15))
        .Build();

    /// <summary>Push the door open, swing the legs out and stand up beside the car (driver's side).</summary>
    static AnimationClipKeys GetOutKeys() => new(1.2f, false,
        (0, HumanPose.Driving()),
        (0.2f, HumanPose.Driving().Set(HumanBone.Chest, 0, -20)
            .Set(HumanBone.LeftUpperArm, -50, 0, -60).Set(HumanBone.LeftLowerArm, -10)),
        (0.45f, HumanPose.Seated().Set(HumanBone.Spine, 20)
            .Set(HumanBone.LeftUpperLeg, -60, 0, -35).Set(HumanBone.LeftLowerLeg, 60)
            .Set(HumanBone.LeftUpperArm, -40, 0, -50)),
        (0.75f, HumanPose.Stand().Lower(0.18f).Set(HumanBone.Spine, 35).Set(HumanBone.Head, -25)
            .Set(HumanBone.LeftUpperLeg, -30).Set(HumanBone.LeftLowerLeg, 45)
            .Set(HumanBone.RightUpperLeg, -55, 0, 10).Set(HumanBone.RightLowerLeg, 70)),
        (1, HumanPose.Stand()));

    public static AnimationClip GetOutLeft() => GetOutKeys().Build("GetOutLeft");

    /// <summary>The same out of a right-hand seat.</summary>
    public static AnimationClip GetOutRight() => Mirror("GetOutRight", GetOutKeys());

    /// <summary>Standing outside: swing round and push the door shut with the right hand.</summary>
    public static AnimationClip CloseDoorOutside() => Clip("CloseDoorOutside", 0.7f, false)
        .Key(0, HumanPose.Stand())
        .Key(0.4f, HumanPose.Stand().Set(HumanBone.Chest, 0, -30).Set(HumanBone.Spine, 8)
            .Set(HumanBone.RightUpperArm, -75, 0, -25).Set(HumanBone.RightLowerArm, -40))
        .Key(0.65f, HumanPose.Stand().Set(HumanBone.Chest, 0, -35).Set(HumanBone.Spine, 10)
            .Set(HumanBone.RightUpperArm, -80, 0, -35).Set(HumanBone.RightLowerArm, -5))
        .Key(1, HumanPose.Stand())
        .Build();

    /// <summary>Reach into the car, grab the driver and haul back hard.</summary>
    public static AnimationClip PullDriverOut() => Clip("PullDriverOut", 1.2f, false)
        .Key(0, HumanPose.Stand())
        .Key(0.3f, HumanPose.Stand().Lower(0.05f).Set(HumanBone.Spine, 28).Set(HumanBone.Head, -20)
            .Set(HumanBone.LeftUpperArm, -85, 0, 8).Set(HumanBone.RightUpperArm, -85, 0, -8)
            .Set(HumanBone.LeftLowerArm, -10).Set(HumanBone.RightLowerArm, -10)
            .Set(HumanBone.LeftUpperLeg, -20).Set(HumanBone.LeftLowerLeg, 20))
        .Key(0.6f, HumanPose.Stand().Lower(0.1f).Set(HumanBone.Spine, -15).Set(HumanBone.Chest, 0, 35)
            .Set(HumanBone.LeftUpperArm, -50, 0, -10).Set(HumanBone.RightUpperArm, -30, 0, 10)
            .Set(HumanBone.LeftLowerArm, -90).Set(HumanBone.RightLowerArm, -100)
            .Set(HumanBone.RightUpperLeg, 25).Set(HumanBone.RightLowerLeg, 30).Set(HumanBone.LeftUpperLeg, -30).Set(HumanBone.LeftLowerLeg, 40))
        .Key(0.85f, HumanPose.Stand().Set(HumanBone.Chest, 0, 45).Set(HumanBone.LeftUpperArm, -40, 0, -40)
            .Set(HumanBone.RightUpperArm, 10, 0, 30))
        .Key(1, HumanPose.Stand())
        .Build();

    /// <summary>Being hauled from the seat and thrown down on the ground.</summary>
    public static AnimationClip DraggedOut() => Clip("DraggedOut", 1.2f, false)
        .Key(0, HumanPose.Driving())
        .Key(0.3f, HumanPose.Seated().Set(HumanBone.Spine, -20).Set(HumanBone.Head, -10, 25)
            .Set(HumanBone.LeftUpperArm, -100, 0, -30).Set(HumanBone.RightUpperArm, -100, 0, 30)
            .Set(HumanBone.LeftLowerArm, -30).Set(HumanBone.RightLowerArm, -30))
        .Key(0.6f, HumanPose.Stand().Lower(0.25f).Set(HumanBone.Hips, -30).Set(HumanBone.Spine, -10)
            .Set(HumanBone.LeftUpperLeg, -50).Set(HumanBone.LeftLowerLeg, 60).Set(HumanBone.RightUpperLeg, -20).Set(HumanBone.RightLowerLeg, 30)
            .Set(HumanBone.LeftUpperArm, -60, 0, -70).Set(HumanBone.RightUpperArm, -60, 0, 70))
        .Key(1, Lying())
        .Build();

    /// <summary>On the back on the ground, knees up.</summary>
    static HumanPose Lying() => new HumanPose().Lower(0.78f, -0.1f).Set(HumanBone.Hips, -80).Set(HumanBone.Head, 25)
        .Set(HumanBone.LeftUpperLeg, -30).Set(HumanBone.RightUpperLeg, -10).Set(HumanBone.LeftLowerLeg, 60).Set(HumanBone.RightLowerLeg, 20)
        .Set(HumanBone.LeftUpperArm, -10, 0, -40).Set(HumanBone.RightUpperArm, -10, 0, 45)
        .Set(HumanBone.LeftLowerArm, -20).Set(HumanBone.RightLowerArm, -20);

    /// <summary>From lying on the back: sit up, roll to a knee, rise.</summary>
    public static AnimationClip StandUp() => Clip("StandUp", 1.1f, false)
        .Key(0, Lying())
        .Key(0.3f, new HumanPose().Lower(0.75f).Set(HumanBone.Hips, -25).Set(HumanBone.Spine, 30).Set(HumanBone.Head, 10)
            .Set(HumanBone.LeftUpperLeg, -70).Set(HumanBone.RightUpperLeg, -80).Set(HumanBone.LeftLowerLeg, 110).Set(HumanBone.RightLowerLeg, 60)
            .Set(HumanBone.LeftUpperArm, 30, 0, -20).Set(HumanBone.RightUpperArm, 30, 0, 20))
        .Key(0.6f, HumanPose.Stand().Lower(0.45f).Set(HumanBone.Spine, 30)
            .Set(HumanBone.LeftUpperLeg, -80).Set(HumanBone.LeftLowerLeg, 95)
            .Set(HumanBone.RightUpperLeg, 20).Set(HumanBone.RightLowerLeg, 110).Set(HumanBone.RightFoot, 30)
            .Set(HumanBone.LeftUpperArm, -30, 0, -10).Set(HumanBone.LeftLowerArm, -40))
        .Key(1, HumanPose.Stand())
        .Build();

    /// <summary>Hands on the bars, right leg swings over the saddle, settle astride.</summary>
    static AnimationClipKeys BikeMountKeys() => new(0.9f, false,
        (0, HumanPose.Stand()),
        (0.25f, HumanPose.Stand().Set(HumanBone.Spine, 20).Set(HumanBone.LeftUpperArm, -60, 0, 10).Set(HumanBone.RightUpperArm, -60, 0, -20)),
        (0.5f, HumanPose.Stand().Lower(0.05f).Set(HumanBone.Spine, 25).Set(HumanBone.Chest, 0, 15)
            .Set(HumanBone.RightUpperLeg, -40, 0, 70).Set(HumanBone.RightLowerLeg, 60)
            .Set(HumanBone.LeftUpperArm, -60, 0, 10).Set(HumanBone.RightUpperArm, -60, 0, -20)),
        (0.75f, HumanPose.Riding().Lower(-0.08f).Set(HumanBone.RightUpperLeg, -50, 0, 35)),
        (1, HumanPose.Riding()));

    public static AnimationClip BikeMountLeft() => BikeMountKeys().Build("BikeMountLeft");

    public static AnimationClip BikeMountRight() => Mirror("BikeMountRight", BikeMountKeys());

    /// <summary>Astride and riding: small weaves of the body and head.</summary>
    public static AnimationClip BikeRide() => Clip("BikeRide", 2.4f, true)
        .Key(0, HumanPose.Riding())
        .Key(0.25f, HumanPose.Riding().Add(HumanBone.Spine, 0, 0, 4).Add(HumanBone.Head, 0, 5, -3))
        .Key(0.75f, HumanPose.Riding().Add(HumanBone.Spine, 0, 0, -4).Add(HumanBone.Head, 0, -5, 3))
        .Build();

    /// <summary>Lift off the saddle, swing the right leg back over, stand beside the bike on its left.</summary>
    public static AnimationClip BikeDismount() => Clip("BikeDismount", 0.8f, false)
        .Key(0, HumanPose.Riding())
        .Key(0.35f, HumanPose.Riding().Lower(-0.1f).Set(HumanBone.RightUpperLeg, -40, 0, 60).Set(HumanBone.RightLowerLeg, 70))
        .Key(0.65f, HumanPose.Stand().Set(HumanBone.Spine, 15).Set(HumanBone.RightUpperLeg, -20, 0, 25).Set(HumanBone.RightLowerLeg, 40)
            .Set(HumanBone.LeftUpperArm, -50, 0, 10).Set(HumanBone.RightUpperArm, -50, 0, -10))
        .Key(1, HumanPose.Stand())
        .Build();

    /// <summary>Grab a rider by the collar from the bike's side and throw him down.</summary>
    static AnimationClipKeys PullRiderOffKeys() => new(1.0f, false,
        (0, HumanPose.Stand()),
        (0.3f, HumanPose.Stand().Set(HumanBone.Spine, 15).Set(HumanBone.Chest, 0, 20)
            .Set(HumanBone.RightUpperArm, -95, 0, -15).Set(HumanBone.RightLowerArm, -15)
            .Set(HumanBone.LeftUpperArm, -90, 0, 10).Set(HumanBone.LeftLowerArm, -20)),
        (0.6f, HumanPose.Stand().Lower(0.08f).Set(HumanBone.Spine, -10).Set(HumanBone.Chest, 0, -40)
            .Set(HumanBone.RightUpperArm, -30, 0, 40).Set(HumanBone.RightLowerArm, -90)
            .Set(HumanBone.LeftUpperArm, -40, 0, -30).Set(HumanBone.LeftLowerArm, -90)
            .Set(HumanBone.LeftUpperLeg, 20).Set(HumanBone.LeftLowerLeg, 25)),
        (1, HumanPose.Stand()));

    public static AnimationClip PullRiderOffLeft() => PullRiderOffKeys().Build("PullRiderOffLeft");

    public static AnimationClip PullRiderOffRight() => Mirror("PullRiderOffRight", PullRiderOffKeys());
}
