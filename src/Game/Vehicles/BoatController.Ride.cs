// How the boat sits on the water: bobbing at rest and while planing, the one-second rise to plane
// and settle back, and the wiggles it blends into, small random tilts drawn from its own generator.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed partial class BoatController
{
    /// <summary>How high the hull rides while planing, above its water level, metres.</summary>
    public const float PlaneHeight = 0.4f;

    /// <summary>The resting nose-up trim the boat settles to, degrees.</summary>
    public const float RestTrim = 3f;

    void IdleLift()
    {
        t2 += delta * idleLiftSpeed;
        if (t2 > 1f) t2 = 0f;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, waterLevel + idleLift.Evaluate(t2), p.Z);
        if (t1 > 1f) WiggleInit();
        else WiggleRot();
    }

    void Lift()
    {
        t2 += delta * liftSpeed;
        if (t2 > 1f) t2 = 0f;
        var p = Transform.Position;
        float bob = maxDeltaSpeed != 0f ? forwardLiftCurve.Evaluate(t2) * 5f * deltaSpeed / maxDeltaSpeed : 0f;
        Transform.Position = new Vector3(p.X, waterLevel + PlaneHeight + bob, p.Z);
        if (t1 > 1f) WiggleRun();
        else WiggleRot();
    }

    /// <summary>One frame of the rise to plane (<paramref name="up"/>) or the settle back: one second from where it began.</summary>
    void UpDown(bool up)
    {
        t1 += delta;
        var p = Transform.Position;
        var e = Transform.EulerAngles;
        offsetPos = new Vector3(p.X, offsetPos.Y, p.Z);
        var start = Rotation.ToEuler(offsetRot);
        offsetRot = Rotation.Euler(start.X, e.Y, start.Z);
        var targetRot = Rotation.Euler(up ? -angleUp : -RestTrim, e.Y, 0f);
        var targetPos = new Vector3(p.X, waterLevel + (up ? PlaneHeight : 0f), p.Z);
        Transform.SetPositionAndRotation(Vectors.Lerp(offsetPos, targetPos, t1), Rotation.Slerp(offsetRot, targetRot, t1));
    }

    /// <summary>A new wiggle at rest: a tilt of about 3 degrees nose-up, alternating a little either side, and a roll of 1 to 3 degrees.</summary>
    void WiggleInit()
    {
        t1 = 0f;
        float r = rng.Range(1.5f, 2f);
        bool before = change;
        change = !change;
        float z = AwayFromZero(rng.Range(-3f, 3f), 1.5f);
        offsetRot = Transform.Rotation;
        wiggleQuat = Rotation.Euler(before ? -r - RestTrim : r - RestTrim, 0f, z);
    }

    /// <summary>A new wiggle while planing: the nose 8 or 10 degrees up by turns, a roll of 1 to 2 degrees.</summary>
    void WiggleRun()
    {
        t1 = 0f;
        bool before = change;
        change = !change;
        float z = AwayFromZero(rng.Range(-2f, 1f), 1f);
        offsetRot = Transform.Rotation;
        wiggleQuat = Rotation.Euler(before ? -10f : -8f, 0f, z);
    }

    /// <summary>A value within 1 of zero moved away from it by <paramref name="by"/>, toward its own sign (zero counts as negative).</summary>
    static float AwayFromZero(float z, float by) => MathF.Abs(z) < 1f ? z + (z > 0f ? by : -by) : z;

    /// <summary>Blends from where the wiggle began toward its tilt, keeping the heading the boat has now.</summary>
    void WiggleRot()
    {
        var w = Rotation.ToEuler(wiggleQuat);
        float yaw = Transform.EulerAngles.Y;
        var target = Rotation.Euler(w.X, yaw, w.Z);
        var start = Rotation.ToEuler(offsetRot);
        offsetRot = Rotation.Euler(start.X, yaw, start.Z);
        t1 += delta * wiggleSpeed;
        Transform.Rotation = Rotation.Slerp(offsetRot, target, idleWiggleUpCurve.Evaluate(t1));
    }
}
