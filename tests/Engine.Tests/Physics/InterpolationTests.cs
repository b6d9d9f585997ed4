// Bodies drawn between physics steps: the drawn pose moves every frame at any frame rate, the
// simulated pose (the transform) only in steps; moves made by frame code are drawn at once, and
// what hangs under a body (meshes, animated bones) is drawn with it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Tests.Physics;

using Physics = HarborCity.Engine.Physics.Physics;

/// <summary>
/// The tests compare two poses of one body: the simulated one in its Transform and the drawn one
/// from Physics. Most start from Drifting, whose ball moves at a constant speed so that the
/// expected travel per frame is plain arithmetic.
/// </summary>
public class InterpolationTests
{
    const float Speed = 6f;

    /// <summary>
    /// Starts a runtime with a fixed frame time and a ball coasting along +X. Without gravity or
    /// drag, and 50 m up with nothing else in the scene, its velocity stays at Speed. The caller
    /// owns the runtime and must dispose it.
    /// </summary>
    static (EngineRuntime Runtime, Entity Ball, Rigidbody Body) Drifting(int fps)
    {
        var runtime = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / fps, RethrowErrors = true });
        PhysicsSystem.Current.MultiThreaded = false;
        var ball = PhysicsWorld.Sphere("Ball", new Vector3(0f, 50f, 0f), 0.5f, mass: 1f);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = 0f;
        runtime.RunFrame();
        body.Velocity = new Vector3(Speed, 0f, 0f);
        // Half a second of frames gets the motion under way, so that measuring does not begin at
        // the jump from rest. The ball is then about 3 m along X.
        runtime.RunFrames(fps / 2);
        return (runtime, ball, body);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void AMovingBodyIsDrawnAFramesTravelFurtherEachFrameWhileItsTransformMovesInSteps(int fps)
    {
        var (runtime, ball, _) = Drifting(fps);
        using var _r = runtime;
        // At 144 fps this is 6 / 144, about 0.042 m, while a physics step moves the ball 6 * 0.02
        // = 0.12 m.
        float frameTravel = Speed / fps;
        int framesWithoutStep = 0;
        float lastDrawn = Physics.DrawnPosition(ball.Transform).X, lastSimulated = ball.Transform.Position.X;
        for (int i = 0; i < fps; i++)
        {
            runtime.RunFrame();
            float drawn = Physics.DrawnPosition(ball.Transform).X, simulated = ball.Transform.Position.X;
            Assert.Equal(frameTravel, drawn - lastDrawn, 1e-3f);
            // Drawn between the last two steps: never ahead of the simulation, at most one step behind.
            Assert.InRange(drawn, simulated - Speed * 0.02f - 1e-4f, simulated + 1e-4f);
            // Exact comparison is meant here: in a frame without a step the transform is left
            // untouched. At 60 fps about 10 of 60 frames are like that, at 144 fps about 94.
            if (simulated == lastSimulated) framesWithoutStep++;
            lastDrawn = drawn;
            lastSimulated = simulated;
        }
        // At 30 fps every frame steps; faster than 50 fps some frames owe no step and still draw the body moved.
        if (fps > 50) Assert.True(framesWithoutStep > 0);
    }

    [Fact]
    public void ATurningBodyIsDrawnTurnedALittleFurtherEachFrame()
    {
        var (runtime, ball, body) = Drifting(144);
        using var _r = runtime;
        body.AngularVelocity = new Vector3(0f, 1f, 0f);
        // Ten frames span about three physics steps, enough for the new spin to show in the drawn
        // pose before measuring.
        runtime.RunFrames(10);
        float last = Yaw(Drawn(ball.Transform).Rotation);
        for (int i = 0; i < 30; i++)
        {
            runtime.RunFrame();
            float yaw = Yaw(Drawn(ball.Transform).Rotation);
            // DeltaAngle takes the short way round, so a yaw that wraps does not break the range.
            Assert.InRange(Mathx.DeltaAngle(last, yaw), 0.2f, 0.6f);   // 1 rad/s at 144 fps is 0.4 degrees a frame
            last = yaw;
        }
    }

    /// <summary>
    /// The two ways of moving the body, through its Transform or through the Rigidbody, which must
    /// look the same when drawn.
    /// </summary>
    public static TheoryData<string> Teleports => new() { "transform", "body" };

    [Theory]
    [MemberData(nameof(Teleports))]
    public void ABodyMovedByFrameCodeIsDrawnThereAtOnceAndNeverAsASlide(string how)
    {
        var (runtime, ball, body) = Drifting(144);
        using var _r = runtime;
        var mover = new Entity("Mover").AddComponent<Mover>();
        // The jump must happen in one frame only; repeated, it would hide a slide in the frames
        // checked afterwards.
        mover.Once = true;
        mover.Move = () =>
        {
            var to = ball.Transform.Position + new Vector3(100f, 0f, 0f);
            if (how == "transform") ball.Transform.Position = to;
            else body.Position = to;
        };
        runtime.RunFrame();
        // No tolerance: in the frame of the jump the drawn position has to be the transform's own,
        // not a blend with the old one.
        Assert.Equal(ball.Transform.Position, Physics.DrawnPosition(ball.Transform));
        for (int i = 0; i < 20; i++)
        {
            runtime.RunFrame();
            // The ball jumps from about 3 to about 103, so a blend even a few percent short of the
            // new place would fall below 100.
            Assert.True(Physics.DrawnPosition(ball.Transform).X > 100f, $"frame {i} drew the ball on the way");
        }
    }

    [Fact]
    public void ABodyTurnedByFrameCodeKeepsItsPositionDrawnBetweenSteps()
    {
        // A walker whose brain turns it every frame while physics moves it.
        var (runtime, ball, _) = Drifting(144);
        using var _r = runtime;
        var mover = new Entity("Turner").AddComponent<Mover>();
        mover.Move = () => ball.Transform.Rotate(new Vector3(0f, 1f, 0f));
        runtime.RunFrames(3);
        float last = Physics.DrawnPosition(ball.Transform).X;
        for (int i = 0; i < 20; i++)
        {
            runtime.RunFrame();
            var (position, rotation) = Drawn(ball.Transform);
            // The position must keep gaining its even 0.042 m a frame. If turning the transform
            // counted as a teleport, the drawn position would snap to the simulated one and this
            // would fail.
            Assert.Equal(Speed / 144f, position.X - last, 1e-3f);
            // A dot product near 1 means both rotations agree, so the turn is not smoothed between
            // steps as the position is.
            Assert.True(Quaternion.Dot(rotation, ball.Transform.Rotation) > 0.99999f, "the turn is drawn as the brain left it");
            last = position.X;
        }
    }

    [Fact]
    public void PartsAndAnimatedBonesUnderABodyAreDrawnWithIt()
    {
        var (runtime, ball, _) = Drifting(144);
        using var _r = runtime;
        var part = new Entity("Part", ball.Transform);
        part.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var mesh = part.AddComponent<MeshRenderer>();
        // A kinematic bone that an animator turns every frame: drawn with the body above it.
        var bone = new Entity("Bone", ball.Transform);
        bone.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var boneBody = bone.AddComponent<Rigidbody>();
        boneBody.IsKinematic = true;
        var hand = new Entity("Hand", bone.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        var animator = new Entity("Animator").AddComponent<Mover>();
        animator.Move = () => bone.Transform.LocalRotation = Rotation.Euler(0f, 0f, Time.FrameCount * 3f);
        runtime.RunFrames(5);
        int leading = 0;
        for (int i = 0; i < 20; i++)
        {
            runtime.RunFrame();
            // How far the drawn ball is from the simulated one. The ball does not spin, so the
            // same shift applies unchanged to whatever hangs under it.
            var lead = Physics.DrawnPosition(ball.Transform) - ball.Transform.Position;
            if (lead.Length() > 1e-3f) leading++;
            Assert.Equal(part.Transform.Position + lead, Physics.DrawnPosition(part.Transform), new Vector3Comparer(1e-4f));
            Assert.Equal(hand.Transform.Position + lead, Physics.DrawnPosition(hand.Transform), new Vector3Comparer(1e-4f));
            // The renderer gets its shift through DrawOffset. Applied to the simulated matrix it
            // must land on the same drawn position that Physics reports.
            var world = mesh.DrawOffset.ApplyToMatrix(part.Transform.LocalToWorldMatrix);
            Assert.Equal(part.Transform.Position + lead, world.Translation, new Vector3Comparer(1e-4f));
        }
        // Guards the checks above: with a lead of zero they would pass without proving anything.
        Assert.True(leading > 10, "the ball is drawn behind its simulated pose between steps");

        // Moved under a resting body, the part is drawn where it stands.
        var rest = PhysicsWorld.Box("Rest", new Vector3(10f, 0f, 0f), Vector3.One, mass: 1f);
        rest.GetComponent<Rigidbody>()!.IsKinematic = true;
        runtime.RunFrame();
        part.Transform.SetParent(rest.Transform);
        runtime.RunFrame();
        // A body at rest has no gap between drawn and simulated pose, so the offset must be
        // identity, with nothing left over from the moving ball.
        Assert.True(mesh.DrawOffset.IsIdentity);
    }

    static (Vector3 Position, Quaternion Rotation) Drawn(Transform t)
    {
        Physics.GetDrawnPose(t, out var position, out var rotation);
        return (position, rotation);
    }

    static float Yaw(Quaternion q) => Rotation.ToEuler(q).Y;

    /// <summary>
    /// Runs a test's delegate from OnFrame, so that its moves count as made by frame code and not
    /// between frames.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public Action? Move;
        public bool Once;

        protected internal override void OnFrame()
        {
            Move?.Invoke();
            // Cleared after the call, so a delegate marked Once runs in a single frame and the
            // component then idles.
            if (Once) Move = null;
        }
    }
}
