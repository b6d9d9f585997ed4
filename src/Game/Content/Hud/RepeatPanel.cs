// The panel a mission death stops on: try the mission again from its start, or give it up. The
// cursor is free while it shows.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Hud;

public static class RepeatPanel
{
    public const string RepeatButton = "RepeatButton";
    public const string GiveUpButton = "GiveUpButton";

    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);

    /// <summary>Builds the panel, hidden, on its own canvas over the HUD.</summary>
    public static Entity Build(PlayerManager state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var canvas = UIFactory.Canvas("Repeat", 25);
        var panel = UIFactory.Element(canvas.Transform, "Repeat Panel", Center, new Vector2(0f, -120f), new Vector2(760f, 360f));
        panel.Pivot = Center;
        UIFactory.Panel(panel, UIStyle.Panel);
        UIFactory.Label(panel.Transform, "Title", "Try again?", Top, new Vector2(0f, -30f), new Vector2(700f, 90f), 60f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(panel.Transform, "Text", "Start the mission again or give it up.", Top, new Vector2(0f, -125f), new Vector2(700f, 60f), 34f, TextAnchor.MiddleCenter, UIStyle.TextDim);
        UIFactory.Button(panel.Transform, RepeatButton, "Repeat", Bottom, new Vector2(-175f, 40f), new Vector2(300f, 90f), state.RepeatMis, null, new Color(0.2f, 0.6f, 0.3f))
            .GetComponent<RectTransform>()!.Pivot = Bottom;
        UIFactory.Button(panel.Transform, GiveUpButton, "Give up", Bottom, new Vector2(175f, 40f), new Vector2(300f, 90f), state.StopDeath, null, new Color(0.75f, 0.25f, 0.2f))
            .GetComponent<RectTransform>()!.Pivot = Bottom;
        panel.Entity.AddComponent<CursorPanel>();
        panel.Entity.SetActive(false);
        return panel.Entity;
    }
}
