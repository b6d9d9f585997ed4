/*
 * Drives joints through a real stepped physics world and checks the result by measurement: how far
 * a jointed body turns, tilts, slides or drifts from its anchor point. A test opens a PhysicsWorld
 * first, because the static builders take no world argument, then builds its bodies, moves a
 * kinematic one or changes a joint or collider, and steps. The measuring loops keep the worst
 * value over the run, so a brief slip in the middle fails as surely as a bad final pose. Rig is
 * shared by the two trailer tests, which differ in the yaw motion they pass.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A kinematic towing body and a 4 m trailer hitched at its rear, as the trailer mission builds them.</summary>
    static (Rigidbody Truck, Rigidbody Trailer, ConfigurableJoint Hitch, Transform Attach) Rig(ConfigurableJointMotion yaw)
    {
        var truck = PhysicsWorld.Box("Truck", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 4f), mass: 1500f).GetComponent<Rigidbody>()!;
        // Kinematic, so the truck goes where MovePosition and MoveRotation send it and the
        // trailer's pull cannot disturb the path.
        truck.IsKinematic = true;
        var attach = new Entity("PointAttach", truck.Transform);
        // The truck's hull ends at z = -2, so the hitch point sits half a metre behind it.
        attach.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f);

        var trailerEntity = new Entity("PointTrailer", truck.Transform);
        var shell = new Entity("Shell", trailerEntity.Transform);
        // The trailer's origin is its pivot at the hitch; the 4 m shell, centred 2 m back, reaches
        // from the pivot to z = -4.
        shell.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        shell.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        // Pivot and attach point must coincide before the joint is made, since the tests measure
        // the gap between these two positions.
        trailerEntity.Transform.Position = attach.Transform.Position;
        var trailer = trailerEntity.AddComponent<Rigidbody>();
        trailer.Mass = 160f;
        var hitch = trailerEntity.AddComponent<ConfigurableJoint>();
        // With the joint's X axis pointing up, the angular X limits below govern yaw, and the
        // angular Y and Z limits govern tilt.
        hitch.Axis = Vector3.UnitY;
        hitch.XMotion = hitch.YMotion = hitch.ZMotion = ConfigurableJointMotion.Locked;
        hitch.AngularXMotion = yaw;
        hitch.AngularYMotion = hitch.AngularZMotion = ConfigurableJointMotion.Limited;
        hitch.LowAngularXLimit = -50f;
        hitch.HighAngularXLimit = 50f;
        hitch.AngularYLimit = 10f;
        hitch.AngularZLimit = 10f;
        hitch.ConnectedBody = truck;
        return (truck, trailer, hitch, attach.Transform);
    }

    [Fact]
    public void TheHitchHoldsTheTrailerAtThePointAndWithinItsTurnAndTiltLimits()
    {
        using var world = new PhysicsWorld();
        var (truck, trailer, hitch, attach) = Rig(ConfigurableJointMotion.Limited);
        // Worst values seen over the whole run, in degrees, degrees and metres.
        float maxYaw = 0f, maxTilt = 0f, maxGap = 0f;
        // Drive the truck round a tight circle: a free trailer would swing far past 50 degrees.
        for (int i = 1; i <= 300; i++)
        {
            // 1.2 rad/s in steps of 0.02 s: 300 steps last 6 s and reach 7.2 rad, a little over
            // one full turn.
            float angle = i * 0.02f * 1.2f;
            var rotation = Rotation.AngleAxis(angle * Mathx.Rad2Deg, Vector3.UnitY);
            // Subtracting 3 on Z makes angle 0 fall on (0, 2, 0), where the truck was built, so
            // the drive begins without a jump that would jerk the hitch.
            truck.MovePosition(new Vector3(3f * MathF.Sin(angle), 2f, 3f * MathF.Cos(angle)) - new Vector3(0f, 0f, 3f));
            truck.MoveRotation(rotation);
            world.Step();
            // The trailer's rotation as seen from the truck, so the truck's own turning does not
            // count as yaw.
            Quaternion relative = Quaternion.Inverse(truck.Transform.Rotation) * trailer.Transform.Rotation;
            Vector3 up = Vector3.Transform(Vector3.UnitY, relative);
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, relative);
            // Rounding can push up.Y just past 1, where Acos gives NaN; the clamp keeps that out
            // of the maximum.
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Mathx.Rad2Deg);
            maxYaw = MathF.Max(maxYaw, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * Mathx.Rad2Deg);
            maxGap = MathF.Max(maxGap, Vector3.Distance(attach.Position, trailer.Transform.Position));
        }
        Assert.True(hitch.IsBuilt);
        // The lower bound proves the trailer really swung out towards its 50 degree limit; the
        // upper one allows 3 degrees of give in the solver.
        Assert.InRange(maxYaw, 40f, 53f);
        Assert.InRange(maxTilt, 5f, 12f); // gravity pulls the unsupported trailer down to its tilt limit
        Assert.True(maxGap < 0.05f, $"the hitch opened by {maxGap} m");
    }

    [Fact]
    public void AFreeYawLetsTheTrailerSwingPastTheLimitAndRemovingTheJointDropsIt()
    {
        using var world = new PhysicsWorld();
        // Rig still sets the 50 degree yaw limits here, so this also shows that Free motion
        // ignores them.
        var (truck, trailer, hitch, _) = Rig(ConfigurableJointMotion.Free);
        float maxYaw = 0f;
        for (int i = 1; i <= 300; i++)
        {
            float angle = i * 0.02f * 1.2f;
            truck.MovePosition(new Vector3(3f * MathF.Sin(angle), 2f, 3f * MathF.Cos(angle)) - new Vector3(0f, 0f, 3f));
            truck.MoveRotation(Rotation.AngleAxis(angle * Mathx.Rad2Deg, Vector3.UnitY));
            world.Step();
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(truck.Transform.Rotation) * trailer.Transform.Rotation);
            maxYaw = MathF.Max(maxYaw, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * Mathx.Rad2Deg);
        }
        Assert.True(maxYaw > 60f, $"free yaw reached only {maxYaw}");

        // Taken before the joint goes, as the reference for the fall. Half a second of free fall
        // is about 1.2 m, so a drop of 0.8 m leaves a margin.
        float height = trailer.Transform.Position.Y;
        EngineObject.Destroy(hitch);
        world.StepSeconds(0.5f);
        Assert.False(hitch.IsBuilt);
        Assert.True(trailer.Transform.Position.Y < height - 0.8f, "unhitched, the trailer falls");
    }

    [Fact]
    public void ACharacterJointKeepsTheBoneOnItsSocketWithinItsSwing()
    {
        using var world = new PhysicsWorld();
        var pelvis = PhysicsWorld.Box("Pelvis", new Vector3(0f, 5f, 0f), new Vector3(0.4f, 0.3f, 0.3f), mass: 10f).GetComponent<Rigidbody>()!;
        pelvis.IsKinematic = true;
        var thigh = new Entity("Thigh");
        // The pelvis is 0.3 m high and centred at 5, so 4.85 puts the thigh's origin on its
        // underside.
        thigh.Transform.Position = new Vector3(0f, 4.85f, 0f);
        var capsule = thigh.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.1f;
        capsule.Height = 0.8f;
        capsule.Center = new Vector3(0f, -0.4f, 0f);
        var bone = thigh.AddComponent<Rigidbody>();
        bone.Mass = 5f;
        var joint = thigh.AddComponent<CharacterJoint>();
        // The twist axis points down along the bone, so the two swing limits bound its lean away
        // from the pelvis's own downward axis, the angle measured below.
        joint.Axis = -Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        joint.Swing1Limit = 20f;
        joint.Swing2Limit = 20f;
        joint.ConnectedBody = pelvis;
        world.Step();
        // Tip the pelvis forward 60 degrees: the hanging bone swings with it until its limit drags it along.
        float maxSwing = 0f, maxGap = 0f;
        for (int i = 1; i <= 150; i++)
        {
            // Reaches 60 degrees at step 100 and holds there for 50 more steps, so the bone's
            // swing after the pelvis stops is measured too.
            var tilt = Rotation.Euler(MathF.Min(i, 100) * 0.6f, 0f, 0f);
            pelvis.MoveRotation(tilt);
            world.Step();
            Vector3 boneAxis = -thigh.Transform.Up;
            Vector3 socketAxis = Vector3.Transform(-Vector3.UnitY, pelvis.Transform.Rotation);
            maxSwing = MathF.Max(maxSwing, Vectors.Angle(boneAxis, socketAxis));
            // The thigh's starting point in the pelvis's local space: 4.85 - 5 = -0.15.
            Vector3 socket = pelvis.Transform.TransformPoint(new Vector3(0f, -0.15f, 0f));
            maxGap = MathF.Max(maxGap, Vector3.Distance(thigh.Transform.Position, socket));
        }
        // Below 15 degrees the bone would have followed stiffly and the limit gone untested; above
        // 21.5 the 20 degree limit would not be holding.
        Assert.InRange(maxSwing, 15f, 21.5f);
        Assert.True(maxGap < 0.03f, $"the socket opened by {maxGap} m");
    }
    [Fact]
    public void CopyingABuiltJointLeavesTheOriginalHoldingAndStillAbleToLetGo()
    {
        using var world = new PhysicsWorld();
        var bob = PhysicsWorld.Sphere("Bob", new Vector3(0f, 4f, 0f), 0.2f, mass: 5f);
        var joint = bob.AddComponent<CharacterJoint>(); // to a fixed point of the world, at the bob's centre
        world.Step(5);
        Assert.True(joint.IsBuilt);

        // Copied only once the original's joint is built, since the test is about a copy made from
        // a joint with live constraints.
        var copy = EngineObject.Instantiate(bob, new Vector3(3f, 4f, 0f), Quaternion.Identity);
        world.Step(5);
        Assert.True(joint.IsBuilt, "the copy took the original's constraints away");
        Assert.True(copy.GetComponent<CharacterJoint>()!.IsBuilt);
        Assert.InRange(bob.Transform.Position.Y, 3.98f, 4.02f);

        EngineObject.Destroy(joint);
        world.StepSeconds(0.5f);
        // There is no ground here: half a second of free fall takes the bob from 4 m to about 2.8
        // m.
        Assert.True(bob.Transform.Position.Y < 3.2f, "let go, the bob falls");
        // The copy must hang on constraints of its own, untouched when the original's joint is
        // destroyed.
        Assert.InRange(copy.Transform.Position.Y, 3.98f, 4.02f);
    }

    [Fact]
    public void ASliderKeepsItsBodyOnTheRailWhenAColliderMovesTheCentreOfMass()
    {
        using var world = new PhysicsWorld();
        var rail = PhysicsWorld.Box("Rail", new Vector3(0f, 4.2f, 0f), new Vector3(1f, 0.2f, 0.2f), mass: 20f).GetComponent<Rigidbody>()!;
        rail.IsKinematic = true;
        var bob = new Entity("Bob");
        bob.Transform.Position = new Vector3(0f, 4f, 0f);
        var weight = bob.AddComponent<CapsuleCollider>();
        weight.Radius = 0.1f;
        weight.Height = 0.6f;
        weight.Center = new Vector3(0f, -0.5f, 0f);
        // Off while the joint settles, so the rest position is taken before the capsule's offset
        // weight counts.
        weight.Enabled = false;
        bob.AddComponent<Rigidbody>().Mass = 5f;
        var slider = bob.AddComponent<ConfigurableJoint>();
        slider.Axis = Vector3.UnitX;
        slider.XMotion = ConfigurableJointMotion.Limited;
        slider.LinearLimit = 0.1f;
        slider.YMotion = slider.ZMotion = ConfigurableJointMotion.Locked;
        slider.ConnectedBody = rail;
        world.Step(10);
        // Kept in the rail's local space, where X runs along the slide and Y and Z are the locked
        // directions.
        Vector3 rest = rail.Transform.InverseTransformPoint(bob.Transform.Position);

        weight.Enabled = true; // the centre of mass drops half a metre below the joint
        float worstOff = 0f, worstAlong = 0f;
        for (int i = 0; i < 50; i++)
        {
            world.Step();
            Vector3 d = rail.Transform.InverseTransformPoint(bob.Transform.Position) - rest;
            // Distance from the rail's line, whatever the direction across it.
            worstOff = MathF.Max(worstOff, MathF.Sqrt(d.Y * d.Y + d.Z * d.Z));
            worstAlong = MathF.Max(worstAlong, MathF.Abs(d.X));
        }
        Assert.True(worstOff < 0.02f, $"the body left the rail by {worstOff} m");
        // The 0.1 m limit plus 0.02 m of give.
        Assert.True(worstAlong < 0.12f, $"the body slid {worstAlong} m along a 0.1 m rail");
    }
}
