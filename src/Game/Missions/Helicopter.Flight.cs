// The gunship's flight: the bobbing and the levelled nose of every physics step, the approach along
// route 0 (after which it can be hit, shows its bar and starts fighting), the turns towards a route
// point and the glide to rest. All of it moves the transform directly; the body is kinematic.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Missions;

public sealed partial class Helicopter
{
    /// <summary>Squared distance (about 14.1 units) at which an approach point counts as reached.</summary>
    public const float ApproachReachSq = 200f;

    /// <summary>Units per second the hovering gunship rises or sinks.</summary>
    public const float BobSpeed = 1f;

    /// <summary>Seconds the glide to rest lasts, and how far ahead it aims.</summary>
    public const float StopTime = 2f, StopReach = 10f;

    static readonly WaitSeconds Wait1 = new(1f);

    /// <summary>Flies <paramref name="way"/> (or the current route when none is given) as an approach.</summary>
    public void Move(HeliWay? way)
    {
        if (way is not null) currentWay = way;
        StartSequence(MoveIE(), nameof(MoveIE));
    }

    protected override void OnPhysicsStep()
    {
        if (death) return;
        if (currentWay is { nose: false } && IsAlive(nose))
            nose.LocalRotation = Rotation.Slerp(nose.LocalRotation, Quaternion.Identity, Time.FixedDeltaTime * speedRotNose);
        UpDown();
    }

    /// <summary>One physics step of bobbing: up or down a unit a second, flipping every half to whole second.</summary>
    public void UpDown()
    {
        float dt = Time.FixedDeltaTime;
        Transform.Position += Vector3.UnitY * ((up ? BobSpeed : -BobSpeed) * dt);
        high -= dt;
        if (high >= 0f) return;
        up = !up;
        high = random.Range(0.5f, 1f);
    }

    /// <summary>The approach: each physics step towards the current point; a reached point hands over to the next in the same step.</summary>
    public IEnumerator MoveIE()
    {
        while (currentWay is not null)
        {
            var points = currentWay.points;
            bool arrived = false;
            for (int i = 0; i < points.Count; i++)
            {
                if (i != currentPoint) continue;
                var point = points[i];
                PitchNose();
                var toPoint = IsAlive(point) ? point.Position - Transform.Position : Vector3.Zero;
                if (IsAlive(point)) Turn(point);
                Transform.Position += Transform.Forward * (Time.FixedDeltaTime * speedMove);
                if (toPoint.LengthSquared() >= ApproachReachSq) continue;
                currentPoint++;
                if (currentPoint < points.Count) continue;
                arrived = true;
                break;
            }
            if (points.Count == 0 || arrived)
            {
                StartSequence(SmoothStop(), nameof(SmoothStop));
                yield return Wait1;
                EndApproach();
                yield break;
            }
            yield return Wait.PhysicsStep;
        }
    }

    /// <summary>The approach is over: the circling route, the attack, the bar, and hits count from now on.</summary>
    void EndApproach()
    {
        if (ways.Count > 1) currentWay = ways[1];
        shooting = StartSequence(Shooting(), nameof(Shooting));
        StartSequence(AroundPlayer(), nameof(AroundPlayer));
        var missions = RepeatMissionManager.inst;
        var bar = IsAlive(missions) ? ID == 0 ? missions.heliBar : missions.heliBar2 : null;
        if (IsAlive(bar))
        {
            var fill = bar.Transform.Find(HpFill);
            hpBar = IsAlive(fill) ? fill.Entity.GetComponent<Image>() : null;
            if (IsAlive(hpBar)) hpBar.FillAmount = 1f;
            bar.SetActive(true);
        }
        canHit = true;
    }

    /// <summary>The name of a health bar's fill child.</summary>
    public const string HpFill = "HP";

    /// <summary>Starts a turn towards <paramref name="tr"/> unless one runs (a turn then ends at once, so none is made).</summary>
    void Turn(Transform tr)
    {
        if (!rotate) rotateIE = StartSequence(SmoothRotate(tr), nameof(SmoothRotate));
    }

    /// <summary>Turns the whole body (pitch too) towards <paramref name="tr"/> over <see cref="LerpTime"/>; one turn at a time.</summary>
    public IEnumerator SmoothRotate(Transform tr)
    {
        if (rotate) yield break;
        rotate = true;
        float start = Time.TimeSinceStart, end = start + LerpTime;
        var from = Transform.Rotation;
        while (Time.TimeSinceStart < end)
        {
            if (IsAlive(tr))
            {
                var to = tr.Position - Transform.Position;
                if (to.LengthSquared() > 1e-6f)
                    Transform.Rotation = Rotation.Slerp(from, Rotation.LookRotation(to), LerpTime > 0f ? (Time.TimeSinceStart - start) / LerpTime : 1f);
            }
            yield return Wait.PhysicsStep;
        }
        rotate = false;
    }

    /// <summary>Glides on along the facing, slowing from full speed to rest over two seconds.</summary>
    public IEnumerator SmoothStop()
    {
        yield return null;
        float start = Time.TimeSinceStart, end = start + StopTime;
        var target = Transform.Position + Transform.Forward * StopReach;
        while (Time.TimeSinceStart < end)
        {
            float step = (1f - 0.5f * (Time.TimeSinceStart - start)) * Time.FixedDeltaTime * speedMove;
            Transform.Position = MoveTowards(Transform.Position, target, step);
            yield return Wait.PhysicsStep;
        }
    }

    void PitchNose()
    {
        if (IsAlive(nose)) nose.LocalRotation = Rotation.Slerp(nose.LocalRotation, Rotation.Euler(NosePitch, 0f, 0f), Time.FixedDeltaTime * speedRotNose);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }
}
