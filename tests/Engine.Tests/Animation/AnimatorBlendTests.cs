/*
 * Checks the pose an Animator produces from blend trees, a selector, a masked layer and rotations.
 * Most clips hold the child "Marker" at a constant x, so after one short Update the marker's x
 * shows directly which clips took part and with what weight. Single builds a one-state controller
 * around a motion, and the layer test builds its own. Parameters are set before Update, since that
 * is when the pose is written.
 */
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

public sealed class AnimatorBlendTests : IDisposable
{
    readonly EngineRuntime runtime = new(new EngineOptions { RethrowErrors = true });

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The float names passed in must cover the parameters the motion reads. The int weaponType is
    /// declared for every rig, so the selector test passes none. The only state runs from the
    /// start, without a call to Play.
    /// </summary>
    static Animator Single(Motion motion, out Transform marker, params string[] floats)
    {
        var c = new AnimatorController();
        foreach (var f in floats) c.AddParameter(f, AnimatorParameterType.Float);
        c.AddParameter("weaponType", AnimatorParameterType.Int);
        c.AddLayer("Base").AddState("S", motion);
        return AnimFixtures.Rig(c, out marker);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.75f, 7.5f)]   // between the second and third children
    [InlineData(3f, 10f)]
    public void AOneParameterTreeBlendsNeighbouringChildrenLinearly(float speed, float x)
    {
        // The children are added out of order on purpose: the expected values need them ordered by
        // threshold. At 0.75 the neighbours are walk (0.5) and run (1), each with half the weight,
        // so x is (5 + 10) / 2 = 7.5. Below 0 and above 1 the end child plays alone.
        var tree = new BlendTree1D("speed")
            .Add(1f, AnimFixtures.MarkerAt("run", 10))
            .Add(0f, AnimFixtures.MarkerAt("idle", 0))
            .Add(0.5f, AnimFixtures.MarkerAt("walk", 5));
        var anim = Single(tree, out var marker, "speed");

        anim.SetFloat("speed", speed);
        anim.Update(0.01f);

        Assert.Equal(x, marker.LocalPosition.X, 3);
    }

    [Fact]
    public void AOneParameterTreeReportsTheWeightedLength()
    {
        var tree = new BlendTree1D("speed")
            .Add(0, AnimFixtures.MarkerAt("slow", 0, 2))
            .Add(1, AnimFixtures.MarkerAt("fast", 0, 1));
        var anim = Single(tree, out _, "speed");

        // Half of 2 seconds and half of 1 second give 1.5. No Update runs in between, so the
        // length has to follow the parameter at once.
        anim.SetFloat("speed", 0.5f);

        Assert.Equal(1.5f, anim.GetCurrentAnimatorStateInfo(0).Length, 4);
    }

    [Fact]
    public void ATwoParameterTreePlaysAChildAloneOnItsPointAndBlendsBetween()
    {
        // The x values tell the children apart: tens for forward and back, hundreds for right and
        // left, with opposite signs on opposite sides.
        var tree = new BlendTree2D("horizontal", "vertical")
            .Add(0, 0, AnimFixtures.MarkerAt("idle", 0))
            .Add(0, 1, AnimFixtures.MarkerAt("forward", 10))
            .Add(0, -1, AnimFixtures.MarkerAt("back", -10))
            .Add(1, 0, AnimFixtures.MarkerAt("right", 100))
            .Add(-1, 0, AnimFixtures.MarkerAt("left", -100));
        var anim = Single(tree, out var marker, "horizontal", "vertical");

        void At(float h, float v)
        {
            anim.SetFloat("horizontal", h);
            anim.SetFloat("vertical", v);
            anim.Update(0.01f);
        }

        At(0, 1);
        Assert.Equal(10f, marker.LocalPosition.X, 3);
        At(1, 0);
        Assert.Equal(100f, marker.LocalPosition.X, 3);
        // Halfway between idle at 0 and forward at 10; any share of left or right would have to
        // cancel out to hide here.
        At(0, 0.5f);
        Assert.Equal(5f, marker.LocalPosition.X, 3);
        At(0.5f, 0.5f);
        float mixed = marker.LocalPosition.X;
        Assert.InRange(mixed, 10f, 100f);   // a share of forward and of right, none of back or left
        // Outside all the points the result must still be a blend of forward and right, not a
        // value extrapolated beyond 100.
        At(3, 3);
        Assert.InRange(marker.LocalPosition.X, 10f, 100f);
    }

    [Fact]
    public void ASelectorPicksTheClipOfAnIntValueOrTheNearestKey()
    {
        var aim = new MotionSelector("weaponType")
            .Add(0, AnimFixtures.MarkerAt("fists", 0))
            .Add(1, AnimFixtures.MarkerAt("pistol", 1))
            .Add(2, AnimFixtures.MarkerAt("rifle", 2));
        var anim = Single(aim, out var marker);

        anim.SetInteger("weaponType", 1);
        anim.Update(0.01f);
        Assert.Equal(1f, marker.LocalPosition.X);
        // No child has key 7, so the nearest one, 2, is chosen.
        anim.SetInteger("weaponType", 7);
        anim.Update(0.01f);
        Assert.Equal(2f, marker.LocalPosition.X);
    }

    [Fact]
    public void AnOverrideLayerPosesOnlyWhatItsMaskAndClipsCoverByItsWeight()
    {
        var c = new AnimatorController();
        var baseClip = new AnimationClip("base", 1, true);
        baseClip.SetCurve("Marker", AnimatedProperty.LocalPosition, 0, AnimationCurve.Constant(1));
        baseClip.SetCurve("Other", AnimatedProperty.LocalPosition, 0, AnimationCurve.Constant(1));
        var overClip = new AnimationClip("over", 1, true);
        overClip.SetCurve("Marker", AnimatedProperty.LocalPosition, 0, AnimationCurve.Constant(9));
        // The clip moves Other as well, so Other staying at 1 later is due to the mask and not to
        // a missing curve.
        overClip.SetCurve("Other", AnimatedProperty.LocalPosition, 0, AnimationCurve.Constant(9));
        c.AddLayer("Base").AddState("Stand", baseClip);
        var upper = c.AddLayer("Upper", 0.5f, new AvatarMask().AddPath("Marker"));
        // The upper layer starts in this state, which has no motion and so leaves the base pose
        // alone despite the layer's weight of 0.5.
        upper.AddState("Empty");
        upper.AddState("Over", overClip);
        var anim = AnimFixtures.Rig(c, out var marker);
        var other = new Entity("Other", anim.Transform).Transform;
        // Other was created after the controller was assigned, so the animator binds again before
        // the first update to let the clip paths reach it.
        anim.Rebind();

        anim.Update(0.01f);
        Assert.Equal(1f, marker.LocalPosition.X, 3);   // an empty state lets the base layer show
        anim.Play("Over", 1);
        anim.Update(0.01f);
        // Weight 0.5 goes halfway from the base to the override: 1 + (9 - 1) * 0.5 = 5. At weight
        // 1, further down, the override replaces the base and gives 9.
        Assert.Equal(5f, marker.LocalPosition.X, 3);
        Assert.Equal(1f, other.LocalPosition.X, 3);     // outside the mask
        anim.SetLayerWeight(1, 1);
        anim.Update(0.01f);
        Assert.Equal(9f, marker.LocalPosition.X, 3);
    }

    [Fact]
    public void RotationsBlendAlongTheShortWay()
    {
        var a = new AnimationClip("a", 1, true);
        // The angles are degrees about y. The two poses are only 20 degrees apart through 180,
        // while averaging the numbers would give 0 and face the opposite way.
        a.SetCurve("Marker", AnimatedProperty.LocalRotation, 1, AnimationCurve.Constant(170));
        var b = new AnimationClip("b", 1, true);
        b.SetCurve("Marker", AnimatedProperty.LocalRotation, 1, AnimationCurve.Constant(-170));
        var anim = Single(new BlendTree1D("t").Add(0, a).Add(1, b), out var marker, "t");

        anim.SetFloat("t", 0.5f);
        anim.Update(0.01f);

        var forward = Vector3.Transform(Vector3.UnitZ, marker.LocalRotation);
        // A half turn takes the z axis to -1; the limit of -0.99 allows about 8 degrees of error.
        Assert.True(forward.Z < -0.99f, $"halfway between 170 and -170 is 180, not 0: {forward}");
    }
}
