// The weapon challenges: the shooting range's pop-up targets, the sniper's walkers and the rocket
// launcher's cars. All three lend the player one weapon, wait until he has it in hand, score his
// shots and take the weapon back by reloading the mission snapshot, so the loan leaves nothing.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;
using HarborCity.Engine.Services;
using HarborCity.Game.Character;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    /// <summary>Weapon ids the challenges lend.</summary>
    public const int PistolId = 1, RifleId = 11, SniperRifleId = 15, RocketLauncherId = 18;

    /// <summary>The countdown before the range's first target, written into one message box.</summary>
    public static readonly string[] RangeCountdown = ["3...", "2...", "1...", "Start!"];

    static readonly WaitSeconds OneSecond = new(1f);
    static readonly WaitSeconds HalfSecond = new(0.5f);
    static readonly WaitSeconds BeforeCountdown = new(0.6f);
    static readonly WaitSeconds FirstCount = new(1.5f);
    static readonly WaitSeconds AfterTargets = new(3f);
    static readonly WaitSeconds AfterTally = new(4f);
    static readonly WaitSeconds AfterLastWave = new(1.5f);

    /// <summary>
    /// The range's pay for <paramref name="hits"/> of <paramref name="targets"/>: all of
    /// <paramref name="money"/> from five sixths of the targets, two thirds from half, else one third,
    /// each share worked out in single precision and cut to a whole number.
    /// </summary>
    public static int RangeReward(int hits, int targets, int money)
    {
        if (hits >= (int)(targets * 0.8333333f)) return money;
        if (hits >= (int)(targets * 0.5f)) return (int)(money * 0.6666667f);
        return (int)(money * 0.33333334f);
    }

    /// <summary>What the loan of <paramref name="weaponID"/> tells the player; none for a weapon no challenge lends.</summary>
    public static string? LoanText(int weaponID) => weaponID switch
    {
        SniperRifleId => "Take sniper rifle and get ready",
        RifleId => "Take AK-47 and get ready",
        PistolId => "Take pistol and get ready",
        RocketLauncherId => "Take RPG and get ready",
        _ => null,
    };

    /// <summary>The shooting range in the room <paramref name="sr"/>, as a sequence not yet started.</summary>
    public IEnumerator ShootingRange(ShootingRange sr)
    {
        ArgumentNullException.ThrowIfNull(sr);
        bool retry = second;
        yield return Opening(RepeatMissions.ShootingRange);
        var spawner = CreateAI.inst;
        if (!retry && IsAlive(spawner)) spawner.CreateObjects(false);

        second = true;
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
        takeWeapon = false;
        hits = 0;
        Watch(sr.weaponUI);
        if (tireObj is not null)
        {
            go = tireObj.Instantiate();
            missionObjects.Add(go);
        }
        SendPartnerAway();
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(sr.music);
        if (IsAlive(hub) && IsAlive(range_player_pos)) hub.TeleportPlayer(range_player_pos);
        SetAll(range_enabledObjects, true);
        SetAll(range_disabledObjects, false);
        yield return FadeBack();

        var player = PlayerManager.inst;
        if (IsAlive(player)) player.GiveWeaponForTime(sr.weaponID, 10);
        yield return OneSecond;
        AnnounceLoan(sr.weaponID, 6f);
        while (!Taken(sr.weaponID)) yield return null;
        yield return HalfSecond;
        if (IsAlive(player)) player.StopMes(0f, null);
        yield return BeforeCountdown;

        if (IsAlive(player)) player.TextMessage(5f, RangeCountdown[0], true);
        yield return FirstCount;
        for (int i = 1; i < RangeCountdown.Length; i++)
        {
            if (IsAlive(player)) player.SetMessageText(RangeCountdown[i]);
            if (i + 1 < RangeCountdown.Length) yield return OneSecond;
        }

        foreach (var t in sr.targets)
        {
            if (targetTire is not null && t.ID >= 0 && t.ID < tireSpawns.Count && IsAlive(tireSpawns[t.ID]))
            {
                var spawn = tireSpawns[t.ID];
                go = targetTire.Instantiate(spawn.Position, spawn.Rotation);
                var target = go.GetComponent<TargetAI>();
                if (IsAlive(target)) target.Init(t.speedMove, spawn.Forward * t.direction, t.lifeTime);
                missionObjects.Add(go);
            }
            yield return new WaitSeconds(t.timeToNext);
        }

        yield return AfterTargets;
        if (IsAlive(player)) player.TextMessage(3f, hits.ToString(CultureInfo.InvariantCulture) + " hits in the target from " + sr.targets.Count.ToString(CultureInfo.InvariantCulture), true);
        yield return AfterTally;
        ReturnWeapon();
        int reward = RangeReward(hits, sr.targets.Count, sr.money);
        Closing(RepeatMissions.ShootingRange, reward, sr.ID, end_range_player_pos, end_range_car_pos, false);
    }

    /// <summary>The sniper challenge over <paramref name="s"/>, as a sequence not yet started.</summary>
    public IEnumerator Sniper(Sniper s)
    {
        ArgumentNullException.ThrowIfNull(s);
        yield return Opening(RepeatMissions.Sniper);
        ChallengeSetUp(s, s.music, s.sniper_player_pos, weaponUI_sniper);
        yield return FadeBack();
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.GiveWeaponForTime(SniperRifleId, 10);
        yield return OneSecond;
        AnnounceLoan(SniperRifleId, 5f);
        while (!Taken(SniperRifleId)) yield return null;

        int lastWay = -1, lastTemplate = -1;
        trig = false;
        var map = Minimap.Inst;
        int waves = Playable(s.sniper_ways.Count, s.sniper_targets.Count, s.waves, "sniper");
        for (int i = 0; i < waves; i++)
        {
            int way = -1, template = -1;
            while ((way = Draw(s.sniper_ways.Count, lastWay)) < 0) yield return null;
            while ((template = Draw(s.sniper_targets.Count, lastTemplate)) < 0) yield return null;
            lastWay = way;
            lastTemplate = template;
            SpawnWalker(s.sniper_targets[template], s.sniper_ways[way], map);
            timer = s.timeToNext;
            yield return WaveClock(i, rockets: false);
        }
        while (counter < s.waves) yield return null;
        yield return AfterLastWave;

        if (IsAlive(player)) player.TextMessage(3f, hits.ToString(CultureInfo.InvariantCulture) + " killed from " + s.waves.ToString(CultureInfo.InvariantCulture), true);
        yield return AfterTally;
        if (MissionEvents.End(RepeatMissions.Sniper) is { } ended) Host.Analytics.SendEvent(ended);
        ReturnWeapon();
        UnlockAchievement(RepeatMissions.Sniper);
        if (IsAlive(player)) player.MissionSuccess(hits * 100, currentMission.repeatMission, s.ID, s.sniper_end_player_pos, s.sniper_end_car_pos, false);
    }

    /// <summary>The rocket challenge over <paramref name="r"/>, as a sequence not yet started.</summary>
    public IEnumerator RPG(RPG r)
    {
        ArgumentNullException.ThrowIfNull(r);
        yield return Opening(RepeatMissions.RPG);
        ChallengeSetUp(r, r.music, r.rpg_player_pos, weaponUI_rpg);
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
        var police = PoliceManager.inst;
        if (IsAlive(police)) police.canStars = false;
        yield return FadeBack();
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.GiveWeaponForTime(RocketLauncherId, 999);
        yield return OneSecond;
        AnnounceLoan(RocketLauncherId, 5f);
        while (!Taken(RocketLauncherId)) yield return null;

        int lastWay = -1, lastTemplate = -1;
        trig = false;
        int waves = Playable(r.rpg_ways.Count, r.rpg_targets.Count, r.waves, "rocket");
        for (int i = 0; i < waves; i++)
        {
            int way = -1, template = -1;
            while ((way = Draw(r.rpg_ways.Count, lastWay)) < 0) yield return null;
            while ((template = Draw(r.rpg_targets.Count, lastTemplate)) < 0) yield return null;
            lastWay = way;
            lastTemplate = template;
            CreateMissionCarWithBandits(r.rpg_targets[template], r.rpg_drivers, r.rpg_ways[way].points, false, 0f, false);
            timer = 10f;
            yield return WaveClock(i, rockets: true);
        }
        while (counter < r.waves) yield return null;
        yield return AfterLastWave;

        ReturnWeapon();
        Closing(RepeatMissions.RPG, hits * 100, r.ID, r.rpg_end_player_pos, r.rpg_end_car_pos, false);
    }

    /// <summary>What the sniper and rocket challenges set up alike on every start.</summary>
    void ChallengeSetUp(ActiveObjects record, Engine.Audio.AudioClip? music, Transform? start, Entity? button)
    {
        var spawner = CreateAI.inst;
        if (IsAlive(spawner)) spawner.CreateObjects(false);
        second = true;
        hits = 0;
        counter = 0;
        takeWeapon = false;
        Watch(button);
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(music);
        ActivatingObjects(true, record);
        var hub = GameManager.instance;
        if (IsAlive(hub) && IsAlive(start)) hub.TeleportPlayer(start);
        // After the teleport, so the partner lands beside the player where the challenge is.
        WarpPartner();
    }

    /// <summary>
    /// One wave's clock in game time: the wave ends when it runs out; a rocket wave ends early once
    /// its car is destroyed, as long as every earlier car was destroyed too.
    /// </summary>
    IEnumerator WaveClock(int wave, bool rockets)
    {
        timerOnSpawn = true;
        while (true)
        {
            if (timer <= 0f)
            {
                trig = false;
                timerOnSpawn = false;
                yield return OneSecond;
                yield break;
            }
            if (rockets && hits > wave && trig) timer = 0f;
            yield return null;
        }
    }

    /// <summary>
    /// The waves a record can send: none without a route or a target template, and then every wave
    /// counts as gone, so the round ends with what was scored instead of waiting for ever.
    /// </summary>
    int Playable(int ways, int templates, int waves, string kind)
    {
        if (ways > 0 && templates > 0) return waves;
        Log.Warning($"the {kind} round has {ways} routes and {templates} targets: it sends nothing");
        counter = waves;
        return 0;
    }

    /// <summary>
    /// One draw of an index below <paramref name="count"/>; -1 when it repeats <paramref name="last"/>
    /// (the caller draws again on the next frame). A list of one entry can only repeat, and is taken as it is.
    /// </summary>
    static int Draw(int count, int last)
    {
        if (count <= 0) return 0;
        int pick = GameRandom.Range(0, count);
        return pick == last && count > 1 ? -1 : pick;
    }

    /// <summary>A walker at the way's first point, walking the way's points in order, marked on the map.</summary>
    void SpawnWalker(Template template, Way way, Minimap? map)
    {
        if (way.points.Count == 0 || !IsAlive(way.points[0])) return;
        var first = way.points[0].Transform;
        go = template.Instantiate(first.Position, first.Rotation);
        missionObjects.Add(go);
        var recycler = go.GetComponent<Despawner>();
        if (IsAlive(recycler)) recycler.Enabled = false;
        var brain = go.GetComponent<AIManager>();
        if (IsAlive(brain)) brain.InitMission(false, null, 0, false, true, false);
        var walker = go.GetComponent<AIMovepoint>();
        if (IsAlive(walker))
            foreach (var p in way.points)
                if (IsAlive(p)) walker.points.Add(p.Transform);
        if (IsAlive(map)) map.AddObject(go.Transform, 0);
    }

    /// <summary>Puts the pick-up watcher on the lent weapon's button unless it already has one.</summary>
    static void Watch(Entity? button)
    {
        if (IsAlive(button) && !IsAlive(button.GetComponent<WaitTakeWeapon>())) button.AddComponent<WaitTakeWeapon>();
    }

    /// <summary>The lent weapon's message, and the weapon menu opened at its page.</summary>
    static void AnnounceLoan(int weaponID, float time)
    {
        if (LoanText(weaponID) is not { } text) return;
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.TextMessage(time, text, true);
        var menu = FindAnyObjectOfType<AnimationWeapon>();
        if (!IsAlive(menu)) return;
        menu.WeaponType();
        switch (weaponID)
        {
            case PistolId: menu.Pistols(); break;
            case RocketLauncherId: menu.Heavy(); break;
            default: menu.Light(); break;
        }
    }

    /// <summary>
    /// The lent weapon counts as taken once its button was clicked or once it is in the player's
    /// hands, whichever way he equipped it (the menu, Tab, a key).
    /// </summary>
    bool Taken(int weaponID)
    {
        if (!takeWeapon)
        {
            var player = PlayerManager.inst;
            var body = IsAlive(player) ? player.player : null;
            if (IsAlive(body) && body.curWeapon.w_actual is { } held && held.id == weaponID) takeWeapon = true;
        }
        return takeWeapon;
    }

    /// <summary>Fists in hand, the weapon menu closed, and the state reloaded from the mission snapshot: the loan is gone.</summary>
    static void ReturnWeapon()
    {
        var player = PlayerManager.inst;
        var body = IsAlive(player) ? player.player : null;
        if (IsAlive(body)) body.EquipRuntimeWeapon(0);
        var menu = FindAnyObjectOfType<AnimationWeapon>();
        if (IsAlive(menu)) menu.ReInit();
        if (IsAlive(player)) player.Init(false, true);
    }
}
