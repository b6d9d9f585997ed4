// The car thefts. Guarded: on foot up the street to behind the parked car the arrow shows, its
// guards shot from out of their reach (never where the car stands before the gun), the key the
// carrier drops picked up, the officers the killing brings shot when close, in, and straight on out
// of their reach. Driven: after the car the arrow shows in the car left nearby, up beside its nose,
// where its driver stops, out, and its driver pulled out. Either way: the car driven to the garage
// the arrow then shows and into its doorway, where the delivery is taken.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Missions;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story.Plans;

internal static class TheftPlan
{
    static readonly List<StatesManager> people = [];
    static readonly List<CarKey> keys = [];

    public static IEnumerator Guarded(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.ArrowTarget is not null && Sight.Playing, 20f);
        var car = Sight.ArrowTarget!;
        spared = car;
        p.Note($"guarded theft ({entry.misName}): the car at {car.Position}, player at {Sight.Position}");
        // Up the street behind it on foot, to take the guards from out of their reach as he walks up.
        // Not by car: his own car left on the street stands in the stolen one's way to the garage,
        // and the places are a short run from the giver.
        var behind = car.Position - Sight.Level(car.Forward) * ApproachBack;
        if (Sight.InVehicle) yield return Boarding.Leave(p);
        p.Walk.Reset();
        float walkEnd = Time.TimeSinceStart + 240f;
        while (!p.Walk.Step(behind, 8f) && Time.TimeSinceStart < walkEnd && !Sight.Dead && Sight.MissionOn)
        {
            p.Status(() => $"  walking at {Sight.Position} to {behind}");
            yield return null;
        }
        if (Sight.Flat(Sight.Position, behind) > 8f) yield return Travel.To(p, behind, reach: 8f);
        var stepper = new Stepper();
        float hiddenFor = 0f, spotAt = 0f, copsFor = 0f;
        Vector3? spot = null;
        StatesManager? spotFor = null;
        while (Sight.MissionOn && EngineObject.IsAlive(car) && !Boarding.SeatedIn(car))
        {
            if (Sight.Dead)
            {
                yield return null;
                continue;
            }
            var guard = NearestGuard(car.Position, 35f);
            var key = NearestKey();
            bool locked = car.Entity.GetComponent<CarComponents>() is not { block: false };
            if (!locked)
            {
                // The car is open: an officer in the open close by shoots the car to pieces under him
                // while he gets in and drives off, so he goes first, if he falls soon and the player
                // has the health for it; then in and away.
                if (guard is not null && copsFor < 12f && Sight.Character.curHealth > 50f && Sight.Flat(guard.Transform.Position, Sight.Position) < 30f && ShotMisses(spared, Sight.Chest(guard)))
                {
                    copsFor += Time.DeltaTime;
                    p.Walk.Stop();
                    guarding = guard.Transform;
                    p.Fight.Step(Arsenal.Best(), guard.Transform, Sight.Chest(guard), car.Position, Leash, dodge: false, clear: ClearOfCar);
                    p.Status(() => $"  theft: the car open, first the officer at {guard.Transform.Position}; hp {Sight.Character.curHealth} car hp {car.Entity.GetComponent<AIVehicle>()?.mHealth:0}", 1f);
                    yield return null;
                    continue;
                }
                p.Fight.Stop();
                yield return Boarding.Board(p, car, 30f);
                continue;
            }
            var guardNear = NearestGuard(car.Position, 30f, crewOnly: true);
            if (key is not null && (guardNear is null || Sight.Flat(key.Transform.Position, Sight.Position) < 5f))
            {
                // The key first: the killing has called the police, and every second by the car is
                // a second of their shots at him and at it. Straight there, shooting on the way.
                var at = key.Transform.Position;
                if (guard is not null && Sight.Flat(guard.Transform.Position, Sight.Position) < 30f)
                {
                    p.Walk.Stop();
                    guarding = guard.Transform;
                    p.Fight.Step(Arsenal.Best(), guard.Transform, Sight.Chest(guard), at, 0.3f, dodge: false, clear: ClearOfCar);
                }
                else
                {
                    p.Fight.Stop();
                    stepper.Step(p, at);
                }
            }
            else if (guard is not null)
            {
                // Every guard down before the key is taken: those left shoot the car to pieces while
                // he gets in and drives off.
                p.Walk.Stop();
                guarding = guard.Transform;
                var chest = Sight.Chest(guard);
                // A guard the car, a tree or a post hides from where he stands is taken from a spot
                // that sees him, walked to with the sight on him.
                bool open = ShotMisses(spared, chest) && Drivers.Gunner.OnTarget(guard.Transform);
                hiddenFor = open ? 0f : hiddenFor + Time.DeltaTime;
                if (hiddenFor > 1f && (spot is null || Time.TimeSinceStart >= spotAt || !ReferenceEquals(spotFor, guard)))
                {
                    spot = OpenSpot(guard, chest, Sight.Position);
                    (spotFor, spotAt) = (guard, Time.TimeSinceStart + 4f);
                }
                if (hiddenFor > 1f && spot is { } there) p.Fight.Step(Arsenal.Best(), guard.Transform, chest, there, 0.6f, dodge: false, clear: ClearOfCar);
                else p.Fight.Step(Arsenal.Best(), guard.Transform, chest, car.Position, Leash, clear: ClearOfCar);
            }
            else
            {
                // No guard in sight, no key on the ground, the car still locked: closer, to see more.
                p.Fight.Stop();
                p.Walk.Step(car.Position, 8f);
            }
            p.Status(() => $"  theft: hp {Sight.Character.curHealth} guard {guard?.Transform.Position} key {key?.Transform.Position} locked {locked} at {Sight.Position} stars {PoliceManager.inst?.stars} car hp {car.Entity.GetComponent<AIVehicle>()?.mHealth:0} sight on {Drivers.Gunner.Under()}{(guard is null ? "" : $" off {Off(Sight.Chest(guard)):0} on {Drivers.Gunner.OnTarget(guard.Transform)} clear {ShotMisses(spared, Sight.Chest(guard))}")}", 1f);
            yield return null;
        }
        yield return ToGarage(p);
    }

    /// <summary>Metres and metres a second of the straight run out of the police's reach.</summary>
    const float EscapeRun = 30f, EscapeSpeed = 11f;

    /// <summary>Game seconds within the same few metres after which the drive to the garage backs off a while.</summary>
    const float StallSeconds = 20f;

    /// <summary>Metres behind the guarded car the player walks up from, and within which of it he fights.</summary>
    const float ApproachBack = 40f, Leash = 22f;

    /// <summary>Degrees between where the view looks and <paramref name="point"/>, for the trace.</summary>
    static float Off(Vector3 point) => Sight.Camera is { } cam && Vector3.DistanceSquared(point, cam.Position) > 0.01f
        ? Sight.Turn(Vector3.Normalize(point - cam.Position), cam.Forward).Angle : 180f;

    /// <summary>The car to be stolen, which the player's shots must not hit: wrecked while he is on foot, it costs him the mission.</summary>
    static Transform? spared;

    /// <summary>The man being shot at, whose chest the shots must reach past the car.</summary>
    static Transform? guarding;

    static readonly Func<bool> ClearOfCar = () => ShotMisses(spared, guarding is { } g && EngineObject.IsAlive(g) ? Sight.Chest(g) : Sight.Position);

    /// <summary>
    /// True when a shot from the player's gun to <paramref name="point"/> would not meet <paramref name="car"/>
    /// first: the shot leaves the gun, lower and to the side of the view the crosshair is judged by, so
    /// a man the crosshair finds over the car's roof may still have the car in front of the muzzle.
    /// </summary>
    static bool ShotMisses(Transform? car, Vector3 point)
    {
        if (car is null || !EngineObject.IsAlive(car)) return true;
        var me = Sight.Character;
        var from = Sight.Muzzle ?? Sight.Position + new Vector3(0f, 1.4f, 0f);
        return Misses(from, point, car, me.ignoreLayers);
    }

    /// <summary>True when shots from <paramref name="from"/> at <paramref name="point"/>, scattered as they are, meet something other than <paramref name="car"/> first.</summary>
    static bool Misses(Vector3 from, Vector3 point, Transform car, int mask)
    {
        var across = Sight.Level(point - from);
        across = new Vector3(across.Z, 0f, -across.X);
        // The shots scatter about the point: the lines a little aside and below must miss it too.
        foreach (var aside in (ReadOnlySpan<Vector3>)[Vector3.Zero, across * SpreadMargin, -across * SpreadMargin, new(0f, -SpreadMargin, 0f)])
        {
            var to = point + aside - from;
            float d = to.Length();
            if (d < 0.1f) continue;
            if (HarborCity.Engine.Physics.Physics.Raycast(from, to / d, out var hit, d, mask, HarborCity.Engine.Physics.QueryTriggerInteraction.Ignore)
                && ReferenceEquals(hit.Transform.Root, car.Root)) return false;
        }
        return true;
    }

    /// <summary>Metres about the aim point the shots may stray.</summary>
    const float SpreadMargin = 0.5f;

    static readonly float[] SpotRadii = [16f, 12f, 20f, 8f];

    /// <summary>
    /// The spot nearest <paramref name="me"/>, within 25 m of him and on the ground, from which a man
    /// standing sees <paramref name="chest"/> with nothing in between, or none.
    /// </summary>
    static Vector3? OpenSpot(StatesManager guard, Vector3 chest, Vector3 me)
    {
        int mask = Sight.Character.ignoreLayers;
        Vector3? best = null;
        float bestD = 25f;
        foreach (float r in SpotRadii)
            for (int k = 0; k < 16; k++)
            {
                float a = k * (MathF.PI / 8f);
                var spot = guard.Transform.Position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * r;
                float d = Sight.Flat(spot, me);
                if (d >= bestD) continue;
                if (!HarborCity.Engine.Physics.Physics.Raycast(spot + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var ground, 6f, ~0, HarborCity.Engine.Physics.QueryTriggerInteraction.Ignore)
                    || MathF.Abs(ground.Point.Y - guard.Transform.Position.Y) > 0.6f) continue;
                // Where he can stand and walk to straight: on the streets' mesh, nothing low on the way.
                if (!HarborCity.Engine.Navigation.NavMesh.SamplePosition(ground.Point, out var walk, 0.6f, HarborCity.Engine.Navigation.NavMesh.AllAreas)
                    || Sight.Flat(walk.Position, ground.Point) > 0.5f) continue;
                var knee = me + new Vector3(0f, 0.5f, 0f);
                var run = ground.Point + new Vector3(0f, 0.5f, 0f) - knee;
                if (run.Length() > 0.5f && HarborCity.Engine.Physics.Physics.Raycast(knee, Vector3.Normalize(run), run.Length(), Stepper.Solid, HarborCity.Engine.Physics.QueryTriggerInteraction.Ignore)) continue;
                var eye = ground.Point + new Vector3(0f, 1.5f, 0f);
                var to = chest - eye;
                float len = to.Length();
                if (len < 0.5f) continue;
                if (HarborCity.Engine.Physics.Physics.Raycast(eye, to / len, out var hit, len, mask, HarborCity.Engine.Physics.QueryTriggerInteraction.Ignore)
                    && !ReferenceEquals(hit.Transform.Root, guard.Transform.Root)) continue;
                if (spared is not null && EngineObject.IsAlive(spared) && !Misses(eye, chest, spared, mask)) continue;
                (best, bestD) = (ground.Point, d);
            }
        return best;
    }

    /// <summary>
    /// Walks straight at a point close by (a key on the road, which the sidewalks' paths may lead to by
    /// way of a crossing far off), and by the paths when the straight way makes no headway.
    /// </summary>
    sealed class Stepper
    {
        Vector3 from;
        float checkAt, pathsUntil, side;

        /// <summary>What a man walking runs into: everything solid but people.</summary>
        public const int Solid = AIManager.EnemyLineMask & ~((1 << HarborCity.Game.Shared.GameLayers.Humans) | (1 << HarborCity.Game.Shared.GameLayers.Player) | (1 << HarborCity.Game.Shared.GameLayers.PlayerRagdoll));

        public void Step(StoryPlayer p, Vector3 to)
        {
            float now = Time.TimeSinceStart;
            var at = Sight.Position;
            if (now >= checkAt)
            {
                // Held all the same a while: the paths, which lead round what holds him, then straight on again once near.
                if (checkAt > 0f && Sight.Flat(at, from) < 0.5f) pathsUntil = now + 10f;
                from = at;
                checkAt = now + 3f;
            }
            if (now < pathsUntil && Sight.Flat(at, to) > 3f)
            {
                p.Walk.Step(to, 0.3f);
                return;
            }
            p.Walk.Stop();
            var dir = Sight.Level(to - at);
            // Something low across the straight way (a fence, a bench, a car): along it, keeping to one
            // side, until the way is open.
            var knee = at + new Vector3(0f, 0.5f, 0f);
            if (dir != Vector3.Zero && HarborCity.Engine.Physics.Physics.Raycast(knee, dir, out var hit, 1.2f, Solid, HarborCity.Engine.Physics.QueryTriggerInteraction.Ignore))
            {
                var normal = Sight.Level(hit.Normal);
                var along = new Vector3(normal.Z, 0f, -normal.X);
                if (side == 0f) side = Vector3.Dot(along, dir) >= 0f ? 1f : -1f;
                dir = along * side;
            }
            else side = 0f;
            p.Gun.Move(dir, run: Sight.Flat(at, to) > 3f);
        }
    }

    public static IEnumerator Driven(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.ArrowTarget is not null && Sight.Playing, 20f);
        var car = Sight.ArrowTarget!;
        p.Note($"driven theft ({entry.misName}): the car at {car.Position}, player at {Sight.Position}");
        var own = Sight.Missions?.go;
        var chase = new Overtaker();
        float stillFor = 0f;
        while (Sight.MissionOn && EngineObject.IsAlive(car) && !Boarding.SeatedIn(car))
        {
            if (Sight.Dead)
            {
                yield return null;
                continue;
            }
            float gap = Sight.Flat(Sight.Position, car.Position);
            // Out only once it has stood a moment: a car slowing for a bend is no car stopped.
            stillFor = MathF.Abs(Drivers.CarDriver.Speed(car)) < 1f ? stillFor + Time.DeltaTime : 0f;
            bool still = stillFor > 0.6f;
            if (Sight.Vehicle is not null)
            {
                if (gap < 14f && still)
                {
                    yield return Boarding.Leave(p);
                    continue;
                }
                if (gap < 30f) chase.Step(p, Sight.Vehicle, car);
                else
                {
                    chase.Reset();
                    p.Car.TopSpeed = 30f;
                    p.Car.Step(car.Position, 8f, stop: false, arriveSpeed: 3f);
                }
            }
            else if (gap < 25f)
            {
                // On foot beside it: to its door, and in (the driver is pulled out).
                yield return Boarding.Board(p, car, 12f);
            }
            else if (EngineObject.IsAlive(own) && Sight.Flat(Sight.Position, own!.Transform.Position) < 40f)
            {
                yield return Boarding.Board(p, own.Transform, 30f);
            }
            else if (Boarding.NearestFreeCar(Sight.Position, 60f) is { } other)
            {
                own = other.Entity;
                yield return Boarding.Board(p, other, 30f);
            }
            else p.Walk.Step(car.Position, 2f);
            p.Status(() => $"  chase: gap {gap:0} target speed {Drivers.CarDriver.Speed(car):0.0} in a car {Sight.Vehicle is not null} {chase.How}");
            yield return null;
        }
        yield return ToGarage(p);
    }

    /// <summary>
    /// Brings the car he chases to a stop from close behind: up alongside its nose, where its driver
    /// brakes for him as the traffic does for a man beside the road; one that drives on all the same
    /// (a driver who has been knocked no longer minds him) is cut off, the way ahead of its bonnet
    /// taken, which its sensors stop it for. The way past is the other side after a while to no avail.
    /// </summary>
    sealed class Overtaker
    {
        float side, since, besideFor;

        public string How { get; private set; } = "";

        public void Reset()
        {
            side = 0f;
            besideFor = 0f;
        }

        public void Step(StoryPlayer p, Transform mine, Transform target)
        {
            float now = Time.TimeSinceStart;
            var fwd = Sight.Level(target.Forward);
            if (fwd == Vector3.Zero) fwd = Vector3.UnitZ;
            var right = new Vector3(fwd.Z, 0f, -fwd.X);
            var rel = mine.Position - target.Position;
            float along = Vector3.Dot(rel, fwd), across = Vector3.Dot(rel, right);
            if (side == 0f)
            {
                // The side he is on already, else the left, the overtaking lane.
                side = across > 1f ? 1f : -1f;
                since = now;
            }
            else if (now - since > 25f)
            {
                side = -side;
                since = now;
                besideFor = 0f;
            }
            float theirs = Drivers.CarDriver.Speed(target);
            bool beside = along > 0f && along < 6f;
            besideFor = beside ? besideFor + Time.DeltaTime : MathF.Max(0f, besideFor - Time.DeltaTime);
            bool cut = besideFor > 3f && theirs > 1.5f;
            // Where to be: level with its nose, a lane out, or across its way ahead when cutting off.
            float wantAlong = cut ? 7f : 3f;
            float wantAcross = cut ? 0f : side * 3.6f;
            var aim = target.Position + fwd * (MathF.Max(along, -8f) + 9f) + right * wantAcross;
            float angle = Sight.Wrap(Sight.Bearing(mine.Position, aim) - Sight.Yaw(mine.Forward));
            // Gently once level with it: a knock and its driver no longer brakes for him.
            float gain = MathF.Abs(across) < 5f && along > -6f ? 0.5f : 0.9f;
            float want = MathF.Max(0f, theirs + Math.Clamp((wantAlong - along) * gain, -4f, 9f));
            if (theirs < 1.5f && MathF.Abs(along - wantAlong) < 4f) want = 0f;
            float speed = Drivers.CarDriver.Speed(mine);
            float pedal = speed < want - 0.5f ? 1f : speed > want + 1f ? -1f : 0.2f;
            p.Pad.Axis("Vertical", pedal);
            p.Pad.Axis("Horizontal", Math.Clamp(angle / 30f, -1f, 1f));
            p.Pad.Hold("Space", want == 0f && speed > 1f);
            How = $"along {along:0.0} across {across:0.0} want {want:0.0}{(cut ? " cutting off" : "")} its hp {target.Entity.GetComponent<AIVehicle>()?.mHealth:0}";
        }
    }

    /// <summary>At the wheel of the stolen car: to the garage's marker by the roads, then in through the doorway.</summary>
    static IEnumerator ToGarage(StoryPlayer p)
    {
        yield return Script.Until(() => !Sight.MissionOn || (Sight.ArrowTarget is { } t && t.Entity.Name == HarborCity.Game.Content.Missions.TheftContent.Marker), 10f);
        if (Sight.ArrowTarget is not { } marker) yield break;
        p.Note($"stolen car to the garage at {marker.Position}");
        // With the police about, straight out of their reach first: turning round on the spot for a
        // garage behind gives their guns the seconds that wreck the car.
        if (Sight.Stars > 0 && Sight.Vehicle is { } stolen)
        {
            var ahead = Sight.Level(stolen.Forward);
            var start = stolen.Position;
            float until = Time.TimeSinceStart + 5f;
            // Not so far nor so fast that the turn at the street's end cannot be made.
            while (Sight.MissionOn && Sight.Vehicle is not null && Time.TimeSinceStart < until && Sight.Flat(Sight.Position, start) < EscapeRun)
            {
                float angle = Sight.Wrap(Sight.Yaw(ahead) - Sight.Yaw(stolen.Forward));
                p.Pad.Axis("Vertical", Drivers.CarDriver.Speed(stolen) < EscapeSpeed ? 1f : 0f);
                p.Pad.Axis("Horizontal", Math.Clamp(angle / 20f, -1f, 1f));
                p.Pad.Hold("Space", false);
                yield return null;
            }
        }
        p.Car.Reset();
        p.Car.TopSpeed = 24f;
        var unstick = new Drivers.Unsticker(p.Pad);
        unstick.Reset();
        while (Sight.MissionOn && Sight.Vehicle is not null)
        {
            if (unstick.Step(p.Car, StallSeconds))
            {
                yield return null;
                continue;
            }
            if (p.Car.Step(marker.Position, 4f, stop: false, arriveSpeed: 3f)) break;
            p.Status(() => $"  to the garage: at {Sight.Position} speed {Drivers.CarDriver.Speed(Sight.Vehicle!):0.0} {p.Car.Why} car hp {Sight.Vehicle?.Entity.GetComponent<HarborCity.Game.World.AIVehicle>()?.mHealth:0} hp {Sight.Character.curHealth} stars {HarborCity.Game.World.PoliceManager.inst?.stars}{Shooters()}", 1f);
            yield return null;
        }
        var inward = -marker.Forward;
        inward.Y = 0f;
        inward = Vector3.Normalize(inward);
        var doorway = marker.TransformPoint(new Vector3(0f, 0f, HarborCity.Game.Content.World.GarageDoorway.BarrierAt / 2f - 12f));
        while (Sight.MissionOn && Sight.Vehicle is not null)
        {
            p.Dock.Step(doorway, inward, backing: false, tolerance: 1f);
            yield return null;
        }
        p.Car.Brake();
    }

    /// <summary>
    /// The one to shoot next: of the living guards (mission characters on foot) within
    /// <paramref name="range"/> metres of the car and, while the police are after him, the officers
    /// on foot as near, the one nearest the player, passing over those the car stands between for
    /// another the gun can reach. An officer's few shots at the car he sits in
    /// wreck it before it is out of their reach, and one shooting him meanwhile must not be left to
    /// it while he aims at a guard behind the car.
    /// </summary>
    static StatesManager? NearestGuard(Vector3 car, float range, bool crewOnly = false)
    {
        EngineObject.FindObjectsOfType(people);
        bool hunted = PoliceManager.inst is { stars: > 0 };
        var me = Sight.Position;
        StatesManager? best = null;
        float bestScore = float.MaxValue;
        foreach (var h in people)
        {
            if (!EngineObject.IsAlive(h) || !OnFoot(h) || Vector3.Distance(h.Transform.Position, car) > range) continue;
            if (!Sight.Missions!.missionObjects.Contains(h.Entity) && (crewOnly || !(hunted && h.Entity.GetComponent<AIManager>() is { policeAI: true }))) continue;
            // One the car hides from the gun counts as farther: another may be shot meanwhile.
            float score = Vector3.Distance(h.Transform.Position, me) + (ShotMisses(spared, Sight.Chest(h)) ? 0f : 15f);
            if (score < bestScore) (best, bestScore) = (h, score);
        }
        return best;
    }

    /// <summary>Who shoots near him, for the trace: armed people within 40 m in a shooting state.</summary>
    static string Shooters()
    {
        EngineObject.FindObjectsOfType(people);
        var line = new System.Text.StringBuilder();
        foreach (var h in people)
        {
            if (!EngineObject.IsAlive(h) || !h.isAI || h.states.isDead || Vector3.Distance(h.Transform.Position, Sight.Position) > 40f) continue;
            if (h.Entity.GetComponent<AIManager>() is not { aiState: AIStates.shoot } brain) continue;
            line.Append($" | {h.Entity.Name} {Vector3.Distance(h.Transform.Position, Sight.Position):0} m{(h.Transform.Parent is null ? "" : " seated")}");
        }
        return line.ToString();
    }

    static bool OnFoot(StatesManager h) => h.isAI && !h.states.isDead && h.IsActiveAndEnabled && h.Transform.Parent is null;

    static CarKey? NearestKey()
    {
        EngineObject.FindObjectsOfType(keys);
        foreach (var k in keys)
            if (EngineObject.IsAlive(k) && k.IsActiveAndEnabled) return k;
        return null;
    }
}
