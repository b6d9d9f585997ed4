// A world marker that floats up and down along one curve and rocks from side to side along
// another, keeping its heading. Each tilt alternates between a slight and a deeper forward lean with
// a sideways roll drawn at random; the draws come from the marker's own generator, reseeded at each
// tilt, so the rocking never disturbs the game's shared random sequence. The first tilt, before any
// has been drawn, leaves the marker upright.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed class ArrowWiggle : Behaviour
{
    /// <summary>Phase of the current tilt and of the lift, 0 to 1.</summary>
    public float t1;
    public float t2;

    /// <summary>Side of the next tilt.</summary>
    public bool change;

    /// <summary>The tilt aimed at, and the rotation it starts from (both zero until the first tilt is drawn).</summary>
    public Quaternion wiggleQuat = default;
    public Quaternion offsetRot = default;

    /// <summary>Tilt and lift phase per second.</summary>
    public float wiggleSpeed = 0.6f;
    public float idleLiftSpeed = 0.2f;

    /// <summary>Tilt blend over its phase, and height over the lift phase.</summary>
    public AnimationCurve idleWiggleUpCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public AnimationCurve idleLift = AnimationCurve.Constant(0f);

    /// <summary>Metres added to the lift curve's height.</summary>
    public const float LiftBase = 0.73f;

    readonly Rng rng = new(0);

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        t2 += dt * idleLiftSpeed;
        if (t2 > 1f) t2 = 0f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, idleLift.Evaluate(t2) + LiftBase, p.Z);

        if (t1 > 1f)
        {
            NewTilt();
            return;
        }
        float yaw = Transform.EulerAngles.Y;
        var aim = EulerOf(wiggleQuat);
        var from = EulerOf(offsetRot);
        var target = Rotation.Euler(aim.X, yaw, aim.Z);
        offsetRot = Rotation.Euler(from.X, yaw, from.Z);
        t1 += dt * wiggleSpeed;
        Transform.Rotation = Rotation.Lerp(offsetRot, target, idleWiggleUpCurve.Evaluate(t1));
    }

    void NewTilt()
    {
        t1 = 0f;
        float a = rng.Range(1.5f, 2f);
        bool was = change;
        change = !change;
        if (was) a = -a;
        rng.Seed(InstanceId + (int)Time.RealtimeSinceStartup);
        float b = rng.Range(-3f, 3f);
        if (MathF.Abs(b) < 1f) b += b > 0f ? 1.5f : -1.5f;
        offsetRot = Transform.Rotation;
        wiggleQuat = Rotation.Euler(a - 3f, 0f, b);
    }

    /// <summary>Euler angles of a rotation; a rotation not yet set (all zero) reads as no turn.</summary>
    static Vector3 EulerOf(Quaternion q) => q.LengthSquared() < 1e-12f ? Vector3.Zero : Rotation.ToEuler(q);
}
