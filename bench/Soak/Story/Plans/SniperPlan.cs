// The sniper round on the roof: the lent rifle taken, then each walker with the red mark shot
// through the scope as he strolls the sidewalks below, from the edge of the roof on his side, as
// from the roof's middle the roof itself stands between.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class SniperPlan
{
    static readonly List<AIMovepoint> walkers = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return LentWeapon.Take(p, RepeatMissionManager.SniperRifleId);
        // The roof he stands on, as far as he can walk on it.
        var roof = Physics.Raycast(Sight.Position + Vector3.UnitY, -Vector3.UnitY, out var below, 5f, ~0, QueryTriggerInteraction.Ignore)
            ? below.Collider.Bounds : new Bounds(Sight.Position, new Vector3(10f, 1f, 10f));
        p.Note($"sniper ({entry.misName}) on the roof at {Sight.Position}, the roof {roof.Min}..{roof.Max}");
        yield return Script.WhileMission(() =>
        {
            var target = Nearest(Sight.Position);
            if (target is null)
            {
                p.Gun.Move(Vector3.Zero);
                p.Gun.Hold();
                return;
            }
            // His chest, a moment on along his way: the view lags a little behind a moving mark.
            var pace = target.Entity.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
            var chest = target.Transform.Position + new Vector3(0f, 1.25f, 0f) + Sight.Level(pace) * (pace.Length() * 0.3f);
            // To the corner or edge of the roof nearest the walker: from its middle the roof itself, and
            // from elsewhere along its edge the neighbours' roofs, are in the way.
            var spot = new Vector3(Math.Clamp(chest.X, roof.Min.X + 1f, roof.Max.X - 1f), Sight.Position.Y, Math.Clamp(chest.Z, roof.Min.Z + 1f, roof.Max.Z - 1f));
            var toward = Sight.Level(spot - Sight.Position);
            bool there = Sight.Flat(spot, Sight.Position) < 0.5f;
            p.Gun.Move(there ? Vector3.Zero : toward);
            float off = p.Gun.Shoot(target.Transform, chest);
            p.Status(() => $"  sniper: hits {Sight.Missions?.hits} counter {Sight.Missions?.counter} target {target.Transform.Position} at {Sight.Position} off {off:0.0} on {Drivers.Gunner.Under()} target root {target.Transform.Root.Entity.Name} tilt {Sight.Rig?.tiltAngle:0}");
        });
        p.Gun.Hold();
        p.Gun.Move(Vector3.Zero);
    }

    static AIMovepoint? Nearest(Vector3 at)
    {
        EngineObject.FindObjectsOfType(walkers);
        return Sight.Nearest(walkers, at, w => w.IsActiveAndEnabled);
    }
}
