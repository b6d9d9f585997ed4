// The car race: the player is put at the wheel of a race car on a straight before the first
// checkpoint and has to reach the checkpoints one at a time against the clock, which starts at the
// record's start time and gains its bonus at each checkpoint. The arrow points at the checkpoint
// shown, and the message box counts the seconds left. The clock running out kills the player.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Missions;

public sealed partial class RepeatMissionManager
{
    public const string FirstPointText = "Time is limited, let's go!";
    public const string NewPointText = "New point, let's go!";
    public const string LastPointText = "Last point, let's go!";

    /// <summary>Seconds of game time a checkpoint's announcement stands before its flag is looked at.</summary>
    public const float AnnounceTime = 2.5f;

    static readonly WaitSeconds Announce = new(AnnounceTime);
    static readonly WaitSeconds BeforeClosing = new(0.5f);

    /// <summary>The countdown text of each whole second, made once: the box is rewritten every frame.</summary>
    static readonly string?[] Countdowns = new string?[1000];

    /// <summary>The race over <paramref name="cp"/>, as a sequence not yet started.</summary>
    public IEnumerator CarPoints(CarPoints cp)
    {
        ArgumentNullException.ThrowIfNull(cp);
        yield return Opening(RepeatMissions.CarPoints);

        var spawner = CreateAI.inst;
        if (second && IsAlive(spawner)) spawner.CreateObjects(true);
        var hub = GameManager.instance;
        if (IsAlive(hub)) hub.Fog(false);
        second = true;
        var player = PlayerManager.inst;
        if (cp.carpoints_car is not null && IsAlive(cp.carpoints_car_pos))
        {
            go = cp.carpoints_car.Instantiate(cp.carpoints_car_pos.Position, cp.carpoints_car_pos.Rotation);
            missionObjects.Add(go);
            var driver = IsAlive(player) && IsAlive(player.player) ? player.player.GetComponent<DriveVehicle>() : null;
            if (IsAlive(driver)) driver.FastIn(DriveVehicle.Vehicle.Car, go);
        }
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.MissionMusic(cp.music);
        ActivatingObjects(true, cp);
        yield return FadeBack();

        timer = cp.carpoint_StartTime;
        timerOnDeath = true;
        var map = Minimap.Inst;
        var arrow = NavigationArrow.inst;
        var countdown = IsAlive(player) && IsAlive(player.message) ? player.message.GetComponentInChildren<Text>(true) : null;
        var progress = cp.mis_carpoints_points;
        for (int i = 0; i < cp.carpoints_points.Length; i++)
        {
            var point = cp.carpoints_points[i];
            if (IsAlive(point))
            {
                point.SetActive(true);
                if (IsAlive(map)) map.AddObject(point.Transform, 3);
                if (IsAlive(arrow)) arrow.RotateOnOff(point.Transform, true);
            }
            if (IsAlive(player)) player.TextMessage(timer, Announcement(i, progress.Count), true);
            yield return Announce;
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
            timer += cp.carpoint_timePlus;
        }

        timerOnDeath = false;
        if (IsAlive(player)) player.StopMes(0f, null);
        if (IsAlive(arrow)) arrow.RotateOnOff(null, false);
        yield return BeforeClosing;
        Closing(RepeatMissions.CarPoints, cp.money, cp.ID, cp.carpoints_player_pos, cp.carpoints_our_car_pos, true, achievementFirst: true);
    }

    /// <summary>The message that shows checkpoint <paramref name="i"/> of <paramref name="count"/>: the first is always the time warning.</summary>
    public static string Announcement(int i, int count) => i == 0 ? FirstPointText : i + 1 == count ? LastPointText : NewPointText;

    /// <summary>The seconds left rounded up, and three dots.</summary>
    public static string Countdown(float seconds)
    {
        int whole = (int)MathF.Ceiling(seconds);
        if (whole < 0 || whole >= Countdowns.Length) return whole.ToString(CultureInfo.InvariantCulture) + "...";
        return Countdowns[whole] ??= whole.ToString(CultureInfo.InvariantCulture) + "...";
    }
}
