// Hiding and restoring the HUD roots around death and mission ends, the highlight markers and the
// help panel.
using System.Collections;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public sealed partial class GameManager
{
    static readonly WaitSeconds HelpPanelDelay = new(2f);

    /// <summary>Hides every HUD root, the frame, meters, stars and the enter buttons; the boat's enter button keeps its state.</summary>
    public void OffGUI()
    {
        SetActive(TPS_UI, false);
        SetActive(Car_UI, false);
        SetActive(Heli_UI, false);
        SetActive(Tank_UI, false);
        SetActive(Boat_UI, false);
        SetActive(BorderMap, false);
        SetActive(HealthBar, false);
        SetActive(Stars, false);
        SetActive(getInTank, false);
        SetActive(getInVehicle, false);
        SetActive(getInHelic, false);
    }

    /// <summary>Shows the on-foot HUD again after death or an abandoned mission.</summary>
    public void ReInit()
    {
        SetActive(TPS_UI, true);
        SetActive(BorderMap, true);
        SetActive(HealthBar, true);
        SetActive(Stars, true);
        ReleaseTouchControls();
    }

    /// <summary>Moves the tips marker (or the item-highlight marker) onto <paramref name="tr"/>.</summary>
    public void CurrentIcon(bool tips, Transform tr) => Highlight.MoveOnto(tips ? tipsTarget : itemsTarget, tr);

    /// <summary>Shows the help panel 2 s of game time from now, unless a mission has started by then.</summary>
    public void StartHelpPanel() => StartSequence(HelpPanel(), nameof(HelpPanel));

    IEnumerator HelpPanel()
    {
        yield return HelpPanelDelay;
        if (!Missions.RepeatMissionManager.MissionRuns) SetActive(helpPanel, true);
    }

    static void SetActive(Entity? e, bool value)
    {
        if (IsAlive(e)) e.SetActive(value);
    }
}
