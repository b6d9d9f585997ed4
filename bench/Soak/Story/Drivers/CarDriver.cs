// Drives the car the player sits in along a route over the roads: it steers for a point a little
// ahead on the route (farther the faster it goes) with the steering axis, keeps its lane within the
// road's width, keeps to a speed it can brake from for each turn ahead, slows to a stop at the end
// when asked, and when it is stuck against something it backs off with the wheel turned the other
// way, works the route out again and passes a lane to one side.
// The pedals and the wheel are the "Vertical" and "Horizontal" axes, as the on-screen controls give.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class CarDriver(Pad pad)
{
    /// <summary>The areas a car route keeps to: the roads and the crossings on them.</summary>
    public const int RoadAreas = (1 << 2) | (1 << 1);

    /// <summary>Metres per second squared the driver counts on braking, and the wheel's full lock, degrees.</summary>
    const float Braking = 5f, FullLock = 30f;

    readonly RouteLine route = new();
    readonly Surroundings around = new();
    Vector3 goal = new(float.NaN);
    float planAt, watchAt, escapeUntil, escapePedal, escapeSteer, movingAt, swerveLane;
    Vector3 swerveFrom;
    bool swerving;
    Vector3 watchFrom;
    int escapes;
    bool turning;

    /// <summary>What holds the car back just now, for the trace.</summary>
    public string Why { get; private set; } = "";

    /// <summary>The route being driven (for the plans that look at it).</summary>
    public RouteLine Route => route;

    /// <summary>Metres right of the route's line the driver keeps to.</summary>
    const float Lane = 2f;

    /// <summary>Keeps to the right-hand lane (off for races through checkpoints across the road).</summary>
    public bool KeepRight { get; set; } = true;

    /// <summary>The fastest the driver goes, metres per second.</summary>
    public float TopSpeed { get; set; } = 30f;

    /// <summary>Forgets the route.</summary>
    public void Reset()
    {
        goal = new Vector3(float.NaN);
        swerving = false;
    }

    /// <summary>The vehicle's speed along its nose, metres per second.</summary>
    public static float Speed(Transform car)
    {
        var body = car.Entity.GetComponent<Rigidbody>();
        return body is null ? 0f : Vector3.Dot(body.Velocity, car.Forward);
    }

    /// <summary>
    /// One frame toward <paramref name="to"/> over <paramref name="areas"/>; true once the car is within
    /// <paramref name="reach"/> metres (and, with <paramref name="stop"/>, nearly still).
    /// </summary>
    public bool Step(Vector3 to, float reach, bool stop = true, int areas = RoadAreas, float arriveSpeed = 0f)
    {
        if (Sight.Vehicle is not { } car) return false;
        float now = Time.TimeSinceStart;
        var at = car.Position;
        float speed = Speed(car);
        float left = Sight.Flat(at, to);
        if (left <= reach && (!stop || MathF.Abs(speed) < 1.5f))
        {
            if (stop) Brake();
            return true;
        }
        if (Vector3.DistanceSquared(to, goal) > 9f || now >= planAt)
        {
            goal = to;
            planAt = now + 8f;
            route.Plan(at, to, areas, 4f);
            StoryPlayer.MarkRoute(route.Points);
        }

        if (now < escapeUntil)
        {
            pad.Axis("Vertical", escapePedal);
            pad.Axis("Horizontal", escapeSteer);
            pad.Hold("Space", false);
            return false;
        }

        var carrot = route.Carrot(at, Math.Clamp(MathF.Abs(speed) * 0.8f, 7f, 28f));
        float end = route.Remaining(at);
        var heading = carrot - at;
        heading.Y = 0f;
        heading = heading.LengthSquared() < 1e-4f ? car.Forward : Vector3.Normalize(heading);
        // Keep to the right-hand lane, as the traffic does, until close to the goal; pass what holds
        // it up (slower traffic, a parked car, after a while anything) by the middle or the other lane
        // when one of those is clearer.
        var right = new Vector3(heading.Z, 0f, -heading.X);
        float look = MathF.Max(14f, speed * speed / (2f * Braking) + 12f);
        float lane = end > 25f && KeepRight ? Lane : 0f;
        if (swerving && Sight.Flat(at, swerveFrom) < 25f) lane = swerveLane;
        else swerving = false;
        var inLane = around.Ahead(at + right * lane, heading, look, 1.3f, car);
        bool impatient = now - movingAt > 5f;
        if (!swerving && inLane is { } slow && (impatient || (lane > 0f && !slow.Person && slow.Speed < MathF.Max(3f, speed - 2f))))
        {
            float clear = slow.Distance;
            float before = lane;
            // Held up a long while (a car stopped across the way, one facing him that waits for him in
            // turn): wider berths too, on either side.
            ReadOnlySpan<float> others = impatient ? [0f, -Lane, Lane, -2f * Lane, 2f * Lane] : [0f, -Lane];
            foreach (float other in others)
            {
                if (other == before) continue;
                var there = around.Ahead(at + right * other, heading, look * 1.5f, 1.3f, car);
                float free = there?.Distance ?? float.MaxValue;
                if (free > clear + 4f)
                {
                    clear = free;
                    lane = other;
                    inLane = there;
                }
            }
            if (impatient && lane != before)
            {
                // Kept to for a while, so the way round is not given up as soon as the car turns to take it;
                // backed off first when too close to swing out.
                swerving = true;
                swerveLane = lane;
                swerveFrom = at;
                if (slow.Distance < 6f)
                {
                    escapeUntil = now + 1.5f;
                    escapePedal = -1f;
                    escapeSteer = 0f;
                }
            }
        }
        lane = OnTheRoad(carrot, right, lane, areas, now);
        carrot += right * lane;
        float angle = Sight.Wrap(Sight.Bearing(at, carrot) - Sight.Yaw(car.Forward));
        float steer = Math.Clamp(angle / FullLock, -1f, 1f);

        // The way on lies behind: stop, back round with the wheel turned the other way, then go on.
        if (MathF.Abs(angle) > 110f || (turning && MathF.Abs(angle) > 55f))
        {
            turning = true;
            if (speed > 1f)
            {
                pad.Axis("Vertical", -1f);
                pad.Axis("Horizontal", steer);
                return false;
            }
            pad.Axis("Vertical", -1f);
            pad.Axis("Horizontal", -MathF.Sign(angle));
            pad.Hold("Space", false);
            Watch(at, now, angle, waiting: false);
            return false;
        }
        turning = false;

        float want = TopSpeed;
        foreach (var (d, turn) in route.CornersAhead(at, 90f))
            want = MathF.Min(want, MathF.Sqrt(Square(CornerSpeed(turn)) + 2f * Braking * d));
        if (stop || arriveSpeed > 0f) want = MathF.Min(want, MathF.Sqrt(Square(arriveSpeed) + 2f * Braking * MathF.Max(0f, end - reach * 0.5f)));
        // Pointing well away from the way on: slow down to swing round.
        if (MathF.Abs(angle) > 50f) want = MathF.Min(want, 8f);

        // Somebody or something in the lane ahead: slow down in time, or follow it.
        if (inLane is { } ahead)
        {
            float follow = MathF.Sqrt(MathF.Max(0f, 2f * Braking * (ahead.Distance - 7f))) + MathF.Max(0f, ahead.Speed);
            if (follow < want) Why = (ahead.Person ? "person" : "car") + $" {ahead.Distance:0} m ahead";
            want = MathF.Min(want, follow);
        }
        else Why = "";

        float pedal = speed < want - 1f ? 1f : speed > want + 1.5f ? -1f : 0.3f;
        if (speed > want + 6f) pad.Hold("Space", true);
        else pad.Hold("Space", false);
        pad.Axis("Vertical", pedal);
        pad.Axis("Horizontal", steer);

        if (speed > 2f) movingAt = now;
        // Waiting is no reason to stand for ever: after a while the watch treats it as stuck.
        Watch(at, now, angle, waiting: want < 1.5f && now - movingAt < 12f);
        return false;
    }

    /// <summary>
    /// No headway for a while without a reason to stand (held against a wall, a kerb, a car): back
    /// off with the wheel turned away, and the next time drive out with it turned toward the way on.
    /// </summary>
    void Watch(Vector3 at, float now, float angle, bool waiting)
    {
        if (now < watchAt) return;
        bool stuck = !waiting && Sight.Flat(at, watchFrom) < 1f && watchAt > 0f;
        watchFrom = at;
        watchAt = now + 2.5f;
        if (!stuck) return;
        Why = "stuck";
        escapes++;
        bool back = (escapes & 1) == 1;
        // Held by something the eyes pass over (a fallen tree, a post across the lane): after backing
        // off, the way on is taken a lane to one side, then to the other, for a while.
        swerving = true;
        swerveFrom = at;
        swerveLane = (((escapes + 1) >> 1) & 1) == 1 ? -1.5f * Lane : 1.5f * Lane;
        escapePedal = back ? -1f : 1f;
        escapeSteer = (back ? -1f : 1f) * MathF.Sign(angle == 0f ? 1f : angle);
        escapeUntil = now + 1.6f;
        planAt = now + 1.6f;
        turning = false;
    }

    /// <summary>Metres the car keeps between its middle and the edge of the road it drives on.</summary>
    const float EdgeBerth = 1.6f;

    float roomAt, roomRight, roomLeft;

    /// <summary>
    /// The lane offset held to the road: the route line runs wherever the mesh's shortest way happens
    /// to (along a straight street, where the car was when it was planned), so a lane beside it may
    /// be on the kerb or past it, and a route planned again from there would put the next one further
    /// out still. The road's width either side of the point ahead is looked up a few times a second.
    /// </summary>
    float OnTheRoad(Vector3 carrot, Vector3 right, float lane, int areas, float now)
    {
        if (now >= roomAt || now < roomAt - 1f)
        {
            roomAt = now + 0.2f;
            roomRight = Room(carrot, right, areas);
            roomLeft = Room(carrot, -right, areas);
        }
        if (roomRight + roomLeft < 2f * EdgeBerth) return (roomRight - roomLeft) * 0.5f;
        return Math.Clamp(lane, EdgeBerth - roomLeft, roomRight - EdgeBerth);
    }

    /// <summary>Whole metres of <paramref name="areas"/> from <paramref name="from"/> along <paramref name="dir"/>, up to eight.</summary>
    static float Room(Vector3 from, Vector3 dir, int areas)
    {
        for (float d = 1f; d <= 8f; d += 1f)
        {
            var probe = from + dir * d;
            if (!NavMesh.SamplePosition(probe, out var hit, 1f, areas) || Sight.Flat(hit.Position, probe) > 0.25f) return d - 1f;
        }
        return 8f;
    }

    /// <summary>Holds the brake and centres the wheel.</summary>
    public void Brake()
    {
        pad.Axis("Vertical", Sight.Vehicle is { } car && Speed(car) > 0.3f ? -1f : 0f);
        pad.Axis("Horizontal", 0f);
        pad.Hold("Space", true);
    }

    /// <summary>Lets go of the pedals, the wheel and the hand-brake.</summary>
    public void Release()
    {
        pad.Axis("Vertical", 0f);
        pad.Axis("Horizontal", 0f);
        pad.Hold("Space", false);
    }

    /// <summary>The speed a turn of so many degrees can be taken at.</summary>
    static float CornerSpeed(float turn) => turn < 8f ? 60f : Math.Clamp(26f - turn * 0.2f, 8f, 26f);

    static float Square(float v) => v * v;
}
