// What the story player reads of the game, as a player reads the screen: where he and his vehicle
// are, where the camera looks, his money, the mission running, the story's next giver, the target
// arrow and the HUD's message and banner. Nothing here writes game state.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;
using HarborCity.Game.World;

namespace HarborCity.Soak.Story;

internal static class Sight
{
    public static GameManager? Hub => EngineObject.IsAlive(GameManager.instance) ? GameManager.instance : null;

    public static PlayerManager? State => EngineObject.IsAlive(PlayerManager.inst) ? PlayerManager.inst : null;

    public static RepeatMissionManager? Missions => EngineObject.IsAlive(RepeatMissionManager.inst) ? RepeatMissionManager.inst : null;

    /// <summary>The city is loaded and the player set up.</summary>
    public static bool InCity => Hub?.player is { } p && EngineObject.IsAlive(p) && State?.player is { } s && EngineObject.IsAlive(s);

    public static Transform Player => Hub!.player!;

    public static StatesManager Character => State!.player!;

    public static Vector3 Position => Player.Position;

    public static bool Dead => Character.states.isDead;

    public static int Money => State?.money ?? 0;

    /// <summary>
    /// Where the player's shots leave from: half a metre along his aim pivot, beside and below the
    /// view, so what the view sees the bullet may not reach; none without a pivot.
    /// </summary>
    public static Vector3? Muzzle => Character.a_hook?.aimPivot is { } pivot && EngineObject.IsAlive(pivot) ? pivot.Position + pivot.Forward * 0.5f : null;

    /// <summary>The wanted stars the HUD shows.</summary>
    public static int Stars => EngineObject.IsAlive(PoliceManager.inst) ? PoliceManager.inst!.stars : 0;

    public static bool MissionOn => Missions?.missionOn ?? false;

    /// <summary>The player sits in a car or on a bike, flies, drives the tank or steers a boat.</summary>
    public static bool InVehicle => GameManager.driving || GameManager.helicFlying || GameManager.tank || GameManager.boat;

    /// <summary>The vehicle the player sits in (the root of his object), or none on foot.</summary>
    public static Transform? Vehicle
    {
        get
        {
            var root = Player.Root;
            return ReferenceEquals(root, Player) ? null : root;
        }
    }

    public static CameraHandler? Rig => Hub?.playerCamera is { } rig && EngineObject.IsAlive(rig) ? rig : null;

    /// <summary>The on-foot view's camera (the one the player's shots are aimed by).</summary>
    public static Transform? Camera => Rig?.camObst is { } c && EngineObject.IsAlive(c) ? c : null;

    public static string Message => State?.messageLine ?? "";

    public static string Banner => State?.bannerLine ?? "";

    /// <summary>What the target arrow points at while it shows.</summary>
    public static Transform? ArrowTarget => NavigationArrow.inst is { rotate: true, target: { } t } && EngineObject.IsAlive(t) ? t : null;

    /// <summary>The story's current entry, or none once every entry is done.</summary>
    public static QueueMissions.MissionData? NextEntry
    {
        get
        {
            var q = QueueMissions.Instance;
            if (q is null || !EngineObject.IsAlive(q) || q.currentMission >= q.missions.Count) return null;
            return q.missions[q.currentMission];
        }
    }

    public static int StoryPosition => QueueMissions.Instance is { } q && EngineObject.IsAlive(q) ? q.currentMission : 0;

    public static int StoryLength => QueueMissions.Instance is { } q && EngineObject.IsAlive(q) ? q.missions.Count : 0;

    /// <summary>The giver of that entry, when it stands in the city.</summary>
    public static MissionTimer? Giver(QueueMissions.MissionData entry) =>
        entry.misStart is { } e && EngineObject.IsAlive(e) && e.ActiveInHierarchy ? e.GetComponent<MissionTimer>() : null;

    /// <summary>An interface element of that name shows.</summary>
    public static bool Shows(Entity? e) => e is not null && EngineObject.IsAlive(e) && e.ActiveInHierarchy;

    /// <summary>The game runs with nothing over it: time flows and the screen is not blacked out.</summary>
    public static bool Playing => Time.TimeScale > 0f && !Shows(State?.blackPanel?.Entity);

    /// <summary>A direction laid flat and of unit length (zero when it points straight up or down).</summary>
    public static Vector3 Level(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>The nearest of <paramref name="found"/> to <paramref name="at"/> that passes <paramref name="counts"/>, or none.</summary>
    public static T? Nearest<T>(List<T> found, Vector3 at, Func<T, bool> counts) where T : Component
    {
        T? best = null;
        float bestD = float.MaxValue;
        foreach (var item in found)
        {
            if (!EngineObject.IsAlive(item) || !counts(item)) continue;
            float d = Vector3.DistanceSquared(item.Transform.Position, at);
            if (d < bestD) (best, bestD) = (item, d);
        }
        return best;
    }

    /// <summary>
    /// Where to aim at a person: the middle of his chest as his body stands now (lower when he
    /// crouches), or a standing man's chest height over his feet when he has no skeleton.
    /// </summary>
    public static Vector3 Chest(Component person)
    {
        var body = person.Entity.GetComponent<StatesManager>();
        var chest = body?.anim is { } anim && EngineObject.IsAlive(anim) ? anim.GetBoneTransform(HarborCity.Engine.Animation.HumanBone.Chest) : null;
        return chest is not null && EngineObject.IsAlive(chest) ? chest.Position : person.Transform.Position + new Vector3(0f, 1.2f, 0f);
    }

    /// <summary>How far <paramref name="forward"/> must turn to point along <paramref name="to"/> (both unit): degrees of yaw and pitch, and the angle between.</summary>
    public static (float Yaw, float Pitch, float Angle) Turn(Vector3 to, Vector3 forward)
    {
        float yaw = Wrap(Yaw(to) - Yaw(forward));
        float pitch = (MathF.Asin(Math.Clamp(to.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f))) * (180f / MathF.PI);
        return (yaw, pitch, MathF.Acos(Math.Clamp(Vector3.Dot(to, forward), -1f, 1f)) * (180f / MathF.PI));
    }

    /// <summary>Flat distance between two points, metres.</summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Compass bearing from a to b, degrees (0 along +z, 90 along +x).</summary>
    public static float Bearing(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);

    public static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
