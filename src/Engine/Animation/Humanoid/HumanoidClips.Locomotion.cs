// Standing, walking, running, crouching, swimming and falling.
namespace HarborCity.Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>3 s of breathing and a slow look round.</summary>
    public static AnimationClip Idle() => Clip("Idle", 3f, true)
        .Key(0, HumanPose.Stand())
        .Key(0.3f, HumanPose.Stand().Set(HumanBone.Chest, -3).Set(HumanBone.Head, 2, 12).Lower(-0.005f)
            .Add(HumanBone.LeftUpperArm, 0, 0, -2).Add(HumanBone.RightUpperArm, 0, 0, 2))
        .Key(0.65f, HumanPose.Stand().Set(HumanBone.Chest, 1).Set(HumanBone.Head, 4, -10).Set(HumanBone.Spine, 0, 0, 1.5f))
        .Build();

    /// <summary>Gait of given phase keys: contact (left foot ahead) and passing (right leg swinging through).</summary>
    static HumanoidClipBuilder Gait(string name, float length, float speed, HumanPose contact, HumanPose passing) =>
        Clip(name, length, true)
            .Key(0, contact).Key(0.25f, passing).Key(0.5f, contact.Mirrored()).Key(0.75f, passing.Mirrored())
            .Root(speed);

    /// <summary>One stride pair a second at 1.4 m/s.</summary>
    public static AnimationClip Walk() => Gait("Walk", 1f, 1.4f,
        HumanPose.Stand().Lower(0.025f)
            .Set(HumanBone.LeftUpperLeg, -26).Set(HumanBone.LeftLowerLeg, 6).Set(HumanBone.LeftFoot, -8)
            .Set(HumanBone.RightUpperLeg, 18).Set(HumanBone.RightLowerLeg, 18).Set(HumanBone.RightFoot, 14)
            .Set(HumanBone.LeftUpperArm, 20, 0, -8).Set(HumanBone.RightUpperArm, -22, 0, 8)
            .Set(HumanBone.RightLowerArm, -28).Set(HumanBone.Chest, 2, -6).Set(HumanBone.Spine, 0, 4),
        HumanPose.Stand().Lower(-0.01f)
            .Set(HumanBone.LeftUpperLeg, 2).Set(HumanBone.LeftLowerLeg, 4)
            .Set(HumanBone.RightUpperLeg, -14).Set(HumanBone.RightLowerLeg, 48).Set(HumanBone.RightFoot, -10)
            .Set(HumanBone.Chest, 3)).Build();

    /// <summary>0.7 s cycle at 3.8 m/s, leaning in with the elbows bent.</summary>
    public static AnimationClip Run() => Gait("Run", 0.7f, 3.8f,
        HumanPose.Stand().Lower(0.06f)
            .Set(HumanBone.Spine, 10).Set(HumanBone.Chest, 4, -10).Set(HumanBone.Head, -10)
            .Set(HumanBone.LeftUpperLeg, -48).Set(HumanBone.LeftLowerLeg, 22).Set(HumanBone.LeftFoot, -10)
            .Set(HumanBone.RightUpperLeg, 28).Set(HumanBone.RightLowerLeg, 62).Set(HumanBone.RightFoot, 25)
            .Set(HumanBone.LeftUpperArm, 38, 0, -10).Set(HumanBone.LeftLowerArm, -70)
            .Set(HumanBone.RightUpperArm, -42, 0, 10).Set(HumanBone.RightLowerArm, -85),
        HumanPose.Stand().Lower(-0.03f)
            .Set(HumanBone.Spine, 10).Set(HumanBone.Chest, 4).Set(HumanBone.Head, -10)
            .Set(HumanBone.LeftUpperLeg, 6).Set(HumanBone.LeftLowerLeg, 18)
            .Set(HumanBone.RightUpperLeg, -30).Set(HumanBone.RightLowerLeg, 105).Set(HumanBone.RightFoot, 10)
            .Set(HumanBone.LeftUpperArm, 0, 0, -10).Set(HumanBone.LeftLowerArm, -80)
            .Set(HumanBone.RightUpperArm, 0, 0, 10).Set(HumanBone.RightLowerArm, -80)).Build();

    /// <summary>0.55 s all-out cycle at 6 m/s.</summary>
    public static AnimationClip Sprint() => Gait("Sprint", 0.55f, 6f,
        HumanPose.Stand().Lower(0.08f)
            .Set(HumanBone.Spine, 18).Set(HumanBone.Chest, 6, -12).Set(HumanBone.Head, -18)
            .Set(HumanBone.LeftUpperLeg, -62).Set(HumanBone.LeftLowerLeg, 30).Set(HumanBone.LeftFoot, -12)
            .Set(HumanBone.RightUpperLeg, 34).Set(HumanBone.RightLowerLeg, 80).Set(HumanBone.RightFoot, 30)
            .Set(HumanBone.LeftUpperArm, 55, 0, -8).Set(HumanBone.LeftLowerArm, -75)
            .Set(HumanBone.RightUpperArm, -60, 0, 8).Set(HumanBone.RightLowerArm, -95),
        HumanPose.Stand().Lower(-0.04f)
            .Set(HumanBone.Spine, 18).Set(HumanBone.Chest, 6).Set(HumanBone.Head, -18)
            .Set(HumanBone.LeftUpperLeg, 10).Set(HumanBone.LeftLowerLeg, 24)
            .Set(HumanBone.RightUpperLeg, -40).Set(HumanBone.RightLowerLeg, 125).Set(HumanBone.RightFoot, 15)
            .Set(HumanBone.LeftUpperArm, 0, 0, -8).Set(HumanBone.LeftLowerArm, -85)
            .Set(HumanBone.RightUpperArm, 0, 0, 8).Set(HumanBone.RightLowerArm, -85)).Build();

    /// <summary>Backing off while facing ahead (aimed movement), 1 s at 1.2 m/s back.</summary>
    public static AnimationClip WalkBackward() => Gait("WalkBackward", 1f, -1.2f,
        Aimed().Lower(0.02f)
            .Set(HumanBone.LeftUpperLeg, 18).Set(HumanBone.LeftLowerLeg, 20).Set(HumanBone.LeftFoot, 10)
            .Set(HumanBone.RightUpperLeg, -20).Set(HumanBone.RightLowerLeg, 8),
        Aimed().Lower(-0.01f)
            .Set(HumanBone.LeftUpperLeg, -2).Set(HumanBone.LeftLowerLeg, 4)
            .Set(HumanBone.RightUpperLeg, -6).Set(HumanBone.RightLowerLeg, 45)).Build();

    /// <summary>
    /// Root motion runs along +x at 1.3 m/s, so one 0.9 s loop carries the character 1.3 * 0.9 =
    /// 1.17 m to its right, with no forward or turning part. Each call builds a new clip.
    /// </summary>
    public static AnimationClip StrafeRight() => Strafe("StrafeRight", 1);

    /// <summary>
    /// The side of -1 flips the sign of the legs' z angles and of the sideways root speed, giving
    /// -1.17 m on x per loop. Arms, spine, knee bends, hip heights, key times and the 0.9 s length
    /// do not depend on side, so both strafes keep the same timing when they are blended.
    /// </summary>
    public static AnimationClip StrafeLeft() => Strafe("StrafeLeft", -1);

    /// <summary>Side steps with the legs crossing, the body square to the front; side +1 goes right.</summary>
    static AnimationClip Strafe(string name, float side)
    {
        // Widest point of the step: with side 1 the left leg swings to z -14 and the right to z
        // +14, knees slightly bent and hips 3 cm down. Mirroring swaps the legs and negates z,
        // which gives the same pose back, so it can serve both half-cycles unmirrored. An edit
        // that makes the two legs differ here would break that, and the key at 0.5 would then need
        // Mirrored() as well.
        var open = Aimed().Lower(0.03f)
            .Set(HumanBone.LeftUpperLeg, -4, 0, -14 * side).Set(HumanBone.RightUpperLeg, -4, 0, 14 * side)
            .Set(HumanBone.LeftLowerLeg, 8).Set(HumanBone.RightLowerLeg, 8);
        // Feet passing: the left knee bends 35 degrees to lift that foot while the right leg stays
        // straight, and Lower with a negative value raises the hips 1 cm. Against the open pose
        // the hips therefore travel 4 cm, twice per loop. Aimed() returns a fresh pose on each
        // call, so the changes made for the open pose do not leak into this one.
        var gather = Aimed().Lower(-0.01f)
            .Set(HumanBone.LeftUpperLeg, -10, 0, 6 * side).Set(HumanBone.LeftLowerLeg, 35)
            .Set(HumanBone.RightUpperLeg, 0, 0, 2 * side);
        // Keys fall at 0, 0.225, 0.45 and 0.675 s, and Build repeats the first at 0.9 s to close
        // the loop. The mirrored key hands the lifted step to the other leg: with side 1, the left
        // leg's (-10, 0, 6) becomes (-10, 0, -6) on the right. The arms and spine of Aimed() are
        // symmetric, so mirroring leaves the upper body still. Key stores a clone, so passing the
        // same open pose twice is fine.
        return Clip(name, 0.9f, true)
            .Key(0, open).Key(0.25f, gather).Key(0.5f, open).Key(0.75f, gather.Mirrored())
            .Root(0, 1.3f * side).Build();
    }

    /// <summary>Standing with the hands up as if holding something ready (base of aimed movement).</summary>
    static HumanPose Aimed() => HumanPose.Stand()
        .Set(HumanBone.Spine, 4).Set(HumanBone.LeftUpperArm, -45, 0, 10).Set(HumanBone.RightUpperArm, -45, 0, -10)
        .Set(HumanBone.LeftLowerArm, -60).Set(HumanBone.RightLowerArm, -60);

    /// <summary>Crouched and still, weight shifting a little.</summary>
    public static AnimationClip CrouchIdle() => Clip("CrouchIdle", 2.5f, true)
        .Key(0, HumanPose.Crouch())
        .Key(0.5f, HumanPose.Crouch().Lower(0.01f).Add(HumanBone.Chest, 3).Add(HumanBone.Head, 0, 8))
        .Build();

    /// <summary>Creeping in a crouch, 1.2 s at 1.6 m/s.</summary>
    public static AnimationClip CrouchWalk() => Gait("CrouchWalk", 1.2f, 1.6f,
        HumanPose.Crouch()
            .Add(HumanBone.LeftUpperLeg, -14).Add(HumanBone.LeftLowerLeg, -20).Add(HumanBone.LeftFoot, 4)
            .Add(HumanBone.RightUpperLeg, 16).Add(HumanBone.RightLowerLeg, -5).Add(HumanBone.RightFoot, -8)
            .Add(HumanBone.LeftUpperArm, 12).Add(HumanBone.RightUpperArm, -12),
        HumanPose.Crouch().Lower(-0.03f)
            .Add(HumanBone.RightUpperLeg, -6).Add(HumanBone.RightLowerLeg, 12)).Build();

    /// <summary>Breaststroke lying in the water, 1.4 s per stroke at 1.8 m/s.</summary>
    public static AnimationClip Swim()
    {
        // Base of each stroke key, made anew per call so that the keys share no state. It starts
        // from an empty pose, not Stand(), so a limb that a key does not set is straight at 0. The
        // hips tip the whole body 78 degrees forward; neck and head bend back by 15 and 55,
        // leaving 78 - 15 - 55 = 8 degrees, so the face looks almost straight ahead along the
        // water.
        static HumanPose Prone() => new HumanPose().Lower(0.5f).Set(HumanBone.Hips, 78).Set(HumanBone.Head, -55).Set(HumanBone.Neck, -15);
        // Keys fall at 0, 0.42, 0.77 and 1.05 s, and the glide is repeated at 1.4 s, so the legs
        // close during the last 0.35 s. An angle left out of a key counts as 0 there and is not
        // held from the key before: the glide sets no legs, which is what brings them together.
        // Set replaces all three angles, so the recover key's head of -70 takes the place of -55.
        // Both sides move alike, so a change to one limb needs the same x and the opposite z on
        // the other. Root speed is constant, 1.8 * 1.4 = 2.52 m per stroke, with no surge on the
        // kick.
        return Clip("Swim", 1.4f, true)
            .Key(0, Prone()   // glide: arms out in front, legs together
                .Set(HumanBone.LeftUpperArm, -165, 0, 8).Set(HumanBone.RightUpperArm, -165, 0, -8)
                .Set(HumanBone.LeftLowerArm, -5).Set(HumanBone.RightLowerArm, -5))
            .Key(0.3f, Prone()    // pull: arms sweep out and down
                .Set(HumanBone.LeftUpperArm, -110, 0, -60).Set(HumanBone.RightUpperArm, -110, 0, 60)
                .Set(HumanBone.LeftLowerArm, -50).Set(HumanBone.RightLowerArm, -50)
                .Set(HumanBone.LeftUpperLeg, -35, 0, -20).Set(HumanBone.RightUpperLeg, -35, 0, 20)
                .Set(HumanBone.LeftLowerLeg, 100).Set(HumanBone.RightLowerLeg, 100))
            .Key(0.55f, Prone().Set(HumanBone.Head, -70)   // recover: hands under the chin, legs drawn up
                .Set(HumanBone.LeftUpperArm, -60, 0, 20).Set(HumanBone.RightUpperArm, -60, 0, -20)
                .Set(HumanBone.LeftLowerArm, -120).Set(HumanBone.RightLowerArm, -120)
                .Set(HumanBone.LeftUpperLeg, -50, 0, -30).Set(HumanBone.RightUpperLeg, -50, 0, 30)
                .Set(HumanBone.LeftLowerLeg, 120).Set(HumanBone.RightLowerLeg, 120))
            .Key(0.75f, Prone()   // kick: legs whip back together, arms shoot forward
                .Set(HumanBone.LeftUpperArm, -150, 0, 5).Set(HumanBone.RightUpperArm, -150, 0, -5)
                .Set(HumanBone.LeftLowerArm, -30).Set(HumanBone.RightLowerArm, -30)
                .Set(HumanBone.LeftUpperLeg, 5, 0, -15).Set(HumanBone.RightUpperLeg, 5, 0, 15)
                .Set(HumanBone.LeftLowerLeg, 20).Set(HumanBone.RightLowerLeg, 20))
            .Root(1.8f).Build();
    }

    /// <summary>Falling: arms flung up and out, legs pedalling.</summary>
    public static AnimationClip Fall() => Clip("Fall", 0.8f, true)
        .Key(0, HumanPose.Stand().Set(HumanBone.Spine, -8).Set(HumanBone.Head, -10)
            .Set(HumanBone.LeftUpperArm, -40, 0, -110).Set(HumanBone.RightUpperArm, -20, 0, 95)
            .Set(HumanBone.LeftLowerArm, -30).Set(HumanBone.RightLowerArm, -50)
            .Set(HumanBone.LeftUpperLeg, -40).Set(HumanBone.LeftLowerLeg, 60)
            .Set(HumanBone.RightUpperLeg, 10).Set(HumanBone.RightLowerLeg, 40))
        .Key(0.5f, HumanPose.Stand().Set(HumanBone.Spine, -8).Set(HumanBone.Head, -14)
            .Set(HumanBone.LeftUpperArm, -20, 0, -95).Set(HumanBone.RightUpperArm, -40, 0, 110)
            .Set(HumanBone.LeftLowerArm, -50).Set(HumanBone.RightLowerArm, -30)
            .Set(HumanBone.LeftUpperLeg, 10).Set(HumanBone.LeftLowerLeg, 40)
            .Set(HumanBone.RightUpperLeg, -40).Set(HumanBone.RightLowerLeg, 60))
        .Build();
}
