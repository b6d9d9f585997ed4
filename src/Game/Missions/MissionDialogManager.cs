// The choice panels: the shooting range's rooms, the tank battle's layouts, and the confirmation
// page a warned mission asks for. A room or layout that was won stays locked for two minutes of game
// time, with its countdown on its button while a choice page is open. The panels do not pause the
// game, but a helicopter marker may have stopped time before opening one: every control that closes
// the panel starts time again.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class MissionDialogManager : Behaviour
{
    /// <summary>Seconds a room or layout stays locked after its mission was won.</summary>
    public const float LockTime = 120f;

    public ShootingUI[] rooms = [];
    public ShootingUI[] tanksBtn = [];
    public Entity? missionPanel;
    public Entity? shootPanel;
    public Entity? warningPanel;
    public Entity? tanksPanel;

    /// <summary>A choice page is open; the countdowns are written only then.</summary>
    public bool openP;

    /// <summary>The mission the confirmation page starts.</summary>
    public RepeatMissions warnMis;
    public int warnID;

    /// <summary>One room or layout.</summary>
    public sealed class ShootingUI
    {
        public Button? btn;

        /// <summary>Its being active marks the entry as locked.</summary>
        public Entity? lockImage;
        public Text? timerUI;

        /// <summary>The room's mission id, or the layout's index.</summary>
        public int ID;

        /// <summary>Lock left, seconds.</summary>
        public float timer;
    }

    protected override void OnStart()
    {
        if (IsAlive(missionPanel)) missionPanel.SetActive(false);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        CountDown(rooms, dt);
        CountDown(tanksBtn, dt);
    }

    void CountDown(ShootingUI[] entries, float dt)
    {
        foreach (var e in entries)
        {
            if (!IsAlive(e.lockImage) || !e.lockImage.ActiveSelf) continue;
            if (e.timer < 0f)
            {
                Lock(e, false);
                continue;
            }
            e.timer -= dt;
            if (openP && IsAlive(e.timerUI)) e.timerUI.Value = MissionClock.Format(e.timer);
        }
    }

    static void Lock(ShootingUI e, bool locked)
    {
        if (IsAlive(e.lockImage)) e.lockImage.SetActive(locked);
        if (IsAlive(e.timerUI)) e.timerUI.Entity.SetActive(locked);
        if (IsAlive(e.btn)) e.btn.Interactable = !locked;
    }

    /// <summary>Opens the rooms (shooting range) or layouts (tanks) page.</summary>
    public void OpenPanel(RepeatMissions mis)
    {
        if (mis == RepeatMissions.Tanks)
        {
            Show(shootPanel, false);
            Show(tanksPanel, true);
        }
        else if (mis == RepeatMissions.ShootingRange)
        {
            Show(shootPanel, true);
            Show(tanksPanel, false);
        }
        Show(warningPanel, false);
        Show(missionPanel, true);
        openP = true;
        Click();
    }

    /// <summary>The close control.</summary>
    public void ClosePanel()
    {
        Show(missionPanel, false);
        openP = false;
        Time.TimeScale = 1f;
        Click();
    }

    /// <summary>A room's button.</summary>
    public void StartShootMission(int id)
    {
        Show(missionPanel, false);
        openP = false;
        Time.TimeScale = 1f;
        StartMission(RepeatMissions.ShootingRange, id);
        Click();
    }

    /// <summary>A layout's button: the tank battle reads the chosen layout from the blackboard.</summary>
    public void StartTankMission(int id)
    {
        Show(missionPanel, false);
        openP = false;
        Time.TimeScale = 1f;
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.hits = id;
        StartMission(RepeatMissions.Tanks, 0);
        Click();
    }

    /// <summary>Shows the confirmation page for a mission.</summary>
    public void WarningPanel(RepeatMissions mis, int ID)
    {
        warnMis = mis;
        warnID = ID;
        Show(shootPanel, false);
        Show(tanksPanel, false);
        Show(warningPanel, true);
        Show(missionPanel, true);
        Click();
    }

    /// <summary>The confirming control.</summary>
    public void StartWarningMission()
    {
        Show(missionPanel, false);
        Time.TimeScale = 1f;
        StartMission(warnMis, warnID);
        Click();
    }

    /// <summary>
    /// Locks entry <paramref name="id"/> of the panel of <paramref name="mis"/> for two minutes and
    /// returns the panel's shortest lock left (the new one counting 120, one never locked 0, one
    /// released earlier its negative rest); 120 for any other type.
    /// </summary>
    public float MissionTimer(int id, RepeatMissions mis)
    {
        var entries = mis switch
        {
            RepeatMissions.Tanks => tanksBtn,
            RepeatMissions.ShootingRange => rooms,
            _ => null,
        };
        if (entries is null) return LockTime;
        float result = LockTime;
        foreach (var e in entries)
        {
            float count;
            if (e.ID == id)
            {
                Lock(e, true);
                e.timer = LockTime;
                count = LockTime;
            }
            else
            {
                count = e.timer;
            }
            result = MathF.Min(result, count);
        }
        return result;
    }

    static void StartMission(RepeatMissions mis, int id)
    {
        var missions = RepeatMissionManager.inst;
        if (IsAlive(missions)) missions.StartMission(mis, id);
    }

    static void Show(Entity? e, bool shown)
    {
        if (IsAlive(e)) e.SetActive(shown);
    }

    static void Click()
    {
        var audio = AudioManager.inst;
        if (IsAlive(audio)) audio.Click();
    }
}
