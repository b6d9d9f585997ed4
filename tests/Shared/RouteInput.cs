// Moves the player along a nav-mesh route with the input axes, as a player would: on foot the axes
// are camera-relative, so each step turns the wanted world direction into them; in a car they are
// throttle and steering, with the speed held near a cruising speed. At either end of the route it
// turns back, so a long run goes to and fro over the same ground.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Tests.Shared;

public sealed class RouteInput
{
    readonly Transform mover;
    readonly List<Vector3> corners = [];
    Vector3 last;
    int next;
    int direction = 1;
    float stuck;
    float reversing;

    /// <summary>Metres covered on the ground so far.</summary>
    public float Travelled { get; private set; }

    /// <summary>The route's corners from the mover's start to the mesh point nearest the target, over the areas the route was made for.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public RouteInput(Transform mover, Vector3 to, int areaMask)
    {
        this.mover = mover;
        last = mover.Position;
        var path = new NavMeshPath();
        if (NavMesh.SamplePosition(to, out var end, 100f, areaMask) && NavMesh.SamplePosition(mover.Position, out var start, 20f, areaMask)
            && NavMesh.CalculatePath(start.Position, end.Position, areaMask, path))
            corners.AddRange(path.Corners);
        if (corners.Count < 2) corners.AddRange([mover.Position, mover.Position + Vector3.UnitZ * 50f]);
    }

    /// <summary>One frame on foot: the axes that walk toward the next corner, seen from <paramref name="camera"/>.</summary>
    public void Walk(Camera? camera)
    {
        if (!Advance(1.2f, out var dir)) return;
        var forward = camera is null ? Vector3.UnitZ : Vectors.Flat(camera.Transform.Forward);
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        VirtualInput.SetAxis("Vertical", Vector3.Dot(dir, forward));
        VirtualInput.SetAxis("Horizontal", Vector3.Dot(dir, right));
    }

    /// <summary>One frame at the wheel of <paramref name="car"/>: steer for the next corner at about <paramref name="cruise"/> m/s, backing off when stuck.</summary>
    public void Drive(Rigidbody car, float cruise, float dt)
    {
        if (!Advance(6f, out var dir)) return;
        var forward = Vectors.Flat(car.Transform.Forward);
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        float side = forward.X * dir.Z - forward.Z * dir.X;
        float angle = MathF.Atan2(-side, Vector3.Dot(forward, dir)) * 180f / MathF.PI;
        float speed = Vectors.Flat(car.Velocity).Length();
        stuck = speed < 0.5f ? stuck + dt : 0f;
        if (stuck > 3f) reversing = 1.5f;
        if (reversing > 0f)
        {
            reversing -= dt;
            stuck = 0f;
            VirtualInput.SetAxis("Vertical", -1f);
            VirtualInput.SetAxis("Horizontal", -Math.Clamp(angle / 30f, -1f, 1f));
            return;
        }
        float want = MathF.Abs(angle) > 40f ? cruise * 0.4f : cruise;
        VirtualInput.SetAxis("Vertical", speed < want ? 0.8f : speed > want * 1.3f ? -0.5f : 0f);
        VirtualInput.SetAxis("Horizontal", Math.Clamp(angle / 30f, -1f, 1f));
    }

    /// <summary>Counts the ground covered and heads for the next corner; false on the frame a corner is reached.</summary>
    bool Advance(float reach, out Vector3 dir)
    {
        var at = mover.Position;
        Travelled += Vector3.Distance(Vectors.Flat(at), Vectors.Flat(last));
        last = at;
        var to = Vectors.Flat(corners[next] - at);
        dir = Vector3.Zero;
        if (to.LengthSquared() < reach * reach)
        {
            if (next + direction < 0 || next + direction >= corners.Count) direction = -direction;
            next = Math.Clamp(next + direction, 0, corners.Count - 1);
            return false;
        }
        dir = Vector3.Normalize(to);
        return true;
    }
}
