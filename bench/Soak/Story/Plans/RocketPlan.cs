// The rocket round by the harbour: the lent launcher taken, then each target car fired at as it
// drives past, aimed where it will be when the rocket gets there and a little high for the rocket's
// drop.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class RocketPlan
{
    static readonly List<CarRPGMove> cars = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return LentWeapon.Take(p, RepeatMissionManager.RocketLauncherId);
        p.Note($"rockets ({entry.misName}) from {Sight.Position}");
        var rocket = Projectiles.Rocket;
        float lastShot = -10f;
        yield return Script.WhileMission(() =>
        {
            EngineObject.FindObjectsOfType(cars);
            var target = Sight.Nearest(cars, Sight.Position, c => c.IsActiveAndEnabled && !c.dead);
            if (target is null || Sight.Camera is not { } cam)
            {
                p.Gun.Hold();
                return;
            }
            var v = target.Entity.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
            var p0 = target.Transform.Position + new Vector3(0f, 0.8f, 0f);
            // Where it will be when the rocket arrives, found by going round twice.
            float t = Vector3.Distance(cam.Position, p0) / rocket.velocity;
            var lead = p0 + v * t;
            t = Vector3.Distance(cam.Position, lead) / rocket.velocity;
            lead = p0 + v * t + new Vector3(0f, 0.5f * rocket.gravity * t * t, 0f);
            float off = p.Gun.Shoot(lead, 0f, fire: false);
            // One rocket at a time, once the sight is on the lead and the car is within reach.
            if (off < 1.2f && Vector3.Distance(cam.Position, lead) < 90f && Time.TimeSinceStart - lastShot > 1.8f)
            {
                p.Pad.Mouse(0, true);
                lastShot = Time.TimeSinceStart;
            }
            p.Status(() => $"  rockets: hits {Sight.Missions?.hits} counter {Sight.Missions?.counter} target {target.Transform.Position}");
        });
        p.Gun.Hold();
    }
}
