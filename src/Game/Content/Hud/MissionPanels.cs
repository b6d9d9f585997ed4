// The mission choice panels: the shooting range's room page, the tank battle's layout page and the
// confirmation page of a warned mission, under one panel root that frees the cursor while it shows.
// Rooms and layouts are added by the missions that offer them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Hub;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Content.Hud;

public static class MissionPanels
{
    public const string StartButton = "WarningStart";
    public const string CloseButton = "MissionPanelClose";

    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), TopRight = new(1f, 1f);

    public static MissionDialogManager Build()
    {
        var canvas = UIFactory.Canvas("Mission Panels", 22);
        var manager = canvas.Entity.AddComponent<MissionDialogManager>();
        var root = UIFactory.Element(canvas.Transform, "Mission Panel", Center, Vector2.Zero, new Vector2(1300f, 760f));
        root.Pivot = Center;
        UIFactory.Panel(root, UIStyle.Panel);
        root.Entity.AddComponent<CursorPanel>();
        var close = UIFactory.Button(root.Transform, CloseButton, "Close", TopRight, new Vector2(-24f, -24f), new Vector2(180f, 70f), manager.ClosePanel, null, UIStyle.AccentDark);
        close.GetComponent<RectTransform>()!.Pivot = TopRight;
        root.Entity.AddComponent<BackOutPanel>().back = close;

        manager.shootPanel = Page(root.Transform, "Shoot Panel", "Shooting range: choose a room");
        manager.tanksPanel = Page(root.Transform, "Tanks Panel", "Tank battle: choose a battlefield");

        var warning = UIFactory.Fill(root.Transform, "Warning Panel", 40f);
        UIFactory.Label(warning.Transform, "Title", "Are you ready?", Top, new Vector2(0f, -40f), new Vector2(1100f, 90f), 64f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(warning.Transform, "Text", "This mission is hard. Start it now?", Center, new Vector2(0f, 40f), new Vector2(1100f, 120f), 40f, TextAnchor.MiddleCenter, UIStyle.TextDim);
        UIFactory.Button(warning.Transform, StartButton, "Start", Bottom, new Vector2(0f, 60f), new Vector2(360f, 100f), manager.StartWarningMission, null, new Color(0.2f, 0.6f, 0.3f))
            .GetComponent<RectTransform>()!.Pivot = Bottom;
        manager.warningPanel = warning.Entity;
        manager.missionPanel = root.Entity;
        return manager;
    }

    /// <summary>
    /// A room's or layout's button on a choice page's entries, at <paramref name="at"/> from their
    /// middle: its picture and title, with a lock and a countdown shown while the entry cools down.
    /// </summary>
    public static MissionDialogManager.ShootingUI Entry(Transform entries, string name, string title, Vector2 at, Action onClick, Sprite? picture, int id)
    {
        var button = UIFactory.Button(entries, name, title, Center, at, new Vector2(320f, 320f), onClick, picture, UIStyle.AccentDark);
        var lockRt = UIFactory.Element(button.Transform, "Lock", Center, new Vector2(0f, 40f), new Vector2(120f, 120f));
        UIFactory.Image(lockRt, Color.White, IconAtlas.Get(IconNames.Lock), raycast: false);
        var timer = UIFactory.Label(button.Transform, "Timer", "", Bottom, new Vector2(0f, 40f), new Vector2(300f, 60f), 40f);
        lockRt.Entity.SetActive(false);
        timer.Entity.SetActive(false);
        return new MissionDialogManager.ShootingUI { btn = button, lockImage = lockRt.Entity, timerUI = timer, ID = id };
    }

    static Entity Page(Transform root, string name, string title)
    {
        var page = UIFactory.Fill(root, name, 40f);
        UIFactory.Label(page.Transform, "Title", title, Top, new Vector2(0f, -40f), new Vector2(1000f, 80f), 52f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Element(page.Transform, "Entries", Center, new Vector2(0f, -40f), new Vector2(1100f, 480f)).Pivot = Center;
        page.Entity.SetActive(false);
        return page.Entity;
    }
}
