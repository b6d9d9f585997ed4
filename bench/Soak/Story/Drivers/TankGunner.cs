// Works the gun of the tank the player sits in: the mouse turns the turret and raises or lowers
// the barrel (a fixed number of degrees per pixel) until the gun's line points at the target, and
// the left button fires while it does. The shell flies straight, so no lead or drop is allowed for.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Vehicles;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class TankGunner(Pad pad)
{
    /// <summary>One frame of aiming at <paramref name="point"/>; fires when the gun points within <paramref name="tolerance"/> degrees of it. Returns the angle left.</summary>
    public float Step(Vector3 point, float tolerance)
    {
        if (Sight.Vehicle is not { } hull || hull.Entity.GetComponent<Tank>() is not { } tank || tank.WeaponLists.Length == 0) return 180f;
        var gun = tank.WeaponLists[Math.Clamp(tank.CurrentWeapon, 0, tank.WeaponLists.Length - 1)].Transform;
        var to = point - gun.Position;
        if (to.LengthSquared() < 1f) return 0f;
        var (yaw, pitch, off) = Sight.Turn(Vector3.Normalize(to), gun.Forward);
        float perPixel = EngineObject.FindAnyObjectOfType<TankController>()?.mouseDegreesPerPixel ?? 0.12f;
        // Half of what is left each frame, so the turret comes round without swinging past.
        pad.Look(Math.Clamp(yaw * 0.5f / perPixel, -80f, 80f), Math.Clamp(-pitch * 0.5f / perPixel, -40f, 40f));
        pad.Mouse(0, off <= tolerance);
        return off;
    }

    public void Hold() => pad.Mouse(0, false);
}
