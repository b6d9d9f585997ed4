// The three checkpoint races, one routine over a table of what differs. The player is put in the
// race's vehicle (a car, a helicopter or a boat) and has to reach the checkpoints one at a time;
// the arrow points at the one shown. The car race runs against the record's clock, the boat race
// against 30 s plus 10 s a checkpoint, and the clock running out kills the player; the helicopter
// flight has no clock and no countdown.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string FirstPointText = "Time is limited, let's go!";
    public const string FirstHeliPointText = "Higher and higher, let's go!";
    public const string NewPointText = "New point, let's go!";
    public const string LastPointText = "Last point, let's go!";

    /// <summary>Seconds of game time a checkpoint's announcement stands before its flag is looked at (clocked races).</summary>
    public const float AnnounceTime = 2.5f;

    /// <summary>The boat race's clock: seconds at the start and added at each checkpoint.</summary>
    public const float BoatStartTime = 30f, BoatTimePlus = 10f;

    /// <summary>Seconds the helicopter flight's announcements stand.</summary>
    public const float HeliMessageTime = 4f;

    static readonly WaitSeconds Announce = new(AnnounceTime);
    static readonly WaitSeconds BeforeClosing = new(0.5f);
    static readonly WaitSeconds BeforeFadeScaled = new(0.5f);
    static readonly WaitSeconds AfterFadeScaled = new(1f);

    /// <summary>The countdown text of each whole second, made once: the box is rewritten every frame.</summary>
    static readonly string?[] Countdowns = new string?[1000];

    /// <summary>What one race does differently from the others.</summary>
    readonly record struct RaceRules(
        RepeatMissions Type, Entity[] Points, List<bool> Progress,
        bool Clocked, float StartTime, float TimePlus, bool ScaledWaits, string FirstText,
        int Money, int Id, Transform? PlayerEnd, Transform? CarEnd, bool AchievementFirst);

    /// <summary>The car race over <paramref name="cp"/>, as a sequence not yet started.</summary>
    public IEnumerator CarPoints(CarPoints cp)
    {
        ArgumentNullException.ThrowIfNull(cp);
        var rules = new RaceRules(RepeatMissions.CarPoints, cp.carpoints_points, cp.mis_carpoints_points,
            Clocked: true, cp.carpoint_StartTime, cp.carpoint_timePlus, ScaledWaits: false, FirstPointText,
            cp.money, cp.ID, cp.carpoints_player_pos, cp.carpoints_our_car_pos, AchievementFirst: true);
        return Race(rules, () =>
        {
            var hub = GameManager.instance;
            if (IsAlive(hub)) hub.Fog(false);
            second = true;
            Seat(cp.carpoints_car, cp.carpoints_car_pos, DriveVehicle.Vehicle.Car);
            SendPartnerAway();
            MissionMusic(cp.music);
            ActivatingObjects(true, cp);
        });
    }

    /// <summary>The helicopter flight over <paramref name="hp"/>: fog, hidden objects, no clock.</summary>
    public IEnumerator HeliPoints(HeliPoints hp)
    {
        ArgumentNullException.ThrowIfNull(hp);
        var rules = new RaceRules(RepeatMissions.HeliPoints, hp.helic_points, hp.mis_helic_points,
            Clocked: false, 0f, 0f, ScaledWaits: false, FirstHeliPointText,
            hp.money, hp.ID, hp.helic_player_pos, hp.helic_our_car_pos, AchievementFirst: false);
        return Race(rules, () =>
        {
            second = true;
            var hub = GameManager.instance;
            if (IsAlive(hub)) hub.Fog(true);
            foreach (var hidden in hp.hiddenObjs)
                if (IsAlive(hidden)) hidden.SetActive(false);
            Seat(hp.helic, hp.helic_pos, DriveVehicle.Vehicle.Heli);
            SendPartnerAway();
            MissionMusic(hp.music);
            ActivatingObjects(true, hp);
        });
    }

    /// <summary>The boat race over <paramref name="b"/>: its course laid first, no music, its object lists left alone.</summary>
    public IEnumerator Boat(Boat b)
    {
        ArgumentNullException.ThrowIfNull(b);
        var rules = new RaceRules(RepeatMissions.Boat, b.boat_points, b.mis_boat_points,
            Clocked: true, BoatStartTime, BoatTimePlus, ScaledWaits: true, FirstPointText,
            b.money, b.ID, b.end_player_pos, b.end_car_pos, AchievementFirst: false);
        return Race(rules, () =>
        {
            second = true;
            if (b.boatRoad is not null)
            {
                go = b.boatRoad.Instantiate();
                missionObjects.Add(go);
            }
            Seat(b.boat, b.boat_pos, DriveVehicle.Vehicle.Boat);
            SendPartnerAway();
        });
    }

    IEnumerator Race(RaceRules rules, Action setUp)
    {
        yield return Opening(rules.Type);
        var spawner = CreateAI.inst;
        if (second && IsAlive(spawner)) spawner.CreateObjects(true);
        setUp();
        yield return rules.ScaledWaits ? FadeBackScaled() : FadeBack();

        if (rules.Clocked)
        {
            timer = rules.StartTime;
            timerOnDeath = true;
        }
        var player = PlayerManager.inst;
        var map = Minimap.Inst;
        var arrow = NavigationArrow.inst;
        var countdown = rules.Clocked && IsAlive(player) && IsAlive(player.message) ? player.message.GetComponentInChildren<Text>(true) : null;
        var progress = rules.Progress;
        for (int i = 0; i < rules.Points.Length; i++)
        {
            var point = rules.Points[i];
            if (IsAlive(point))
            {
                point.SetActive(true);
                if (IsAlive(map)) map.AddObject(point.Transform, 3);
                if (IsAlive(arrow)) arrow.RotateOnOff(point.Transform, true);
            }
            string text = Announcement(i, progress.Count, rules.FirstText);
            if (IsAlive(player)) player.TextMessage(rules.Clocked ? timer : HeliMessageTime, text, true);
            if (rules.Clocked) yield return Announce;
            while (i < progress.Count && !progress[i])
            {
                if (IsAlive(countdown)) countdown.Value = Countdown(timer);
                yield return null;
            }
            if (IsAlive(point))
            {
                point.SetActive(false);
                if (IsAlive(map)) map.RemoveObject(point.Transform);
            }
            if (rules.Clocked) timer += rules.TimePlus;
        }

        if (rules.Clocked) timerOnDeath = false;
        if (IsAlive(player)) player.StopMes(0f, null);
        if (IsAlive(arrow)) arrow.RotateOnOff(null, false);
        yield return BeforeClosing;
        Closing(rules.Type, rules.Money, rules.Id, rules.PlayerEnd, rules.CarEnd, true, achievementFirst: rules.AchievementFirst);
    }

    /// <summary>Makes the race's vehicle at <paramref name="at"/>, lists it, and seats the player in it at once.</summary>
    void Seat(Template? vehicle, Transform? at, DriveVehicle.Vehicle kind)
    {
        if (vehicle is null || !IsAlive(at)) return;
        go = vehicle.Instantiate(at.Position, at.Rotation);
        missionObjects.Add(go);
        var player = PlayerManager.inst;
        var driver = IsAlive(player) && IsAlive(player.player) ? player.player.GetComponent<DriveVehicle>() : null;
        if (IsAlive(driver)) driver.FastIn(kind, go);
    }

    static void MissionMusic(Engine.Audio.AudioClip? clip)
    {
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(clip);
    }

    /// <summary>The boat race's fade back, on the game clock.</summary>
    static IEnumerator FadeBackScaled()
    {
        yield return BeforeFadeScaled;
        var player = PlayerManager.inst;
        if (IsAlive(player)) player.BlackPanel(false);
        yield return AfterFadeScaled;
    }

    /// <summary>
    /// The message that shows checkpoint <paramref name="i"/> of <paramref name="count"/>: the first
    /// always gets the race's opening line, even when it is also the last.
    /// </summary>
    public static string Announcement(int i, int count, string first = FirstPointText) => i == 0 ? first : i + 1 == count ? LastPointText : NewPointText;

    /// <summary>The seconds left rounded up, and three dots.</summary>
    public static string Countdown(float seconds)
    {
        int whole = (int)MathF.Ceiling(seconds);
        if (whole < 0 || whole >= Countdowns.Length) return whole.ToString(CultureInfo.InvariantCulture) + "...";
        return Countdowns[whole] ??= whole.ToString(CultureInfo.InvariantCulture) + "...";
    }
}
