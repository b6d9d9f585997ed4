// The car arena's clock panel at the top of the HUD, under the message box: a dark frame with the
// time left (child 0) and the hits so far (child 1). The arena's sequence writes both and colours
// the time; the panel is hidden until the arena's clock starts.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Content.Hud;

public static class ArenaClock
{
    public const string PanelName = "Arena Clock";

    static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the panel under <paramref name="hud"/> and hands it to <paramref name="missions"/>.</summary>
    public static Entity Build(Transform hud, RepeatMissionManager missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        var rt = UIFactory.Element(hud, PanelName, Top, new Vector2(0f, -190f), new Vector2(460f, 84f));
        UIFactory.Panel(rt, new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        UIFactory.Label(rt.Transform, "Time", "2:00", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(170f, 72f), 58f,
            TextAnchor.MiddleLeft, RepeatMissionManager.ArenaNormal, FontStyle.Bold);
        UIFactory.Label(rt.Transform, "Hits", "Hits: 00", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(230f, 60f), 40f,
            TextAnchor.MiddleRight, Color.White, FontStyle.Bold);
        rt.Entity.SetActive(false);
        missions.arenaTimer = rt.Entity;
        return rt.Entity;
    }
}
