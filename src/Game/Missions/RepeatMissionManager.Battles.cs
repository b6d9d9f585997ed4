// The helicopter battles: the player is put inside a fenced battle area and must shoot down one
// gunship, or two, the second arriving later. Spawning stays off for the whole fight. The one-gunship
// battle is won two seconds after the wreck crashes, the two-gunship battle two seconds after the
// second kill. Only the player's death (gunfire, rockets, the border) or the abandon ends them otherwise.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string DefeatHelicopter = "Defeat helicopter!";
    public const string DefeatHelicopters = "Defeat helicopters!";

    /// <summary>Seconds the start message stands.</summary>
    public const float BattleMessageTime = 5f;

    /// <summary>Minimap kind of an enemy.</summary>
    public const int EnemyIcon = 0;

    /// <summary>Route layouts need a spawn point, three approach points and at least one circling point.</summary>
    public const int MinRouteLayout = 5;

    static readonly WaitSeconds AfterWreck = new(2f);

    /// <summary>HUD health bars of the first and second gunship; each has a child "HP" whose image is the fill.</summary>
    public Entity? heliBar;
    public Entity? heliBar2;

    /// <summary>The one-gunship battle over <paramref name="bh"/>, as a sequence not yet started.</summary>
    public IEnumerator BattleHelic(BattleHelic bh)
    {
        ArgumentNullException.ThrowIfNull(bh);
        yield return Opening(RepeatMissions.BattleHelic);
        BattleArea(bh.props);
        MakeGunship(bh.helic, bh.points);
        BattleArrival(bh.player_pos, bh.music, bh);
        yield return FadeBack();

        Message(DefeatHelicopter);
        trig = false;
        while (!trig) yield return null;
        yield return AfterWreck;
        Closing(RepeatMissions.BattleHelic, bh.money, bh.ID, bh.end_player_pos, bh.end_car_pos, true);
    }

    /// <summary>The two-gunship battle over <paramref name="th"/>, as a sequence not yet started.</summary>
    public IEnumerator TwoHelic(TwoHelic th)
    {
        ArgumentNullException.ThrowIfNull(th);
        yield return Opening(RepeatMissions.TwoHelic);
        counter = 0;
        BattleArea(th.props);
        MakeGunship(th.helic, th.pointsForFirst);
        BattleArrival(th.player_pos, th.music, th);
        yield return FadeBack();

        Message(DefeatHelicopters);
        // A delay of a second or less brings the second gunship the next frame.
        float wait = th.waitingTime - 1f;
        if (wait > 0f) yield return new WaitSeconds(wait);
        else yield return null;
        var second = MakeGunship(th.helic, th.pointsForSecond);
        if (IsAlive(second)) second.ID = 1;
        while (counter < 2) yield return null;
        yield return AfterWreck;
        Closing(RepeatMissions.TwoHelic, th.money, th.ID, th.end_player_pos, th.end_car_pos, true);
    }

    /// <summary>The first half of both battles' set-up, on a first start and on a retry alike: spawning off, the area's props, the fog.</summary>
    void BattleArea(Template? props)
    {
        second = true;
        var spawner = CreateAI.inst;
        if (IsAlive(spawner)) spawner.CreateObjects(false);
        if (props is not null)
        {
            // The props carry their own placement (the battle area's walls among them).
            var made = props.Instantiate(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            missionObjects.Add(made);
        }
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
    }

    /// <summary>The second half, after the first gunship is made: the player into the area, the music, the scene objects.</summary>
    void BattleArrival(Transform? playerPos, Engine.Audio.AudioClip? music, ActiveObjects objects)
    {
        var hub = GameManager.instance;
        if (IsAlive(hub) && IsAlive(playerPos)) hub.TeleportPlayer(playerPos);
        WarpPartner();
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(music);
        ActivatingObjects(true, objects);
    }

    void Message(string text)
    {
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.TextMessage(BattleMessageTime, text, true);
    }

    /// <summary>
    /// A gunship made from <paramref name="layout"/>: made at entry 0, marked on the map as an enemy,
    /// its approach through entries 1 to 3 and its circling route from entry 4 on, set before its
    /// start step. A layout too short for that makes nothing.
    /// </summary>
    Helicopter? MakeGunship(Template? helic, List<Entity> layout)
    {
        if (helic is null || layout.Count < MinRouteLayout || !IsAlive(layout[0]))
        {
            Engine.Diagnostics.Log.Warning($"a gunship needs a template and a route layout of {MinRouteLayout} points or more: none made");
            return null;
        }
        var spawn = layout[0].Transform;
        go = helic.Instantiate(spawn.Position, spawn.Rotation);
        missionObjects.Add(go);
        var map = Minimap.Inst;
        if (IsAlive(map)) map.AddObject(go.Transform, EnemyIcon);
        var ship = go.GetComponent<Helicopter>();
        if (!IsAlive(ship)) return null;
        var approach = new Helicopter.HeliWay { nose = true };
        for (int i = 1; i <= 3; i++)
            if (IsAlive(layout[i])) approach.points.Add(layout[i].Transform);
        var circling = new Helicopter.HeliWay { nose = false };
        for (int i = 4; i < layout.Count; i++)
            if (IsAlive(layout[i])) circling.points.Add(layout[i].Transform);
        ship.ways.Add(approach);
        ship.ways.Add(circling);
        return ship;
    }
}
