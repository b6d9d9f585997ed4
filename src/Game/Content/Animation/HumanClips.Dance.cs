// Four club dances, two beats a second.
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Content.Animation;

public static partial class HumanClips
{
    /// <summary>Arms waving overhead in turn, hips swaying.</summary>
    public static AnimationClip DanceA()
    {
        // Needs to be lopsided, with one arm up and the hips to one side, since its mirror image
        // is the only other key.
        var up = HumanPose.Stand().WithHips(0.05f, -0.03f, 0).Set(HumanBone.Spine, 0, 0, -8).Set(HumanBone.Head, 0, 10, 8)
            .Set(HumanBone.RightUpperArm, -20, 0, 160).Set(HumanBone.RightLowerArm, -30)
            .Set(HumanBone.LeftUpperArm, -30, 0, -30).Set(HumanBone.LeftLowerArm, -90)
            .Set(HumanBone.LeftLowerLeg, 20).Set(HumanBone.LeftUpperLeg, -10);
        // The sides swap every second, which is two beats.
        return Clip("DanceA", 2f, true).Key(0, up).Key(0.5f, up.Mirrored()).Build();
    }

    /// <summary>Twisting on the spot, elbows out.</summary>
    public static AnimationClip DanceB()
    {
        // Arms and knees match left to right, so mirroring changes only the twist. The head turns
        // back 30 against the 50 of spine and chest together.
        var twist = HumanPose.Stand().Lower(0.06f).Set(HumanBone.Spine, 0, 30).Set(HumanBone.Chest, 0, 20).Set(HumanBone.Head, 0, -30)
            .Set(HumanBone.LeftUpperArm, -60, 0, -60).Set(HumanBone.RightUpperArm, -60, 0, 60)
            .Set(HumanBone.LeftLowerArm, -100).Set(HumanBone.RightLowerArm, -100)
            .Set(HumanBone.LeftUpperLeg, -15, -15).Set(HumanBone.RightUpperLeg, -15, -15)
            .Set(HumanBone.LeftLowerLeg, 30).Set(HumanBone.RightLowerLeg, 30);
        // One twist each way per loop, so the direction changes on every beat.
        return Clip("DanceB", 1f, true).Key(0, twist).Key(0.5f, twist.Mirrored()).Build();
    }

    /// <summary>Bouncing with fists pumping up.</summary>
    public static AnimationClip DanceC()
    {
        // Thigh, knee and foot cancel out, -20 + 40 - 20 = 0, keeping the soles level in the dip.
        var down = HumanPose.Stand().Lower(0.1f).Set(HumanBone.Spine, 10).Set(HumanBone.Head, 15)
            .Set(HumanBone.LeftUpperLeg, -20).Set(HumanBone.RightUpperLeg, -20).Set(HumanBone.LeftLowerLeg, 40).Set(HumanBone.RightLowerLeg, 40)
            .Set(HumanBone.LeftFoot, -20).Set(HumanBone.RightFoot, -20)
            .Set(HumanBone.LeftUpperArm, -40, 0, -20).Set(HumanBone.RightUpperArm, -40, 0, 20)
            .Set(HumanBone.LeftLowerArm, -110).Set(HumanBone.RightLowerArm, -110);
        // The negative Lower lifts the body slightly above standing height, at the top of the
        // bounce.
        var up = HumanPose.Stand().Lower(-0.02f).Set(HumanBone.Head, -10)
            .Set(HumanBone.RightUpperArm, -170, 0, 10).Set(HumanBone.RightLowerArm, -10)
            .Set(HumanBone.LeftUpperArm, -40, 0, -20).Set(HumanBone.LeftLowerArm, -100);
        // Dips fall on the beats and rises halfway between them, right fist first, then the left.
        return Clip("DanceC", 1f, true).Key(0, down).Key(0.25f, up).Key(0.5f, down).Key(0.75f, up.Mirrored()).Build();
    }

    /// <summary>Stepping side to side with a clap on each step.</summary>
    public static AnimationClip DanceD()
    {
        // The clap pose: both upper arms angle inwards while the hips shift 0.12 to one side.
        var step = HumanPose.Stand().WithHips(0.12f, -0.04f, 0).Set(HumanBone.Spine, 0, 0, 6).Set(HumanBone.Head, 0, -12)
            .Set(HumanBone.RightUpperLeg, 0, 0, 22).Set(HumanBone.LeftUpperLeg, 0, 0, 8).Set(HumanBone.LeftLowerLeg, 25)
            .Set(HumanBone.LeftUpperArm, -70, 0, 25).Set(HumanBone.RightUpperArm, -70, 0, -25)
            .Set(HumanBone.LeftLowerArm, -60).Set(HumanBone.RightLowerArm, -60);
        // Arms part and the hips return to the centre; the Clone leaves step as it was for its own
        // keys.
        var open = step.Clone().Set(HumanBone.LeftUpperArm, -50, 0, -30).Set(HumanBone.RightUpperArm, -50, 0, 30).WithHips(0, 0, 0);
        // A clap lands at 0 s and 1 s, once to each side, with the arms open between.
        return Clip("DanceD", 2f, true).Key(0, step).Key(0.25f, open).Key(0.5f, step.Mirrored()).Key(0.75f, open).Build();
    }
}
