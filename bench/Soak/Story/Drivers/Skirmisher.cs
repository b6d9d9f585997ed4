// A gunfight on foot against one target at a time: the best gun drawn, the sight held on the target
// and the trigger pulled while the crosshair is on him, side-steps to and fro across his line of fire,
// and, when something stands between (the sight is on him but the crosshair on something else), a
// few steps aside to see past it; all within reach of the place being held.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Soak.Story.Drivers;

internal sealed class Skirmisher(Gunner gun)
{
    float blockedFor, peekUntil, peekSign = 1f;

    /// <summary>
    /// One frame against <paramref name="target"/>, aiming at <paramref name="point"/>, holding within
    /// <paramref name="leash"/> metres of <paramref name="anchor"/>; <paramref name="dodge"/> side-steps;
    /// closer than <paramref name="keepAway"/> metres he backs away from the target; a non-zero
    /// <paramref name="flee"/> (flat) is the way he runs instead, still aiming; a <paramref name="clear"/>
    /// that says no holds the trigger, as when the shot would hit something to be spared, and counts
    /// as something in the way.
    /// </summary>
    public void Step(int weapon, Transform target, Vector3 point, Vector3 anchor, float leash, bool dodge = true, float keepAway = 0f, Vector3 flee = default, Func<bool>? clear = null)
    {
        if (!gun.Draw(weapon))
        {
            gun.Move(Vector3.Zero);
            return;
        }
        bool free = clear?.Invoke() ?? true;
        float off = gun.Shoot(target, point, fire: free, gain: Gunner.QuickGain);
        bool onTarget = free && Gunner.OnTarget(target);
        float now = Time.TimeSinceStart;
        blockedFor = off < 3f && !onTarget ? blockedFor + Time.DeltaTime : 0f;
        if (blockedFor > 1.2f && now >= peekUntil)
        {
            peekUntil = now + 1.4f;
            peekSign = -peekSign;
            blockedFor = 0f;
        }
        var at = Sight.Position;
        var to = point - at;
        to.Y = 0f;
        to = to.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(to);
        var side = new Vector3(to.Z, 0f, -to.X);
        var move = Vector3.Zero;
        bool away = false;
        if (flee != Vector3.Zero) (move, away) = (flee, true);
        else if (now < peekUntil) move = side * peekSign;
        else if (Sight.Flat(at, point) < keepAway) (move, away) = (-to, true);
        else if (dodge) move = side * ((((int)(now / 2f)) & 1) == 0 ? 1f : -1f);
        if (Sight.Flat(at + move * 2f, anchor) > leash) move = Sight.Flat(at, anchor) > 0.5f ? Vector3.Normalize(new Vector3(anchor.X - at.X, 0f, anchor.Z - at.Z)) : Vector3.Zero;
        if (move != Vector3.Zero && !Walker.FirmGround(at, move)) move = Vector3.Zero;
        gun.Move(move, run: away);
    }

    public void Stop()
    {
        gun.Hold();
        gun.Move(Vector3.Zero);
    }
}
