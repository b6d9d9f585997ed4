// The club on the roof: three bandits stand among the dancers, and standing inside with all of them
// in sight is over in a second or two once the shooting starts. So the player goes back out through
// the door and waits beside it, behind the front wall, shooting whoever shows in the doorway; when
// nobody shows for a while he steps to where the doorway shows him one bandit and as few others as
// may be, takes him, and goes back beside the door. The walls hide the others, and the dancers in
// between block their shots as they block his. The crosshair must be on a bandit before he fires,
// so no dancer is hit.
using System.Collections;
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;

namespace HarborCity.Soak.Story.Plans;

internal static class ClubPlan
{
    /// <summary>Eye height over the feet, metres, for judging what a spot shows.</summary>
    const float Eye = 1.6f;

    /// <summary>Seconds with nobody in sight before he goes to look, and the most a look lasts.</summary>
    const float WaitBeforeLooking = 4f, LookFor = 8f;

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
        // Beside the doorway outside, on whichever side the roof holds.
        var wait = door - inward * 2.5f + across * 2.2f;
        if (!OnRoof(wait)) wait = door - inward * 2.5f - across * 2.2f;
        if (!OnRoof(wait)) wait = door - inward * 1.2f;
        p.Note($"club: door at {door}, waiting at {wait}");

        Bandit? looking = null;
        var spot = wait;
        int hitsAtLook = 0;
        fruitless.Clear();
        float unseenSince = Time.TimeSinceStart, lookUntil = 0f;
        yield return Script.WhileMission(() =>
        {
            float now = Time.TimeSinceStart;
            var at = Sight.Position;
            var seen = NearestSeen(at);
            if (looking is not null && (!Alive(looking) || now >= lookUntil))
            {
                if (Alive(looking) && (Sight.Missions?.hits ?? 0) == hitsAtLook) fruitless.Add(spot);
                looking = null;
            }
            if (seen is not null) unseenSince = now;
            else if (looking is null && now - unseenSince > WaitBeforeLooking)
            {
                (looking, spot) = Choose(door, inward, across, wait);
                lookUntil = now + LookFor;
                hitsAtLook = Sight.Missions?.hits ?? 0;
                unseenSince = now;
            }
            var goal = looking is not null ? spot : wait;
            var step = Through(at, goal, door, inward, across);
            var target = seen ?? looking;
            p.Status(() => $"  club: at {at} to {goal} seen {seen?.Transform.Position} looking {looking?.Transform.Position} hp {Sight.Character.curHealth} hits {Sight.Missions?.hits} dancers {Sight.Missions?.counter}", 1f);
            if (target is not null && Sight.Flat(at, goal) <= 0.6f)
            {
                p.Walk.Stop();
                p.Fight.Step(Arsenal.Best(), target!.Transform, Sight.Chest(target), at, 0.5f, dodge: false);
                return;
            }
            if (Sight.Flat(at, goal) > 0.6f)
            {
                p.Fight.Stop();
                p.Walk.Step(step, 0.5f, run: false);
                return;
            }
            p.Walk.Stop();
            p.Fight.Stop();
        });
        p.Fight.Stop();
        p.Walk.Stop();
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

    static bool Alive(Bandit b) => EngineObject.IsAlive(b) && !b.dead && b.IsActiveAndEnabled
        && b.Entity.GetComponent<HarborCity.Game.Character.StatesManager>() is not { states.isDead: true };

    /// <summary>The nearest living bandit the view shows from where the player stands (the camera looks over his shoulder).</summary>
    static Bandit? NearestSeen(Vector3 at)
    {
        EngineObject.FindObjectsOfType(bandits);
        var view = Sight.Camera is { } cam ? cam.Position : at + new Vector3(0f, Eye, 0f);
        return Sight.Nearest(bandits, at, b => Alive(b) && SeesFrom(view, b));
    }

    /// <summary>
    /// The living bandit and the spot on the roof outside the door from which he shows with as few
    /// of the others as may be, nearest to where the player waits first. What a spot shows is judged
    /// from where the view would stand there, over the player's shoulder as it stands now, turned to
    /// the bandit: the crosshair sees from there, not from his eyes. Spots a look came to nothing from
    /// come last.
    /// </summary>
    static (Bandit?, Vector3) Choose(Vector3 door, Vector3 inward, Vector3 across, Vector3 wait)
    {
        EngineObject.FindObjectsOfType(bandits);
        var shoulder = Shoulder();
        Bandit? best = null;
        var bestSpot = wait;
        float bestScore = float.MaxValue;
        foreach (var b in bandits)
        {
            if (!Alive(b)) continue;
            for (float d = 1.5f; d <= 5.01f; d += 1f)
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
                    float score = failed * 10000f + others * 1000f + Sight.Flat(wait, spot);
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
