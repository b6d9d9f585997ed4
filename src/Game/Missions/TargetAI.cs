// A pop-up target of the shooting range: it rises, may slide to its end point, stands for its time
// and falls; a shot that strikes it scores once for the running range and knocks it down. A fallen
// target destroys itself.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Missions;

public sealed class TargetAI : Behaviour
{
    /// <summary>Rising.</summary>
    public bool up;

    /// <summary>Falling: scored or timed out.</summary>
    public bool hit;

    /// <summary>Sliding toward <see cref="dir"/>.</summary>
    public bool move;

    /// <summary>The slide's end point, world metres.</summary>
    public Vector3 dir;

    /// <summary>Slide speed, metres per second.</summary>
    public float speedMove;

    /// <summary>Standing time left, seconds.</summary>
    public float time;

    public Collider? mc;
    public AudioSource? source;

    /// <summary>Degrees per second of the fall and of the rise.</summary>
    public const float FallSpeed = 200f, RiseSpeed = 160f;

    /// <summary>Sets a fresh target up: lying down, about to rise, then sliding by <paramref name="offset"/>.</summary>
    public void Init(float speedMove, Vector3 offset, float time)
    {
        mc = mc.Alive() ?? GetComponent<Collider>();
        source = source.Alive() ?? GetComponent<AudioSource>();
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, 90f);
        hit = false;
        up = true;
        this.speedMove = speedMove;
        move = speedMove != 0f;
        dir = Transform.Position + offset;
        this.time = time;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var e = Transform.LocalEulerAngles;
        if (hit)
        {
            float z = Mathx.MoveTowardsAngle(e.Z, 90f, FallSpeed * dt);
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, z);
            if (z > 89f) Destroy(Entity);
        }
        else if (up)
        {
            float z = Mathx.MoveTowardsAngle(e.Z, 0f, RiseSpeed * dt);
            // Angles read back in [0, 360): a target just short of upright reads near 360.
            float fromUpright = MathF.Abs(Mathx.DeltaAngle(0f, z));
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, fromUpright < 1f ? 0f : z);
            if (fromUpright < 1f) up = false;
        }
        else if (move)
        {
            Transform.Position = Vectors.MoveTowards(Transform.Position, dir, speedMove * dt);
            if (Vector3.DistanceSquared(Transform.Position, dir) < 0.01f) move = false;
        }
        else if (time < 0f)
        {
            hit = true;
            if (IsAlive(mc)) mc.Enabled = false;
        }
        else
        {
            time -= dt;
        }
    }

    /// <summary>A shot struck the target: it scores once and falls.</summary>
    public void Hit()
    {
        source.Alive()?.Play();
        if (RepeatMissionManager.inst.Alive() is { } missions) missions.hits++;
        hit = true;
        if (IsAlive(mc)) mc.Enabled = false;
    }
}
