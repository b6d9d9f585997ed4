// Treading water in place: upright and low in the water, the hands sculling in front of the chest
// (sweeping out and back in), the legs kicking in turn, the body rising a little on each kick.
namespace HarborCity.Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>Treading water upright, 1.2 s a cycle: hands sculling in front, legs kicking by turns.</summary>
    public static AnimationClip SwimIdle()
    {
        // Low in the water, leaning in a little with the head up; hands forward below the chest.
        static HumanPose Tread(float sink, float sweep, float bend, float kick) => HumanPose.Stand().Lower(sink, 0.04f)
            .Set(HumanBone.Spine, 12).Set(HumanBone.Chest, 4).Set(HumanBone.Head, -14)
            .Set(HumanBone.LeftUpperArm, -48, 0, -sweep).Set(HumanBone.RightUpperArm, -48, 0, sweep)
            .Set(HumanBone.LeftLowerArm, -bend).Set(HumanBone.RightLowerArm, -bend)
            .Set(HumanBone.LeftUpperLeg, -20 - kick).Set(HumanBone.LeftLowerLeg, 45 + kick)
            .Set(HumanBone.RightUpperLeg, -20 + kick).Set(HumanBone.RightLowerLeg, 45 - kick * 0.5f)
            .Set(HumanBone.LeftFoot, 20).Set(HumanBone.RightFoot, 20);
        return Clip("SwimIdle", 1.2f, true)
            .Key(0, Tread(0.46f, 12, 70, 18))      // hands in, together under the chin; left leg drawn up
            .Key(0.25f, Tread(0.42f, 30, 40, 0))   // sweeping out, the body lifted by the kick
            .Key(0.5f, Tread(0.46f, 40, 25, -18))  // hands out and flat; right leg drawn up
            .Key(0.75f, Tread(0.42f, 26, 45, 0))   // sweeping back in
            .Build();
    }
}
