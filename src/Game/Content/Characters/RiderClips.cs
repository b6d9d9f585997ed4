// The motorbike rider's seated clip. The boarding seats the player with his origin on the saddle
// (while mounting he stands 0.75 m below it, on the ground), so the seated pose carries the hips
// down to the origin instead of the standing height the mounting clip ends at.
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Content.Characters;

public static class RiderClips
{
    /// <summary>How far the riding pose's hips stand over the origin, metres: the drop from the ground to the saddle.</summary>
    const float SaddleHeight = 0.75f;

    /// <summary>Astride on the saddle, with small weaves of the body and head.</summary>
    public static AnimationClip Seated() => new HumanoidClipBuilder("BikeSeated", 2.4f, true)
        .Key(0, OnSaddle())
        .Key(0.25f, OnSaddle().Add(HumanBone.Spine, 0, 0, 4).Add(HumanBone.Head, 0, 5, -3))
        .Key(0.75f, OnSaddle().Add(HumanBone.Spine, 0, 0, -4).Add(HumanBone.Head, 0, -5, 3))
        .Build();

    static HumanPose OnSaddle() => HumanPose.Riding().Lower(SaddleHeight);
}
