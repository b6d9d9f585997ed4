// The full-screen stop panel shown while an advertisement plays, in the menu and in the city, with
// its fail-safe.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Services;

namespace HarborCity.Game.Content.Services;

public static class StopPanelBuilder
{
    public const string Name = "Stop Panel";

    public static Entity Build(Transform parent)
    {
        var stop = UIFactory.Fill(parent, Name);
        UIFactory.Image(stop, new Color(0f, 0f, 0f, 0.85f));
        UIFactory.Label(stop.Transform, "Text", "Please wait...", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 100f), 56f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        stop.Entity.AddComponent<StopPanelDis>();
        stop.Entity.SetActive(false);
        return stop.Entity;
    }
}
