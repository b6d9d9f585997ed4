// Aim poses for each kind of weapon, punches and a kick, throwing, reloads, hit reactions,
// cowering and burning.
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Content.Animation;

public static partial class HumanClips
{
    /// <summary>A held pose with a faint sway, so a still aim never looks frozen.</summary>
    static AnimationClip Hold(string name, HumanPose pose) => Clip(name, 2f, true)
        .Key(0, pose)
        .Key(0.5f, pose.Clone().Add(HumanBone.Chest, 1.5f, 1).Add(HumanBone.Spine, 0, 0, 1).Lower(0.008f))
        .Build();

    /// <summary>
    /// Common footing for the held aims, the guard and the throw: legs slightly apart and
    /// staggered, knees a little bent. Callers chain their own bones on top, and a later Set on a
    /// leg replaces the angles given here, as Kick does with the right leg, so a change here
    /// reaches only the clips that leave that bone alone.
    /// </summary>
    static HumanPose Stance() => HumanPose.Stand()
        .Set(HumanBone.LeftUpperLeg, -8, 0, -6).Set(HumanBone.RightUpperLeg, 6, 0, 6)
        .Set(HumanBone.LeftLowerLeg, 10).Set(HumanBone.RightLowerLeg, 8).Lower(0.02f);

    /// <summary>
    /// AimFists holds this pose and Strike uses it for its first and last keys, so a punch leaves
    /// the held guard and returns to it without a jump. The head turns -10 against the chest's 10
    /// to keep the face forward. Punches build on these numbers: Jab's wind-up adds 6 to the chest
    /// turn, making 16, and its impact sets -14, a swing of 30. Changing the chest here therefore
    /// shifts the wind-ups but not the impacts.
    /// </summary>
    static HumanPose Guard() => Stance()
        .Set(HumanBone.Spine, 6).Set(HumanBone.Chest, 4, 10).Set(HumanBone.Head, 6, -10)
        .Set(HumanBone.LeftUpperArm, -55, 0, 14).Set(HumanBone.LeftLowerArm, -115, 10)
        .Set(HumanBone.RightUpperArm, -45, 0, -10).Set(HumanBone.RightLowerArm, -125, -10);

    /// <summary>Fists up.</summary>
    public static AnimationClip AimFists() => Hold("AimFists", Guard());

    /// <summary>Pistol in both hands, arms out at shoulder height.</summary>
    public static AnimationClip AimPistol() => Hold("AimPistol", Stance()
        .Set(HumanBone.Chest, 0, 8).Set(HumanBone.Head, 0, -8)
        .Set(HumanBone.RightUpperArm, -86, 0, -6).Set(HumanBone.RightLowerArm, -6)
        .Set(HumanBone.LeftUpperArm, -78, 0, 28).Set(HumanBone.LeftLowerArm, -24, 0, 10));

    /// <summary>Rifle to the right shoulder, left hand forward under the barrel, body bladed.</summary>
    public static AnimationClip AimRifle() => Hold("AimRifle", AimRiflePose());

    /// <summary>A heavy gun at the hip, leaning back against its weight.</summary>
    public static AnimationClip AimMinigun() => Hold("AimMinigun", Stance().Lower(0.02f)
        .Set(HumanBone.Spine, -6).Set(HumanBone.Chest, 0, 12).Set(HumanBone.Head, 8, -12)
        .Set(HumanBone.RightUpperArm, -20, 0, 14).Set(HumanBone.RightLowerArm, -75)
        .Set(HumanBone.LeftUpperArm, -40, 0, 18).Set(HumanBone.LeftLowerArm, -60));

    /// <summary>A tube on the right shoulder, elbow out, sighting along it.</summary>
    public static AnimationClip AimRocket() => Hold("AimRocket", Stance()
        .Set(HumanBone.Chest, 0, 14).Set(HumanBone.Head, 8, -14, -8)
        .Set(HumanBone.RightUpperArm, -35, 0, 45).Set(HumanBone.RightLowerArm, -125)
        .Set(HumanBone.LeftUpperArm, -68, 0, 24).Set(HumanBone.LeftLowerArm, -45));

    /// <summary>A nozzle held low in front with both hands.</summary>
    public static AnimationClip AimFlamethrower() => Hold("AimFlamethrower", Stance()
        .Set(HumanBone.Spine, 4).Set(HumanBone.Chest, 0, 10).Set(HumanBone.Head, 6, -10)
        .Set(HumanBone.RightUpperArm, -25, 0, 10).Set(HumanBone.RightLowerArm, -70)
        .Set(HumanBone.LeftUpperArm, -50, 0, 22).Set(HumanBone.LeftLowerArm, -40));

    /// <summary>Guard, strike at 40 % of the clip, back to guard.</summary>
    static AnimationClip Strike(string name, float length, HumanPose windUp, HumanPose impact) => Clip(name, length, false)
        .Key(0, Guard()).Key(0.2f, windUp).Key(0.4f, impact).Key(0.55f, impact).Key(1, Guard()).Build();

    /// <summary>Quick left straight.</summary>
    public static AnimationClip Jab() => Strike("Jab", 0.45f,
        Guard().Add(HumanBone.Chest, 0, 6),
        Guard().Set(HumanBone.Chest, 4, -14).Set(HumanBone.LeftUpperArm, -88, 0, 10).Set(HumanBone.LeftLowerArm, -4));

    /// <summary>Right straight with the hips turning in.</summary>
    public static AnimationClip Cross() => Strike("Cross", 0.55f,
        Guard().Add(HumanBone.Chest, 0, 12).Add(HumanBone.RightUpperArm, 10),
        Guard().Set(HumanBone.Spine, 8, -12).Set(HumanBone.Chest, 6, -24)
            .Set(HumanBone.RightUpperArm, -90, 0, -12).Set(HumanBone.RightLowerArm, -4)
            .Set(HumanBone.RightUpperLeg, 14).Set(HumanBone.RightFoot, 20));

    /// <summary>Left hook swinging round at head height.</summary>
    public static AnimationClip Hook() => Strike("Hook", 0.6f,
        Guard().Add(HumanBone.Chest, 0, 20).Set(HumanBone.LeftUpperArm, -70, 0, -60),
        Guard().Set(HumanBone.Chest, 4, -34).Set(HumanBone.LeftUpperArm, -85, 0, -20).Set(HumanBone.LeftLowerArm, -90, 50));

    /// <summary>Right uppercut from a dip.</summary>
    public static AnimationClip Uppercut() => Strike("Uppercut", 0.6f,
        Guard().Lower(0.08f).Set(HumanBone.Spine, 14).Set(HumanBone.RightUpperArm, 10, 0, -10).Set(HumanBone.RightLowerArm, -100)
            .Add(HumanBone.LeftLowerLeg, 20).Add(HumanBone.RightLowerLeg, 20).Add(HumanBone.LeftUpperLeg, -10).Add(HumanBone.RightUpperLeg, -10),
        Guard().Set(HumanBone.Spine, -8).Set(HumanBone.Chest, 0, -20)
            .Set(HumanBone.RightUpperArm, -110, 0, -15).Set(HumanBone.RightLowerArm, -110));

    /// <summary>Right front kick.</summary>
    public static AnimationClip Kick() => Strike("Kick", 0.7f,
        Guard().Set(HumanBone.RightUpperLeg, -60).Set(HumanBone.RightLowerLeg, 100).Set(HumanBone.Spine, -6),
        Guard().Set(HumanBone.RightUpperLeg, -88).Set(HumanBone.RightLowerLeg, 6).Set(HumanBone.RightFoot, -20)
            .Set(HumanBone.Spine, -14).Set(HumanBone.LeftLowerLeg, 12));

    /// <summary>Overarm throw: wind back, step in, release at 55 %, follow through.</summary>
    public static AnimationClip Throw() => Clip("Throw", 0.9f, false)
        .Key(0, Stance())
        .Key(0.35f, Stance().Set(HumanBone.Spine, -6).Set(HumanBone.Chest, -4, 35).Set(HumanBone.Head, 0, -30)
            .Set(HumanBone.RightUpperArm, -150, 0, 30).Set(HumanBone.RightLowerArm, -100)
            .Set(HumanBone.LeftUpperArm, -80, 0, 20).Set(HumanBone.LeftLowerArm, -20)
            .Set(HumanBone.LeftUpperLeg, -25).Set(HumanBone.LeftLowerLeg, 15))
        .Key(0.55f, Stance().Set(HumanBone.Spine, 12).Set(HumanBone.Chest, 4, -25).Set(HumanBone.Head, 0, 20)
            .Set(HumanBone.RightUpperArm, -115, 0, 5).Set(HumanBone.RightLowerArm, -10)
            .Set(HumanBone.LeftUpperArm, -20, 0, -15).Set(HumanBone.LeftLowerArm, -60)
            .Set(HumanBone.LeftUpperLeg, -30).Set(HumanBone.LeftLowerLeg, 10).Set(HumanBone.RightUpperLeg, 18))
        .Key(0.75f, Stance().Set(HumanBone.Spine, 18).Set(HumanBone.Chest, 0, -30)
            .Set(HumanBone.RightUpperArm, -30, 0, -25).Set(HumanBone.RightLowerArm, -20)
            .Set(HumanBone.RightUpperLeg, 20))
        .Key(1, Stance())
        .Build();

    /// <summary>Rifle held, left hand drops to swap the magazine and comes back; 1.5 s.</summary>
    public static AnimationClip RifleReload()
    {
        // The same pose that AimRifle holds, used for the first and last keys so the reload starts
        // and ends on the aim.
        var aim = AimRiflePose();
        // Key times are fractions of the 1.5 s length, so the left hand is lowest at 0.55, or
        // 0.825 s in. The four middle keys repeat the same lowered right arm, which keeps the
        // rifle steady while the left arm drops, reaches down and comes back up. Each one works on
        // a Clone because aim is needed untouched for the last key. To move the rifle during the
        // swap, change the right arm in all four, or it will wobble between keys.
        return Clip("RifleReload", 1.5f, false)
            .Key(0, aim)
            .Key(0.2f, aim.Clone().Set(HumanBone.RightUpperArm, -35, 0, 25).Set(HumanBone.Head, 25, -10))
            .Key(0.35f, aim.Clone().Set(HumanBone.RightUpperArm, -35, 0, 25).Set(HumanBone.Head, 25, -10)
                .Set(HumanBone.LeftUpperArm, -20, 0, 25).Set(HumanBone.LeftLowerArm, -70))
            .Key(0.55f, aim.Clone().Set(HumanBone.RightUpperArm, -35, 0, 25).Set(HumanBone.Head, 25, -10)
                .Set(HumanBone.LeftUpperArm, 10, 0, 5).Set(HumanBone.LeftLowerArm, -40))
            .Key(0.75f, aim.Clone().Set(HumanBone.RightUpperArm, -35, 0, 25).Set(HumanBone.Head, 20, -10)
                .Set(HumanBone.LeftUpperArm, -35, 0, 30).Set(HumanBone.LeftLowerArm, -75))
            .Key(1, aim)
            .Build();
    }

    /// <summary>
    /// Kept apart from AimRifle because RifleReload needs the bare pose, not the finished clip. The
    /// chest turns 24 to blade the body, while head and neck turn back by 22 and 4, which leaves
    /// the face within 2 of straight ahead. If you change the chest turn, change those two with it
    /// or the character will look away from the target.
    /// </summary>
    static HumanPose AimRiflePose() => Stance()
        .Set(HumanBone.Chest, 2, 24).Set(HumanBone.Head, 4, -22).Set(HumanBone.Neck, 0, -4)
        .Set(HumanBone.RightUpperArm, -55, 0, 30).Set(HumanBone.RightLowerArm, -95, 0, -10)
        .Set(HumanBone.LeftUpperArm, -72, 0, 30).Set(HumanBone.LeftLowerArm, -35);

    /// <summary>Tube on the shoulder, left hand reaches back to load a rocket; 1.5 s.</summary>
    public static AnimationClip RocketReload()
    {
        // These are the same angles as in AimRocket, written out a second time. Keep the two in
        // step, or the reload will jump when it begins from the held aim and again when it returns
        // to it.
        var aim = Stance().Set(HumanBone.Chest, 0, 14).Set(HumanBone.Head, 8, -14, -8)
            .Set(HumanBone.RightUpperArm, -35, 0, 45).Set(HumanBone.RightLowerArm, -125)
            .Set(HumanBone.LeftUpperArm, -68, 0, 24).Set(HumanBone.LeftLowerArm, -45);
        // Only the chest, head and left arm differ from aim, so the right arm goes on holding the
        // tube. The chest turns from 14 to -10 and the head from -14 to 30, following the left
        // hand back.
        var reach = aim.Clone().Set(HumanBone.Chest, 6, -10).Set(HumanBone.Head, 10, 30)
            .Set(HumanBone.LeftUpperArm, -150, 0, 35).Set(HumanBone.LeftLowerArm, -110);
        // The hand arrives at 0.45 s, shifts at 0.825 s as the upper arm goes from -150 to -130,
        // and is back at 1.05 s, which reads as pushing the rocket in. The Clone leaves reach
        // unchanged for the key at 0.7.
        return Clip("RocketReload", 1.5f, false)
            .Key(0, aim).Key(0.3f, reach).Key(0.55f, reach.Clone().Set(HumanBone.LeftUpperArm, -130, 0, 40))
            .Key(0.7f, reach).Key(1, aim).Build();
    }

    /// <summary>
    /// Snaps to the hit pose in the first quarter, about 0.11 s, and takes the remaining 0.34 s or
    /// so to recover; the uneven timing makes it read as a blow. It starts and ends in the plain
    /// stand, not in the guard that Strike uses.
    /// </summary>
    static AnimationClip Flinch(string name, HumanPose hit) => Clip(name, 0.45f, false)
        .Key(0, HumanPose.Stand()).Key(0.25f, hit).Key(1, HumanPose.Stand()).Build();

    /// <summary>Struck from the front: head and chest snap back, arms fly up.</summary>
    public static AnimationClip HitFront() => Flinch("HitFront", HumanPose.Stand().Set(HumanBone.Spine, -12).Set(HumanBone.Chest, -10)
        .Set(HumanBone.Head, -25).Set(HumanBone.LeftUpperArm, -30, 0, -25).Set(HumanBone.RightUpperArm, -30, 0, 25)
        .Set(HumanBone.LeftLowerArm, -50).Set(HumanBone.RightLowerArm, -50).Set(HumanBone.LeftUpperLeg, 10).Set(HumanBone.LeftLowerLeg, 20));

    /// <summary>Struck on the left: body twists and bends away to the right.</summary>
    public static AnimationClip HitLeft() => Flinch("HitLeft", HitSide());

    /// <summary>
    /// Struck on the right: the HitLeft pose with its sides swapped. Adjust HitSide rather than
    /// this method, so that both reactions stay matched.
    /// </summary>
    public static AnimationClip HitRight() => Flinch("HitRight", HitSide().Mirrored());

    /// <summary>
    /// Authored for a blow from the left. Spine, chest and head turn the same way, by 10, 20 and
    /// 20, so the twist builds up towards the head instead of being cancelled there as in the aim
    /// poses. The sideways bends of -10, -8 and -15 add up in the same manner.
    /// </summary>
    static HumanPose HitSide() => HumanPose.Stand().Set(HumanBone.Spine, 4, 10, -10).Set(HumanBone.Chest, 0, 20, -8)
        .Set(HumanBone.Head, 8, 20, -15).Set(HumanBone.LeftUpperArm, -20, 0, -35).Set(HumanBone.LeftLowerArm, -60)
        .Set(HumanBone.RightUpperLeg, -6, 0, 8).Set(HumanBone.RightLowerLeg, 15);

    /// <summary>Hunched with the arms over the head, trembling.</summary>
    public static AnimationClip Cower()
    {
        // Thigh, knee and foot angles cancel out, -40 + 70 - 30 = 0, which keeps the soles level.
        // The drop of 0.2 goes with that knee bend; alter one without the other and the feet will
        // float or sink.
        var crouched = HumanPose.Stand().Lower(0.2f).Set(HumanBone.Spine, 30).Set(HumanBone.Chest, 10).Set(HumanBone.Head, 20)
            .Set(HumanBone.LeftUpperLeg, -40).Set(HumanBone.RightUpperLeg, -40).Set(HumanBone.LeftLowerLeg, 70).Set(HumanBone.RightLowerLeg, 70)
            .Set(HumanBone.LeftFoot, -30).Set(HumanBone.RightFoot, -30)
            .Set(HumanBone.LeftUpperArm, -130, 0, 25).Set(HumanBone.RightUpperArm, -130, 0, -25)
            .Set(HumanBone.LeftLowerArm, -120).Set(HumanBone.RightLowerArm, -120);
        // The tremble comes from the short loop, a little over three cycles a second. Only chest
        // and head move, by a few units in opposite directions, so the feet and the covering arms
        // keep their set angles. Looping clips have no key at 1, since they run on into the key at
        // 0.
        return Clip("Cower", 0.3f, true).Key(0, crouched).Key(0.5f, crouched.Clone().Add(HumanBone.Chest, 2, 3).Add(HumanBone.Head, 0, -4)).Build();
    }

    /// <summary>On fire: staggering with the arms beating at the flames.</summary>
    public static AnimationClip Burning()
    {
        // Deliberately lopsided, with the left arm high and the right one low and wide, because
        // the clip gets its movement from playing this pose against its mirror image.
        var a = HumanPose.Stand().Set(HumanBone.Spine, 10, 15).Set(HumanBone.Head, -20, 20)
            .Set(HumanBone.LeftUpperArm, -120, 0, -40).Set(HumanBone.LeftLowerArm, -60)
            .Set(HumanBone.RightUpperArm, -30, 0, 50).Set(HumanBone.RightLowerArm, -90)
            .Set(HumanBone.LeftUpperLeg, -20).Set(HumanBone.LeftLowerLeg, 30);
        // The mirrored key at 0.5 swaps the high and low arms, the bent leg and the twist every
        // 0.35 s, then the loop brings them back.
        return Clip("Burning", 0.7f, true).Key(0, a).Key(0.5f, a.Mirrored()).Root(0.8f).Build();
    }
}
