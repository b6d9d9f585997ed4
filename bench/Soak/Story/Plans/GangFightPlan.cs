// The gang fights: the waves of bandits in the park and the bandits among the dancers in the club.
// With the best gun held, the player shoots the nearest bandit he can see (the crosshair on him,
// so no dancer takes the shot), standing still to keep his aim (side-steps
// cost more hits on the bandit than they save him); when no bandit is in sight he
// turns toward the nearest one and waits for him to come out. In the park he runs, still aiming,
// from whoever comes within shooting distance of him: the bandits, and the officers the first kill
// brings, whom he keeps beyond their sight so that the wanted star runs out instead of him.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class GangFightPlan
{
    static readonly List<Bandit> bandits = [];
    static readonly List<AIManager> brains = [];
    static readonly List<AIManager> officers = [];

    /// <summary>
    /// In the park he keeps beyond the distance a bandit opens fire from (plus the few metres it
    /// keeps firing beyond), where his rifle still reaches, backing off within that much of his start.
    /// </summary>
    const float OutOfTheirReach = GangFightTemplates.ShootDistance + 9f, WavesLeash = 45f;


    /// <summary>
    /// Metres he keeps from an officer after him: an officer comes in from about this far, and
    /// kept beyond the distance the officer fires from (which is beyond the one he sees from) the
    /// wanted star's countdown runs.
    /// </summary>
    const float OutOfOfficersReach = CreateAI.OfficerRing + 1f;

    /// <summary>Metres from an officer at which he stops shooting for cover or a run: a few beyond where officers come in.</summary>
    const float EvadeFrom = OutOfOfficersReach + 5f;

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.MissionOn && Sight.Playing, 15f);
        bool club = entry.misName == RepeatMissions.NightClub;
        var stand = Sight.Position;
        p.Note($"gang fight ({entry.misName}) from {stand} with weapon {Arsenal.Best()}, armour {Sight.Character.curArmor}, partner {Partner()}");
        Vector3? cover = null;
        float coverAt = float.NegativeInfinity;
        yield return Script.WhileMission(() =>
        {
            var at = Sight.Position;
            var target = Nearest(at);
            string doing = "fighting";
            var hunters = club ? [] : OfficersAfterHim(at, EvadeFrom);
            if (hunters.Count > 0)
            {
                // An officer after him: out of his sight behind something solid, shooting from there only.
                if (Drivers.Cover.HiddenFromAll(hunters, at))
                {
                    doing = "in cover";
                    cover = null;
                    if (target is not null && p.Gun.Draw(Arsenal.Best()))
                        p.Gun.Shoot(target.Transform, Sight.Chest(target), gain: Drivers.Gunner.QuickGain);
                    else p.Gun.Hold();
                    p.Gun.Move(Vector3.Zero);
                }
                else
                {
                    if (cover is null || Time.TimeSinceStart - coverAt > 0.5f)
                    {
                        cover = Drivers.Cover.Find(at, hunters, stand, WavesLeash, BanditsOnFoot(), GangFightTemplates.ShootDistance);
                        coverAt = Time.TimeSinceStart;
                    }
                    p.Gun.Hold();
                    if (cover is { } c && Sight.Flat(at, c) > 0.4f)
                    {
                        doing = $"to cover at {c}";
                        p.Gun.Move(Sight.Level(c - at), run: true);
                    }
                    else
                    {
                        doing = "no cover: running";
                        p.Gun.Move(Unstuck(at, Flee(at, stand)), run: true);
                    }
                }
            }
            else if (target is not null && StandsStill(target, at))
            {
                // A bandit who stays put far off (stuck on his way, or riding a car stopped short of
                // its route's end) never comes: he goes to him.
                doing = "closing on one who stays put";
                if (p.Gun.Draw(Arsenal.Best())) p.Gun.Shoot(target.Transform, Sight.Chest(target), gain: Drivers.Gunner.QuickGain);
                p.Gun.Move(Unstuck(at, Sight.Level(target.Transform.Position - at)), run: true);
            }
            else if (target is not null)
                p.Fight.Step(Arsenal.Best(), target.Transform, Sight.Chest(target), stand, club ? 4f : WavesLeash + 10f, dodge: false, keepAway: 0f, flee: club ? Vector3.Zero : Flee(at, stand));
            else p.Fight.Stop();
            p.Status(() => $"  fight: {doing} hp {Sight.Character.curHealth}+{Sight.Character.curArmor} hits {Sight.Missions?.hits} counter {Sight.Missions?.counter} stars {Sight.Stars} bandit {target?.Transform.Position} ({(target is null ? 0 : Sight.Flat(at, target.Transform.Position)):0} m) officers {Officers()} partner {Partner()} ammo {Sight.Character.curWeapon.curAmmo}/{Sight.Character.curWeapon.curCarrying} under {Drivers.Gunner.Under()} at {at}", 1f);
        });
        p.Fight.Stop();
    }

    static Vector3 stillAt;
    static float stillSince;

    /// <summary>
    /// Whether <paramref name="target"/> has stayed within a metre of one spot for a while beyond
    /// the distance he shoots bandits from: a bandit coming for him keeps moving until he is within
    /// his own shooting distance.
    /// </summary>
    static bool StandsStill(Bandit target, Vector3 at)
    {
        var pos = target.Transform.Position;
        float now = Time.TimeSinceStart;
        if (Sight.Flat(pos, stillAt) > 1f) (stillAt, stillSince) = (pos, now);
        return now - stillSince > 8f && Sight.Flat(at, pos) > OutOfTheirReach + 2f;
    }

    static Vector3 runFrom;
    static float runCheckAt, sideUntil, sideSign = 1f;

    /// <summary>
    /// The way to run, turned a quarter to one side for a while when the run has made no headway
    /// (a wall, a fence or a parked car in the way).
    /// </summary>
    static Vector3 Unstuck(Vector3 at, Vector3 dir)
    {
        float now = Time.TimeSinceStart;
        if (now >= runCheckAt)
        {
            if (Sight.Flat(at, runFrom) < 1f && now >= sideUntil && now - runCheckAt < 1f)
            {
                sideSign = -sideSign;
                sideUntil = now + 1.5f;
            }
            (runFrom, runCheckAt) = (at, now + 0.8f);
        }
        return now < sideUntil ? new Vector3(dir.Z * sideSign, 0f, -dir.X * sideSign) + dir * 0.3f : dir;
    }

    static readonly List<Vector3> hunterSpots = [], banditSpots = [];

    /// <summary>Where the officers after him within <paramref name="reach"/> metres stand.</summary>
    static List<Vector3> OfficersAfterHim(Vector3 at, float reach)
    {
        hunterSpots.Clear();
        foreach (var o in LiveOfficers())
            if (Sight.Flat(at, o.Transform.Position) < reach) hunterSpots.Add(o.Transform.Position);
        return hunterSpots;
    }

    static List<Vector3> BanditsOnFoot()
    {
        banditSpots.Clear();
        foreach (var b in bandits)
            if (EngineObject.IsAlive(b) && Alive(b) && b.Transform.Parent is null) banditSpots.Add(b.Transform.Position);
        return banditSpots;
    }

    /// <summary>The nearest living bandit on his feet; one still riding in a car when none is.</summary>
    static Bandit? Nearest(Vector3 at)
    {
        EngineObject.FindObjectsOfType(bandits);
        return Sight.Nearest(bandits, at, b => Alive(b) && b.Transform.Parent is null) ?? Sight.Nearest(bandits, at, Alive);
    }

    static bool Alive(Bandit b) => !b.dead && b.IsActiveAndEnabled && b.Entity.GetComponent<StatesManager>() is not { states.isDead: true };

    /// <summary>
    /// The way to run, flat and of unit length, or zero to stand: away from every bandit on foot and
    /// every officer within his shooting distance, the nearer the stronger, and back toward the
    /// stand when that would take him beyond the leash.
    /// </summary>
    static Vector3 Flee(Vector3 at, Vector3 stand)
    {
        var push = Vector3.Zero;
        foreach (var b in bandits)
            if (EngineObject.IsAlive(b) && Alive(b) && b.Transform.Parent is null) push += Away(at, b.Transform.Position, OutOfTheirReach);
        foreach (var o in LiveOfficers()) push += Away(at, o.Transform.Position, OutOfOfficersReach);
        if (push == Vector3.Zero) return Vector3.Zero;
        var dir = Sight.Level(push);
        var home = Sight.Level(stand - at);
        float out_ = Sight.Flat(at, stand);
        // Near the leash's edge the way outward is taken away: he runs round instead of out.
        if (out_ > WavesLeash * 0.8f && home != Vector3.Zero)
        {
            float outward = -Vector3.Dot(dir, home);
            if (outward > 0f) dir = Sight.Level(dir + home * (outward + (out_ > WavesLeash ? 0.5f : 0f)));
        }
        return dir;
    }

    static Vector3 Away(Vector3 at, Vector3 from, float reach)
    {
        float d = Sight.Flat(at, from);
        if (d >= reach) return Vector3.Zero;
        return Sight.Level(at - from) * ((reach - d) / reach);
    }

    /// <summary>The police officers standing on their feet.</summary>
    static List<AIManager> LiveOfficers()
    {
        EngineObject.FindObjectsOfType(brains);
        officers.Clear();
        foreach (var b in brains)
            if (EngineObject.IsAlive(b) && b.policeAI && !b.dead && b.IsActiveAndEnabled && b.Transform.Parent is null && b.states is { states.isDead: false }
                && b.aiState == AIStates.shoot)
                officers.Add(b);
        return officers;
    }

    static string Officers()
    {
        var at = Sight.Position;
        return string.Join(", ", LiveOfficers().Select(o => $"{Sight.Flat(at, o.Transform.Position):0} m {o.aiState}{(o.vision ? " seeing" : "")}"));
    }

    static string Partner() => PartnerManager.inst is { } pm && EngineObject.IsAlive(pm)
        ? pm.purchased && pm.partner is { } s && EngineObject.IsAlive(s) ? $"{s.curHealth} hp at {Sight.Flat(Sight.Position, s.Transform.Position):0} m" : pm.dead ? "dead" : "not hired"
        : "none";
}
