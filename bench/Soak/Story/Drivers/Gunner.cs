// Aiming and shooting on foot: the weapon wanted is drawn with Tab, the right button held to aim,
// the view turned onto the target with the mouse, and the left button held while the sight line
// is on it; an empty magazine is reloaded with R. Moving while aiming goes by the keys, which are
// relative to where the view looks.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Gunner(Pad pad, Looker look)
{
    float switchAt;

    /// <summary>The weapon drawn now.</summary>
    public static int Drawn => Sight.Character.curWeapon.w_actual?.id ?? 0;

    /// <summary>Draws weapon <paramref name="id"/> with Tab (one press at a time); true once it is in hand.</summary>
    public bool Draw(int id)
    {
        if (Drawn == id) return true;
        if (Time.TimeSinceStart >= switchAt && !Sight.Character.states.isInteracting)
        {
            pad.Tap("Tab");
            switchAt = Time.TimeSinceStart + 0.6f;
        }
        return false;
    }

    /// <summary>What the crosshair is on now (for the trace).</summary>
    public static string Under()
    {
        if (Sight.Camera is not { } cam) return "-";
        return Crosshair(cam, out var hit)
            ? $"{hit.Transform.Entity.Name} of {hit.Transform.Root.Entity.Name} at {hit.Distance:0}" : "nothing";
    }

    /// <summary>
    /// The line the game aims a shot by: from 3 m ahead of the view along it, as far as the drawn
    /// weapon reaches; true when it meets something.
    /// </summary>
    public static bool Crosshair(Transform cam, out RaycastHit hit)
    {
        var forward = cam.Forward;
        float range = Sight.Character.curWeapon.w_actual?.range ?? 1.5f;
        return Physics.Raycast(cam.Position + forward * 3f, forward, out hit, range, Sight.Character.ignoreLayers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// True when the crosshair is on <paramref name="target"/>: the line the shot is aimed by, from the
    /// camera, reaches one of its colliders first within the drawn weapon's range.
    /// </summary>
    public static bool OnTarget(Transform target)
    {
        return Sight.Camera is { } cam && Crosshair(cam, out var hit) && ReferenceEquals(hit.Transform.Root, target.Root);
    }

    /// <summary>
    /// One frame of aiming at <paramref name="point"/> on <paramref name="target"/>, firing while the
    /// crosshair is on it and <paramref name="fire"/> allows; returns the angle left.
    /// </summary>
    public float Shoot(Transform target, Vector3 point, bool fire = true, float gain = SteadyGain) => Shoot(point, 0f, fire && OnTarget(target), gain);

    /// <summary>Mouse pixels per degree left: steady for still marks, quick for people who shoot back.</summary>
    public const float SteadyGain = 0.1f, QuickGain = 0.2f;

    /// <summary>
    /// One frame of aiming at <paramref name="point"/>, firing when the sight line is within
    /// <paramref name="tolerance"/> degrees of it and <paramref name="fire"/> allows (a tolerance of
    /// 0: whenever it allows); returns the angle left.
    /// </summary>
    public float Shoot(Vector3 point, float tolerance, bool fire = true, float gain = SteadyGain)
    {
        pad.Mouse(1, true);
        float off = look.AimAt(point, gain);
        var weapon = Sight.Character.curWeapon;
        if (weapon.curAmmo <= 0 && weapon.curCarrying > 0 && !Sight.Character.states.isInteracting)
        {
            pad.Mouse(0, false);
            pad.Tap("R");
            return off;
        }
        pad.Mouse(0, fire && (tolerance <= 0f || off <= tolerance));
        return off;
    }

    /// <summary>Lets go of both mouse buttons.</summary>
    public void Hold()
    {
        pad.Mouse(0, false);
        pad.Mouse(1, false);
    }

    /// <summary>Moves on foot along the world direction <paramref name="dir"/> (flat) with the keys, whatever way the view looks; zero stands.</summary>
    public void Move(Vector3 dir, bool run = false)
    {
        var cam = Sight.Camera;
        var f = cam is null ? Vector3.UnitZ : new Vector3(cam.Forward.X, 0f, cam.Forward.Z);
        f = f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
        var r = new Vector3(f.Z, 0f, -f.X);
        float fw = Vector3.Dot(dir, f), side = Vector3.Dot(dir, r);
        bool w = fw > 0.35f, s = fw < -0.35f, d = side > 0.35f, a = side < -0.35f;
        // The way the keys held take him, looked at before stepping: never off a roof or into the water.
        var step = f * ((w ? 1f : 0f) - (s ? 1f : 0f)) + r * ((d ? 1f : 0f) - (a ? 1f : 0f));
        if (step != Vector3.Zero && !Walker.FirmGround(Sight.Position, Vector3.Normalize(step) * 0.5f)) w = s = d = a = false;
        pad.Hold("W", w);
        pad.Hold("S", s);
        pad.Hold("D", d);
        pad.Hold("A", a);
        pad.Hold("LeftShift", run && (w || s || d || a));
    }
}
