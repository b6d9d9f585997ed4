/*
 * Checks small scene behaviours one by one: hovering over ground, a grid tool, two spinners,
 * flyers between ring points, collider removal, a trigger and a placing aid. Most tests build
 * their entities inside Load, then run frames or simulated seconds and compare the transforms and
 * flags left behind. Switches such as create, clear and timer are set from the test and take
 * effect on the next frame, so a Frames call has to come between setting and checking. The last
 * test passes its setup to a PlayerFixture instead.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class SceneComponentsTests
{
    [Fact]
    public void ACheckedObjectFollowsARampHalfAUnitAboveItAndIgnoresItsOwnCollider()
    {
        using var t = new GameTest();
        Check check = null!;
        t.Load(() =>
        {
            var ramp = new Entity("Ramp");
            ramp.Transform.SetPositionAndRotation(Vector3.Zero, Rotation.Euler(0f, 0f, 20f));
            ramp.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 10f);
            var e = new Entity("Floater");
            e.Transform.Position = new Vector3(-5f, 10f, 0f);
            e.AddComponent<SphereCollider>().Radius = 1f;                     // the ray starts inside it
            check = e.AddComponent<Check>();
        });
        float slope = MathF.Tan(20f * MathF.PI / 180f);
        // The slab is 0.2 thick and tilted about its centre, so its upper face lies 0.1 / cos 20°
        // = 0.106 above the sloping centre line, measured straight up. At x = 6 the face is at 6 ×
        // 0.364 + 0.106 = 2.29, and the object must rest Check.Hover above that.
        float top = 0.1f / MathF.Cos(20f * MathF.PI / 180f);
        // The tilted slab reaches about 18.8 to either side, so these points are over it and x =
        // 100 further down is not.
        foreach (float x in new[] { -5f, 0f, 6f, 12f })
        {
            check.Transform.Position = new Vector3(x, 10f, 0f);
            t.Frames(1);
            Assert.Equal(x * slope + top + Check.Hover, check.Transform.Position.Y, 2);
            Assert.Equal(x, check.Transform.Position.X, 4);
        }
        check.Transform.Position = new Vector3(100f, 3f, 0f);                 // nothing below: stays
        t.Frames(1);
        Assert.Equal(new Vector3(100f, 3f, 0f), check.Transform.Position);
    }

    /// <summary>
    /// The create and clear flags work as push buttons: the test sets one, runs a frame, and the
    /// tool acts on it.
    /// </summary>
    [Fact]
    public void TheGridToolMakesRowsPastThePointReplacesTheGridWhenAskedAgainAndClears()
    {
        using var t = new GameTest();
        CarMagArea tool = null!;
        t.Load(() =>
        {
            var point = new Entity("Point");
            point.Transform.Position = new Vector3(0f, 1f, 0f);
            tool = new Entity("Grid").AddComponent<CarMagArea>();
            tool.pointStart = point;
            (tool.length, tool.weigth, tool.range) = (3, 2, 5f);
        });
        tool.clear = true;                                                    // no grid yet: only the switch clears
        t.Frames(1);
        Assert.False(tool.clear);
        Assert.Null(tool.points);
        tool.create = true;
        t.Frames(1);
        // The row at the start point itself is left out: length 3 gives rows at z 5 and 10, and
        // weigth 2 gives columns at x 0 and 5. That makes (3 - 1) × 2 = 4 points, listed row by
        // row at the height of the start point.
        Assert.Equal([new(0f, 1f, 5f), new(5f, 1f, 5f), new(0f, 1f, 10f), new(5f, 1f, 10f)], tool.points!.Select(p => p.Transform.Position));
        Assert.All(tool.points!, p => Assert.Same(tool.Transform, p.Transform.Parent));
        // The old points are copied out first, because the tool's own list is about to hold the
        // new grid. The count must stay 4, not grow to 8, and the old points must be destroyed.
        var first = tool.points!.ToList();
        tool.create = true;
        t.Frames(1);
        Assert.Equal(4, tool.points!.Count);
        Assert.All(first, p => Assert.False(EngineObject.IsAlive(p)));
        tool.clear = true;
        t.Frames(1);
        // Clearing a grid that was built leaves an empty list, whereas before the first build the
        // list is null. Callers have to expect both.
        Assert.Empty(tool.points!);
    }

    /// <summary>
    /// Fifty frames of 0.02 s make one second, so 0.09 of speed turns 90 degrees, or 1000 degrees
    /// per unit. Axis values 3 and -1 match no case and must leave the rotation alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0.09f, 90f)]
    [InlineData(1, 0.09f, 90f)]
    [InlineData(2, 0.045f, 45f)]
    [InlineData(3, 0.09f, 0f)]
    [InlineData(-1, 0.09f, 0f)]
    public void RotateTurnsAboutItsOwnAxisByThousandsOfDegreesASecondAndAnUnknownAxisStaysStill(int axis, float speed, float degrees)
    {
        using var t = new GameTest(dt: 0.02f);
        Rotate r = null!;
        t.Load(() =>
        {
            r = new Entity("Sign").AddComponent<Rotate>();
            r.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
            r.rotation = (Rotate.Rotation)axis;
            r.speed = speed;
        });
        var before = r.Transform.Rotation;
        t.Frames(50);
        // The angle between two rotations is twice the arc cosine of their dot product: 0.707
        // gives 90 degrees. The absolute value is needed because a quaternion and its negative are
        // the same rotation, and the clamp keeps rounding just above 1 from producing NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, r.Transform.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degrees, turned, 0);
    }

    [Fact]
    public void TheAmbientSpinTurnsTenDegreesASecondPerUnitOfSpeed()
    {
        using var t = new GameTest(dt: 0.02f);
        SpinProp s = null!;
        t.Load(() =>
        {
            s = new Entity("Wheel").AddComponent<SpinProp>();
            (s.rotateAxe, s.speed) = (SpinProp.RotateAxe.Z, 4.5f);
        });
        t.Frames(1);
        var before = s.Transform.Rotation;
        t.Frames(50);
        // Undoing the starting rotation leaves the turn in the wheel's own frame. The X axis then
        // swings in the XY plane, so Atan2 gives a signed angle and a spin the wrong way fails
        // too. One second at speed 4.5 gives 45 degrees.
        var v = Vector3.Transform(Vector3.UnitX, Quaternion.Conjugate(before) * s.Transform.Rotation);
        Assert.Equal(45f, MathF.Atan2(v.Y, v.X) * 180f / MathF.PI, 1);
    }

    /// <summary>
    /// The ring has 12 points and the index wraps: 10 + 3 = 13 lands on point 1, and 11 + 4 = 15 on
    /// point 3.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 1)]
    [InlineData(10, 4, 2)]
    [InlineData(0, 3, 3)]
    [InlineData(11, 4, 3)]
    public void AFlightFromARingPointEndsThreeOrFourPointsOn(int start, int ahead, int end) =>
        Assert.Equal(end, ShitInAir.Destination(start, ahead, 12));

    [Fact]
    public void AFlyerLaunchesFliesToItsPointAndIsPutAwayAndADrawOfOneInFlightWaitsAnotherRound()
    {
        using var t = new GameTest();
        ShitInAir sky = null!;
        t.Load(() =>
        {
            sky = new Entity("Sky").AddComponent<ShitInAir>();
            sky.waitTime = 0.5f;
            for (int i = 0; i < 12; i++)
            {
                var p = new Entity("P" + i);
                p.Transform.Position = new Vector3(MathF.Cos(i * MathF.Tau / 12f), 0f, MathF.Sin(i * MathF.Tau / 12f)) * 100f;
                sky.points.Add(p.Transform);
            }
            var plane = new Entity("Plane");
            plane.SetActive(false);
            sky.objs.Add(new ShitInAir.FlyObject { obj = plane, speed = 0.2f, rotate = true });
        });
        // A negative timer makes the launch due on the next frame instead of after waitTime.
        sky.timer = -1f;
        t.Frames(1);
        var f = sky.objs[0];
        Assert.True(f.flying && f.obj!.ActiveSelf);
        // Neighbouring points on the 100 m ring are about 52 m apart, so at most one lies within 1
        // m of the plane, which has flown for just one frame.
        int from = sky.points.FindIndex(p => Vector3.Distance(p.Position, f.obj.Transform.Position) < 1f);
        int to = sky.points.IndexOf(f.point!);
        // Adding 12 keeps the remainder from going negative: from point 10 to point 1 gives (1 -
        // 10 + 12) % 12 = 3.
        Assert.Contains((to - from + 12) % 12, new[] { 3, 4 });
        sky.timer = -1f;                                                      // the one entry is in flight: nothing launches
        var target = f.point;
        t.Frames(1);
        Assert.Same(target, f.point);
        // The timer starts over although nothing was launched, so a draw that hits a busy flyer
        // costs a whole wait.
        Assert.Equal(sky.waitTime, sky.timer, 1);
        t.Seconds(8f);
        // After eight seconds the plane may have landed and been sent out again, so a new flight
        // is allowed. What fails is a plane still on its way to the first target.
        Assert.False(f.flying && f.point == target && f.obj.ActiveSelf && f.obj.Transform.Position != target!.Position);
    }

    [Fact]
    public void DecorationLosesItsMeshCollidersAtCreation()
    {
        using var t = new GameTest();
        MeshCollider child = null!;
        BoxCollider box = null!;
        t.Load(() =>
        {
            var deco = new Entity("Deco");
            box = deco.AddComponent<BoxCollider>();
            child = new Entity("Statue", deco.Transform).AddComponent<MeshCollider>();
            // Added last, because the child's collider must already be there when this component
            // does its work. The box collider on the parent shows that other collider types are
            // kept.
            deco.AddComponent<MeshInTrash>();
        });
        Assert.False(child.Enabled);
        Assert.True(box.Enabled);
    }

    [Fact]
    public void ACheckpointAnnouncesWhatEntersIt()
    {
        using var t = new GameTest();
        int raised = 0;
        t.Load(() =>
        {
            var e = new Entity("Checkpoint");
            var trigger = e.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(4f, 4f, 4f);
            trigger.IsTrigger = true;
            e.AddComponent<Checkpoint>().CheckpointActivated += () => raised++;
            var ball = new Entity("Ball");
            ball.Transform.Position = new Vector3(0f, 5f, 0f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent<Rigidbody>();
        });
        // The ball meets the box after falling 2.5 m, in about 0.7 s, and has dropped out below it
        // by about 1.25 s. The whole passage fits into the run and must raise the event just once.
        t.Seconds(1.5f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ThePlacingAidPutsAMissionHumanWhereItStandsAndTheCounterKeepsEveryObject()
    {
        using var t = new PlayerFixture(() =>
        {
            var aid = new Entity("Human Spot");
            aid.Transform.Position = new Vector3(5f, 0f, 8f);
            aid.AddComponent<IKExample>().pref = HarborCity.Game.Content.Characters.PedestrianTemplate.Pedestrian;
            new Entity("Counter").AddComponent<ObjectsCounter>();
        });
        var brains = new List<AIManager>();
        EngineObject.FindObjectsOfType(brains);
        // Single with a condition fails on none and on two or more, so the aid must place exactly
        // one human at its spot.
        var placed = Assert.Single(brains, b => Vector3.Distance(b.Transform.Position, new Vector3(5f, 0f, 8f)) < 0.5f);
        Assert.True(placed.mission && placed.init);
        var counter = EngineObject.FindAnyObjectOfType<ObjectsCounter>()!;
        Assert.Contains(counter.objects, e => e.Name == "Human Spot");
        Assert.True(counter.Count > 100);
    }
}
