// A mission giver: its marker, its floating display and its repeat cooldown. After every mission
// the hub asks each active giver to show itself again; the giver of the mission just won locks its
// marker for a while and shows a lock picture with an M:SS countdown, in game time. After a
// shooting-range or tank mission the choice panel's locks decide instead.
using System.Collections;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class MissionTimer : Behaviour
{
    public RepeatMissions missionName;
    public int mis_ID;

    /// <summary>The marker object carrying the <see cref="Mission"/> trigger.</summary>
    public Entity? mission;

    /// <summary>The countdown text.</summary>
    public Text? textTimer;

    /// <summary>Seconds of cooldown after this giver's own mission.</summary>
    public float timeToRepeat = 120f;

    public Entity? canvas;
    public Entity? lockImage;
    public Entity? misImage;
    public Entity? textTimerCan;
    public Entity? textMis;

    /// <summary>Cooldown left, seconds.</summary>
    public float timer;

    /// <summary>The countdown text is being updated.</summary>
    public bool timerOn;

    /// <summary>The countdown as shown (also kept without a display).</summary>
    public string timerLine = "";

    static readonly WaitSeconds Release = new(0.01f);

    Mission? Marker => IsAlive(mission) ? mission.GetComponent<Mission>() : null;

    /// <summary>Re-shows and re-arms the giver after a mission (None, -1 after an abandon and at start).</summary>
    public void OnMission(RepeatMissions mis, int id)
    {
        var map = Minimap.Inst;
        if (IsAlive(map)) map.AddMisObject(Transform, (int)missionName - 1);
        var marker = Marker;
        if (IsAlive(marker)) marker.done = false;
        if (IsAlive(mission)) mission.SetActive(true);
        if (IsAlive(canvas)) canvas.SetActive(true);

        if (mis is RepeatMissions.ShootingRange or RepeatMissions.Tanks)
        {
            var panels = FindAnyObjectOfType<MissionDialogManager>();
            if (IsAlive(panels) && panels.MissionTimer(id, mis) != 0f)
            {
                timer = 0f;
                StartSequence(Timer(), nameof(Timer));
                return;
            }
        }
        if (mis == missionName && id == mis_ID)
        {
            timer = timeToRepeat;
            StartSequence(Timer(), nameof(Timer));
        }
        else if (timer > 0f)
        {
            StartSequence(Timer(), nameof(Timer));
        }
        else
        {
            if (IsAlive(marker)) marker.cantTake = false;
            Vision(true);
        }
    }

    /// <summary>The mission picture and title (true), or the lock picture and countdown.</summary>
    public void Vision(bool mis)
    {
        if (IsAlive(lockImage)) lockImage.SetActive(!mis);
        if (IsAlive(textTimerCan)) textTimerCan.SetActive(!mis);
        if (IsAlive(misImage)) misImage.SetActive(mis);
        if (IsAlive(textMis)) textMis.SetActive(mis);
    }

    /// <summary>The countdown: the marker locked while the cooldown runs, released 0.01 s after it ends.</summary>
    public IEnumerator Timer()
    {
        Vision(false);
        var marker = Marker;
        if (IsAlive(marker)) marker.cantTake = true;
        timerOn = true;
        while (timer > 0f) yield return null;
        timerOn = false;
        yield return Release;
        timer = 0f;
        Vision(true);
        marker = Marker;
        if (IsAlive(marker)) marker.cantTake = false;
    }

    /// <summary>Fills the display's references from the giver's layout: "Canvas", and under the second child "Image", "Image mission", "Text" and "Text mission".</summary>
    public void FindObjs()
    {
        var c = Transform.Find("Canvas");
        canvas = IsAlive(c) ? c.Entity : null;
        if (Transform.ChildCount < 2) return;
        var display = Transform.GetChild(1);
        lockImage = Child(display, "Image");
        misImage = Child(display, "Image mission");
        textTimerCan = Child(display, "Text");
        textMis = Child(display, "Text mission");
        if (IsAlive(textTimerCan)) textTimer = textTimerCan.GetComponent<Text>();
    }

    static Entity? Child(Transform parent, string name)
    {
        var t = parent.Find(name);
        return IsAlive(t) ? t.Entity : null;
    }

    protected override void OnFrame()
    {
        if (!timerOn) return;
        timer -= Time.DeltaTime;
        timerLine = MissionClock.Format(timer);
        if (IsAlive(textTimer)) textTimer.Value = timerLine;
    }
}
