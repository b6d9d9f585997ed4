// A mission giver: its marker, its floating display and the repeat cooldown after its own mission,
// shown as a lock picture with an M:SS countdown above the marker.
using System.Collections;
using System.Globalization;
using HarborCity.Engine.Core;
using HarborCity.Game.Game;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class MissionTimer : Behaviour
{
    public RepeatMissions missionName;
    public int mis_ID;

    /// <summary>The marker object carrying the <see cref="Mission"/> trigger.</summary>
    public Entity? mission;

    /// <summary>The countdown text as shown.</summary>
    public string textTimer = "";

    public float timeToRepeat = 120f;
    public Entity? canvas;
    public Entity? lockImage;
    public Entity? misImage;
    public Entity? textTimerCan;
    public Entity? textMis;
    public float timer;
    public bool timerOn;

    static readonly WaitSeconds Release = new(0.01f);

    Mission? Marker => mission?.GetComponent<Mission>();

    /// <summary>Re-shows and re-arms the giver after a mission (None, -1 after an abandon and at start).</summary>
    public void OnMission(RepeatMissions mis, int id)
    {
        Minimap.Inst?.AddMisObject(Transform, (int)missionName - 1);
        if (Marker is { } marker) marker.done = false;
        mission?.SetActive(true);
        canvas?.SetActive(true);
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
            if (Marker is { } m) m.cantTake = false;
            Vision(true);
        }
    }

    /// <summary>The mission picture and title (true) or the lock picture and countdown.</summary>
    public void Vision(bool mis)
    {
        lockImage?.SetActive(!mis);
        textTimerCan?.SetActive(!mis);
        misImage?.SetActive(mis);
        textMis?.SetActive(mis);
    }

    IEnumerator Timer()
    {
        Vision(false);
        if (Marker is { } marker) marker.cantTake = true;
        timerOn = true;
        while (timer > 0f) yield return null;
        timerOn = false;
        yield return Release;
        timer = 0f;
        Vision(true);
        if (Marker is { } m) m.cantTake = false;
    }

    protected override void OnFrame()
    {
        if (!timerOn) return;
        timer -= Time.DeltaTime;
        int minutes = (int)timer / 60;
        int seconds = (int)(timer % 60f);
        textTimer = minutes.ToString(CultureInfo.InvariantCulture) + ":" + (seconds < 10 ? "0" : "") + seconds.ToString(CultureInfo.InvariantCulture);
    }
}
