// The two gunship health bars of the helicopter battles, under the message box at the top of the
// HUD: a dark frame, the title and the red fill ("HP") the gunship drains as it is hit. Both are
// hidden until a gunship ends its approach.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Content.Hud;

public static class GunshipBars
{
    public static readonly Color Fill = new(0.9f, 0.16f, 0.12f);

    static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds both bars under <paramref name="hud"/> and hands them to <paramref name="missions"/>.</summary>
    public static void Build(Transform hud, RepeatMissionManager missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        missions.heliBar = Bar(hud, "Gunship Bar", "GUNSHIP", -190f);
        missions.heliBar2 = Bar(hud, "Gunship Bar 2", "GUNSHIP 2", -255f);
    }

    static Entity Bar(Transform hud, string name, string title, float y)
    {
        var rt = UIFactory.Element(hud, name, Top, new Vector2(0f, y), new Vector2(760f, 54f));
        UIFactory.Panel(rt, new Color(0f, 0f, 0f, 0.6f)).RaycastTarget = false;
        UIFactory.Label(rt.Transform, "Title", title, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(200f, 44f), 30f, TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        var track = UIFactory.Element(rt.Transform, "Track", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(520f, 30f));
        UIFactory.Image(track, new Color(0.25f, 0.05f, 0.05f, 0.9f), raycast: false);
        // The fill is the bar's own child, over the track: the gunship looks it up by name among the bar's children.
        var hp = UIFactory.Element(rt.Transform, Helicopter.HpFill, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(520f, 30f));
        var fill = UIFactory.Image(hp, Fill, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        rt.Entity.SetActive(false);
        return rt.Entity;
    }
}
