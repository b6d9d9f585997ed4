/*
 * Exercises four arrow components: the navigation arrow that points at a target and reads out its
 * distance, an interface arrow that bobs, and two world arrows that spin, slide or wiggle. Apart
 * from the read-out theory, each test builds a PlayerFixture first, because it supplies the
 * running game and the shared NavigationArrow instance. A test then sets fields or calls
 * RotateOnOff, steps the game with Frames or Seconds, and reads the result. What changes inside a
 * call and what waits for the next frame is part of the behaviour being checked, so the steps
 * between assertions matter.
 */
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class ArrowTests
{
    /// <summary>
    /// The distance is rounded, not cut off: 9.6 gives 10. Two digits is a minimum, filled with a
    /// leading zero, so 0.4 gives 00 while 131.6 keeps its three digits.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "00 m")]
    [InlineData(7.2f, "07 m")]
    [InlineData(9.6f, "10 m")]
    [InlineData(131.6f, "132 m")]
    public void TheReadOutIsWholeMetresOfAtLeastTwoDigits(float metres, string text) =>
        Assert.Equal(text, NavigationArrow.Readout(metres));

    [Fact]
    public void TheArrowShowsTheModelOfThePlayersModeAndTheDistanceFromTheNextFrame()
    {
        using var f = new PlayerFixture();
        var arrow = NavigationArrow.inst!;
        var target = MissionFixture.Point("Target", new Vector3(0f, 0f, 60f));
        arrow.RotateOnOff(target, true);
        Assert.True(arrow.meter!.ActiveSelf);
        // Switching on shows the meter at once but leaves its text empty; the distance is only
        // written when a frame runs.
        Assert.Equal("", arrow.textMeters!.Value);
        f.Frames(1);
        Assert.EndsWith(" m", arrow.textMeters.Value);
        Assert.True(arrow.arrow!.Entity.ActiveSelf);
        Assert.False(arrow.arrowCar!.Entity.ActiveSelf);
        // Both vectors have length one, so a dot product above 0.999 means the arrow is within
        // about 2.6 degrees of the true direction.
        var to = Vector3.Normalize(target.Position - arrow.arrow.Position);
        Assert.True(Vector3.Dot(arrow.arrow.Forward, to) > 0.999f);

        // The mode comes from this static flag, so no car is needed here; the models swap on the
        // following frame.
        Minimap.isCarCam = true;                              // he took a car
        f.Frames(1);
        Assert.True(arrow.arrowCar.Entity.ActiveSelf);
        Assert.False(arrow.arrow.Entity.ActiveSelf);

        // Switching off takes effect inside the call, with no frame in between, and accepts a null
        // target.
        arrow.RotateOnOff(null, false);
        Assert.False(arrow.arrowCar.Entity.ActiveSelf || arrow.arrow.Entity.ActiveSelf || arrow.meter.ActiveSelf);
        Assert.Same(target, arrow.target);                    // the target stays set
    }

    [Fact]
    public void ATargetStraightAboveGivesAnUprightLookAndADestroyedTargetHidesTheArrow()
    {
        using var f = new PlayerFixture();
        var arrow = NavigationArrow.inst!;
        f.Frames(1);
        // A target exactly overhead makes the look direction parallel to the up axis, where a
        // plain look rotation has no defined heading and can turn into NaN. The target is placed
        // from the arrow's own position so that the case is exact.
        var above = MissionFixture.Point("Above", arrow.arrow!.Position + new Vector3(0f, 30f, 0f));
        arrow.RotateOnOff(above, true);
        f.Frames(1);
        var q = arrow.arrow.Rotation;
        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.Y) || float.IsNaN(q.Z) || float.IsNaN(q.W));
        Assert.True(Vector3.Dot(arrow.arrow.Forward, Vector3.UnitY) > 0.999f);

        var car = new Entity("Target car");
        arrow.RotateOnOff(car.Transform, true);
        f.Frames(1);
        EngineObject.Destroy(car);                             // blown up
        // Nobody calls RotateOnOff here: the arrow has to notice by itself, during its frame, that
        // the target is dead.
        f.Frames(1);
        Assert.False(arrow.arrow.Entity.ActiveSelf || arrow.meter!.ActiveSelf);
    }

    [Fact]
    public void AnInterfaceArrowBobsInRealTimeAndIsPutBackWhenEnabledAgain()
    {
        using var f = new PlayerFixture();
        var canvas = UIFactory.Canvas("Test", 50);
        var top = UIFactory.Element(canvas.Transform, "Top", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(10f, 10f));
        var rt = UIFactory.Element(canvas.Transform, "Bobbing", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(10f, 10f));
        var bob = rt.Entity.AddComponent<Arrow>();
        bob.upRT = top;
        bob.speed = 5f;
        f.Frames(2);
        // The offset is the resting local position, recorded by the component itself; the last
        // assertions compare the arrow with it.
        var rest = bob.offset;
        Assert.NotEqual(Vector3.Zero, rest);
        // With scaled time stopped, movement can only come from real time.
        Time.TimeScale = 0f;
        f.Seconds(1.5f);
        // After 1.5 seconds the arrow may still be rising or may already have turned at the top,
        // so either state passes.
        Assert.True(rt.Transform.LocalPosition.Y > rest.Y + 10f || !bob.up);
        f.Seconds(3f);
        // Enabling restores both the resting position and the upward direction immediately; no
        // frame runs before the check.
        rt.Entity.SetActive(false);
        rt.Entity.SetActive(true);
        Assert.Equal(rest, rt.Transform.LocalPosition);
        Assert.True(bob.up);
    }

    [Fact]
    public void AWorldArrowSpinsAndSlidesFromStartToEndAndWithoutSpeedSpinsInPlace()
    {
        // At 0.1 seconds a frame, ten frames make one second, which at 1 m/s covers the one metre
        // between the heights 3 and 4.
        using var f = new PlayerFixture(dt: 0.1f);
        var marker = new Entity("Marker");
        marker.Transform.Position = new Vector3(50f, 0f, 50f);
        var spinner = new Entity("Spinner", marker.Transform);
        var rotate = marker.AddComponent<ArrowRotate>();
        rotate.arrow = spinner.Transform;
        rotate.start = MissionFixture.Point("Start", new Vector3(50f, 3f, 50f));
        rotate.end = MissionFixture.Point("End", new Vector3(50f, 4f, 50f));
        rotate.speedRot = 90f;
        rotate.speedPos = 1f;
        f.Frames(1);
        Assert.False(rotate.change);
        f.Frames(10);                                          // one metre at 1 m/s: at the end, then back
        Assert.True(rotate.change);
        // Eleven frames at 90 degrees a second come to roughly 99 degrees, well short of a full
        // turn that would look like no turn at all.
        Assert.NotEqual(Quaternion.Identity, spinner.Transform.Rotation);

        var still = new Entity("Still").AddComponent<ArrowRotate>();
        var other = new Entity("Other arrow");
        still.arrow = other.Transform;
        // No speedPos is given, yet the arrow must still be moved from the origin to the start
        // point, and stay there while it spins.
        still.start = rotate.start;
        still.end = rotate.end;
        still.speedRot = 90f;
        f.Frames(10);
        Assert.Equal(rotate.start.Position, other.Transform.Position);
        Assert.False(still.change);
        Assert.NotEqual(Quaternion.Identity, other.Transform.Rotation);
    }

    [Fact]
    public void AWiggleStartsUprightKeepsItsHeadingAndLeavesTheSharedRandomSequenceAlone()
    {
        using var f = new PlayerFixture(dt: 0.05f);
        var marker = new Entity("Marker");
        marker.Transform.Rotation = Rotation.Euler(0f, 40f, 0f);
        var wiggle = marker.AddComponent<ArrowWiggle>();
        wiggle.idleLift = AnimationCurve.Linear(0f, 2f, 1f, 3f);
        f.Frames(1);
        Assert.Equal(40f, marker.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, Rotation.Angle(marker.Transform.Rotation, Rotation.Euler(0f, 40f, 0f)), 2);   // the first tilt: upright
        // On the first frame the curve is read near its beginning, where its value is 2, and
        // LiftBase is added to that.
        Assert.Equal(2f + ArrowWiggle.LiftBase, marker.Transform.Position.Y, 1);

        // The shared generator gives the same draws with the wiggle running as without it.
        GameRandom.Seed(7);
        f.Frames(200);
        float withWiggle = GameRandom.Value;
        // Seeding again and drawing at once gives the first value of the sequence. The two draws
        // match only if nothing drew from the shared generator during the 200 frames.
        GameRandom.Seed(7);
        float without = GameRandom.Value;
        Assert.Equal(without, withWiggle);
        // The heading is read back from the tilted pose each frame, so it may wander a little; how
        // far depends on the draws, seeded by the marker's instance id, which moves with every other
        // object the fixture makes.
        Assert.InRange(marker.Transform.EulerAngles.Y, 37f, 43f);
        // This angle is measured from the starting pose, so it holds the heading's drift as well
        // as the tilt; the limit of 6 has to cover both.
        float tilt = Rotation.Angle(marker.Transform.Rotation, Rotation.Euler(0f, 40f, 0f));
        Assert.InRange(tilt, 0f, 6f);
        Assert.False(float.IsNaN(tilt));
    }
}
