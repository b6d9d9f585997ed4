// The club on the roof: three bandits stand among the dancers, and a bandit who has the player in a
// clear line stands and fires while one who has not walks straight at him. Standing inside with all
// of them in sight is over in a second or two. So the player draws his best gun on the way out,
// backs out through the door while they dance on unaware, and takes his place beside the doorway
// outside, behind the front wall, with the sight on the near door post. From there he steps to where
// the doorway shows him one bandit and as few others as may be and opens fire; once one falls he is
// back beside the door, where the others, walking straight at him, come through the doorway one at
// a time at a few metres. He fires only while the line the shot leaves the gun by reaches a bandit
// first, so no dancer and no door frame takes his bullets, and steps aside when that line is blocked
// while the bandit's own is not.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;
using HarborCity.Soak.Story.Drivers;

namespace HarborCity.Soak.Story.Plans;

internal static class ClubPlan
{
    /// <summary>Eye height over the feet, metres, for judging what a spot shows.</summary>
    const float Eye = 1.6f;

    /// <summary>Chest height over the feet, metres: where the sight waits in the doorway.</summary>
    const float ChestHeight = 1.3f;

    /// <summary>Seconds with nobody in sight before he goes to look, and the most a look lasts.</summary>
    const float WaitBeforeLooking = 5f, LookFor = 8f;

    /// <summary>Seconds with no bandit in view, after the shooting began, before he goes in after one.</summary>
    const float HuntAfter = 20f;

    /// <summary>Seconds at his place, gun drawn and the sight settled on the doorway, before he starts the shooting.</summary>
    const float FirstAim = 1.5f;

    static readonly List<Bandit> bandits = [];

    /// <summary>Spots a look came to nothing from (the view blocked after all): left for others next time.</summary>
    static readonly List<Vector3> fruitless = [];

    public static IEnumerator Play(StoryPlayer p, QueueMissions.MissionData entry)
    {
        yield return Script.Until(() => Sight.MissionOn && Sight.Playing, 15f);
        var stand = Sight.Position;
        var left = Entity.Find("Front Wall Left");
        var right = Entity.Find("Front Wall Right");
        var back = Entity.Find("Back Wall");
        if (left is null || right is null || back is null)
        {
            p.Note("club: no doorway found; fighting from the door");
            yield return GangFightPlan.Play(p, entry);
            yield break;
        }
        var door = (left.Transform.Position + right.Transform.Position) * 0.5f;
        door.Y = stand.Y;
        var inward = Sight.Level(back.Transform.Position - door);
        var across = Sight.Level(right.Transform.Position - left.Transform.Position);
        // Beside the doorway outside, on whichever side the roof holds; the sight on the near door post.
        float sign = 1f;
        var hold = door - inward * 2.2f + across * 2.2f;
        if (!OnRoof(hold)) (hold, sign) = (door - inward * 2.2f - across * 2.2f, -1f);
        if (!OnRoof(hold)) (hold, sign) = (door - inward * 1.5f, 0f);
        var doorway = door + across * (0.7f * sign) + new Vector3(0f, ChestHeight, 0f);
        p.Note($"club: door at {door}, holding at {hold}");
        Bandit? looking = null;
        var spot = hold;
        int hitsAtLook = 0, fullHealth = Sight.Character.curHealth + Sight.Character.curArmor;
        fruitless.Clear();
        float unseenSince = Time.TimeSinceStart, lookUntil = 0f, heldSince = float.MaxValue, reloadAt = 0f, blockedFor = 0f, asideUntil = 0f, lastSeen = Time.TimeSinceStart;
        bool engaged = false;
        Bandit? marked = null;
        var aside = Vector3.Zero;
        yield return Script.WhileMission(() =>
        {
            float now = Time.TimeSinceStart;
            var at = Sight.Position;
            // Until the first shot the bandits dance on unaware: he takes his place first and starts it from there.
            engaged = engaged || Sight.Character.curHealth + Sight.Character.curArmor < fullHealth || AnyAwake();
            // The bandit shot at last stays the mark while the view shows him: turning to another
            // one who stepped a little nearer throws away the rounds already in the first.
            var seen = !engaged ? null : marked is not null && Alive(marked) && Seen(at, marked) ? marked : NearestSeen(at);
            marked = seen;
            if (looking is not null && (!Alive(looking) || now >= lookUntil || (Sight.Missions?.hits ?? 0) > hitsAtLook))
            {
                if (Alive(looking) && (Sight.Missions?.hits ?? 0) == hitsAtLook) fruitless.Add(spot);
                looking = null;
            }
            if (!engaged && heldSince == float.MaxValue && Sight.Flat(at, hold) <= 0.5f && Gunner.Drawn == Arsenal.Best()) heldSince = now;
            bool ready = engaged || now - heldSince > FirstAim;
            if (seen is not null) unseenSince = lastSeen = now;
            else if (ready && looking is null && (!engaged || now - unseenSince > WaitBeforeLooking))
            {
                (looking, spot) = Choose(door, inward, across, hold);
                // Nobody to be seen from anywhere out here for long: one stands stuck against a wall inside.
                if (looking is null && engaged && now - lastSeen > HuntAfter && NearestAlive(door) is { } stuck)
                {
                    looking = stuck;
                    spot = stuck.Transform.Position + Sight.Level(door - stuck.Transform.Position) * 2.5f;
                    spot.Y = door.Y;
                    p.Note($"club: nobody in view for {now - lastSeen:0} s: in after the bandit at {stuck.Transform.Position}");
                }
                lookUntil = now + LookFor;
                hitsAtLook = Sight.Missions?.hits ?? 0;
                unseenSince = now;
            }
            var goal = looking is not null ? spot : hold;
            var step = Through(at, goal, door, inward, across);
            var target = seen ?? looking;
            bool outside = Vector3.Dot(at - door, inward) < -0.5f;
            p.Status(() => $"  club: at {at} to {goal} seen {seen?.Transform.Position} looking {looking?.Transform.Position} hp {Sight.Character.curHealth}+{Sight.Character.curArmor} hits {Sight.Missions?.hits} dancers {Sight.Missions?.counter} under {Gunner.Under()}", 1f);

            // The gun first; walking on meanwhile.
            bool drawn = p.Gun.Draw(Arsenal.Best());
            if (drawn)
            {
                // The sight on the bandit in view, else waiting in the doorway (on the floor ahead while still inside).
                var aim = target is not null ? AimPoint(target) : outside ? doorway : door + inward * 6f + new Vector3(0f, ChestHeight, 0f);
                bool fire = target is not null && (engaged || looking is not null) && ShotLands(target);
                // In view but the gun's line meets the door frame or a dancer first: a step aside to clear it.
                blockedFor = seen is not null && !fire ? blockedFor + Time.DeltaTime : 0f;
                if (blockedFor > 0.2f && now >= asideUntil)
                {
                    aside = ClearingStep(seen!, door, inward);
                    asideUntil = now + 0.6f;
                }
                p.Gun.Shoot(aim, 0f, fire, Gunner.QuickGain);
            }
            else p.Gun.Hold();
            // A magazine half spent is filled again while nobody shows.
            if (drawn && target is null && Sight.Character.curWeapon is { w_actual: { } w } gun && gun.curAmmo < w.magazineAmmo / 2
                && gun.curCarrying > 0 && !Sight.Character.states.isInteracting && now >= reloadAt)
            {
                p.Pad.Tap("R");
                reloadAt = now + 2f;
            }
            if (now < asideUntil && aside != Vector3.Zero) p.Gun.Move(aside);
            else p.Gun.Move(Sight.Flat(at, goal) > 0.4f ? Sight.Level(step - at) : Vector3.Zero);
        });
        p.Gun.Hold();
        p.Gun.Move(Vector3.Zero);
    }

    /// <summary>
    /// Where to walk next on the way to <paramref name="goal"/>: in and out only through the doorway,
    /// lined up in front of it first, as the roof has no paths to follow.
    /// </summary>
    static Vector3 Through(Vector3 at, Vector3 goal, Vector3 door, Vector3 inward, Vector3 across)
    {
        float depth = Vector3.Dot(at - door, inward), goalDepth = Vector3.Dot(goal - door, inward);
        if (depth > -0.5f == goalDepth > -0.5f) return goal;
        float side = Vector3.Dot(at - door, across);
        var front = door + inward * (depth > -0.5f ? 1f : -1f);
        if (MathF.Abs(side) > 0.6f && MathF.Abs(depth) > 0.4f) return front;
        return door - inward * (depth > -0.5f ? 1.5f : -1.5f);
    }

    /// <summary>Some living bandit has the player for his target (he heard a shot or took one).</summary>
    static bool AnyAwake()
    {
        EngineObject.FindObjectsOfType(bandits);
        foreach (var b in bandits)
            if (Alive(b) && b.ai is { } ai && EngineObject.IsAlive(ai) && ai.target is not null) return true;
        return false;
    }

    static bool Alive(Bandit b) => EngineObject.IsAlive(b) && !b.dead && b.IsActiveAndEnabled
        && b.Entity.GetComponent<HarborCity.Game.Character.StatesManager>() is not { states.isDead: true };

    /// <summary>The nearest living bandit the view shows from where the player stands (the camera looks over his shoulder).</summary>
    static Bandit? NearestSeen(Vector3 at)
    {
        EngineObject.FindObjectsOfType(bandits);
        return Sight.Nearest(bandits, at, b => Alive(b) && Seen(at, b));
    }

    /// <summary>The living bandit nearest to <paramref name="to"/>.</summary>
    static Bandit? NearestAlive(Vector3 to)
    {
        EngineObject.FindObjectsOfType(bandits);
        return Sight.Nearest(bandits, to, Alive);
    }

    /// <summary>The view from where the player stands shows <paramref name="b"/>.</summary>
    static bool Seen(Vector3 at, Bandit b) => SeesFrom(Sight.Camera is { } cam ? cam.Position : at + new Vector3(0f, Eye, 0f), b);

    /// <summary>
    /// Where to hold the crosshair for a shot at <paramref name="target"/>: what lies behind his chest
    /// along the line from the gun. The shot flies from the gun to what the crosshair covers, taken
    /// from some metres ahead of the view, so with a man close in front the crosshair on his chest
    /// sends the shot past him; on what stands behind him along the gun's line, it goes through him.
    /// </summary>
    static Vector3 AimPoint(Component target)
    {
        var chest = Sight.Chest(target);
        if (Sight.Muzzle is not { } gun) return chest;
        var line = chest - gun;
        float length = line.Length();
        if (length < 0.1f || length > CloseIn) return chest;
        var dir = line / length;
        var past = chest + dir * 0.6f;
        return Physics.Raycast(past, dir, out var behind, 30f, Sight.Character.ignoreLayers, QueryTriggerInteraction.Ignore) ? behind.Point : past + dir * 30f;
    }

    /// <summary>
    /// The way to step, across the line to <paramref name="b"/>, that clears the gun's line to him:
    /// the side from which a line half a metre over reaches him first, else out from the doorway.
    /// </summary>
    static Vector3 ClearingStep(Bandit b, Vector3 door, Vector3 inward)
    {
        if (Sight.Muzzle is not { } gun) return -inward;
        var chest = Sight.Chest(b);
        var to = Sight.Level(chest - gun);
        var side = new Vector3(to.Z, 0f, -to.X);
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var from = gun + side * (0.6f * sign);
            if (Vector3.Distance(chest, from) > 0.1f && Walker.FirmGround(Sight.Position, side * sign) && SeesFrom(from, b))
                return side * sign;
        }
        return Vector3.Dot(Sight.Position - door, inward) < -0.5f ? -inward : inward;
    }

    /// <summary>Metres from the gun within which the crosshair goes behind the man instead of on him.</summary>
    const float CloseIn = 5f;

    /// <summary>
    /// True when a shot fired now would land on <paramref name="target"/>: the game aims the shot at
    /// what lies under the crosshair and sends it from the gun, beside and below the view, so a door
    /// frame or a dancer the view passes may still stand in the bullet's way.
    /// </summary>
    static bool ShotLands(Component target)
    {
        if (Sight.Camera is not { } cam || Sight.Muzzle is not { } gun) return false;
        float range = Sight.Character.curWeapon.w_actual?.range ?? 1.5f;
        var from = cam.Position + cam.Forward * 3f;
        var aim = Gunner.Crosshair(cam, out var under) ? under.Point : from + cam.Forward * 30f;
        var line = aim - gun;
        float length = line.Length();
        if (length < 0.1f) return false;
        return Physics.Raycast(gun, line / length, out var hit, range, Sight.Character.ignoreLayers, QueryTriggerInteraction.Ignore)
            && ReferenceEquals(hit.Transform.Root, target.Transform.Root);
    }

    /// <summary>
    /// The living bandit and the spot on the roof outside the door from which he shows with as few
    /// of the others as may be, nearest to where the player holds first. What a spot shows is judged
    /// from where the view would stand there, over the player's shoulder as it stands now, turned to
    /// the bandit: the crosshair sees from there, not from his eyes. Spots a look came to nothing from
    /// come last.
    /// </summary>
    static (Bandit?, Vector3) Choose(Vector3 door, Vector3 inward, Vector3 across, Vector3 hold)
    {
        EngineObject.FindObjectsOfType(bandits);
        var shoulder = Shoulder();
        Bandit? best = null;
        var bestSpot = hold;
        float bestScore = float.MaxValue;
        foreach (var b in bandits)
        {
            if (!Alive(b)) continue;
            for (float d = 2.5f; d <= 7.01f; d += 1f)
                for (float s = -4f; s <= 4.01f; s += 0.5f)
                {
                    var spot = door - inward * d + across * s;
                    if (!OnRoof(spot)) continue;
                    var view = View(spot, b, shoulder);
                    if (!SeesFrom(view, b)) continue;
                    int others = 0;
                    foreach (var o in bandits)
                        if (!ReferenceEquals(o, b) && Alive(o) && SeesFrom(view, o)) others++;
                    int failed = 0;
                    foreach (var f in fruitless)
                        if (Sight.Flat(f, spot) < 0.3f) failed++;
                    float score = failed * 10000f + others * 1000f + Sight.Flat(hold, spot);
                    if (score < bestScore) (best, bestSpot, bestScore) = (b, spot, score);
                }
        }
        return (best, bestSpot);
    }

    /// <summary>The view's place about the player now: metres behind him, to his right and above his feet, along where it looks.</summary>
    static (float Back, float Right, float Up) Shoulder()
    {
        if (Sight.Camera is not { } cam) return (0f, 0f, Eye);
        var offset = cam.Position - Sight.Position;
        var forward = Sight.Level(cam.Forward);
        if (forward == Vector3.Zero) return (0f, 0f, Eye);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (-Vector3.Dot(offset, forward), Vector3.Dot(offset, right), offset.Y);
    }

    /// <summary>Where the view would stand with the player at <paramref name="spot"/> turned to <paramref name="b"/>.</summary>
    static Vector3 View(Vector3 spot, Bandit b, (float Back, float Right, float Up) shoulder)
    {
        var forward = Sight.Level(Sight.Chest(b) - spot);
        if (forward == Vector3.Zero) return spot + new Vector3(0f, Eye, 0f);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return spot + new Vector3(0f, shoulder.Up, 0f) - forward * shoulder.Back + right * shoulder.Right;
    }

    /// <summary>The roof holds there, at the door's level.</summary>
    static bool OnRoof(Vector3 spot) =>
        Physics.Raycast(spot + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 4f, ~0, QueryTriggerInteraction.Ignore)
        && MathF.Abs(hit.Point.Y - spot.Y) < 0.4f;

    /// <summary>A line from <paramref name="eye"/> to the bandit's chest meets him first.</summary>
    static bool SeesFrom(Vector3 eye, Bandit b)
    {
        var to = Sight.Chest(b) - eye;
        float length = to.Length();
        if (length < 0.1f) return true;
        return Physics.Raycast(eye, to / length, out var hit, length + 1f, Sight.Character.ignoreLayers, QueryTriggerInteraction.Ignore)
            && ReferenceEquals(hit.Transform.Root, b.Transform.Root);
    }
}
