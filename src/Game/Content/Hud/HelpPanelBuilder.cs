// The city's help panel: what to do first and which key or control does what, in the way the player
// plays (mouse and keyboard, or touch), along the bottom of the screen where the daily gift leaves
// room. Its pulsing "Got it" closes it, as Escape does; left alone it goes by itself after a while.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Hud;

public static class HelpPanelBuilder
{
    public const string RootName = "Help Panel";
    public const string CloseName = "Help Got It";

    /// <summary>Seconds of play the panel stays up unless closed first.</summary>
    public const float ShowSeconds = 40f;

    public const string Goal = "Walk into a glowing yellow marker to take a mission. The map (M) shows where they are.";

    public const string MouseKeys =
        "W A S D  move    Shift  run    Ctrl  crouch    Mouse  look    Esc  pause    M  map\n" +
        "Left button  fire    Right button  aim    R  reload    Tab  next weapon    Q  weapon menu\n" +
        "E  get in    F  get out    J  take a taxi or van job    H  job action";

    public const string TouchControls =
        "Left stick  move    Right stick  aim and fire    Map and pause  top right\n" +
        "The steering wheel  get in    The door  get out\n" +
        "Taxi or box  take a job    Horn  job action";

    static readonly Vector2 Bottom = new(0.5f, 0f), Top = new(0.5f, 1f);

    /// <summary>Builds the panel, hidden, on the HUD's <paramref name="root"/>.</summary>
    public static Entity Build(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Low enough to leave the daily gift's panel (which ends 280 units above the bottom) clear.
        // As narrow as the car's dial (bottom right) leaves room for, so it hides none of the HUD.
        var panel = UIFactory.Element(root, RootName, Bottom, new Vector2(0f, 16f), new Vector2(1180f, 250f));
        UIFactory.Panel(panel, new Color(0.06f, 0.07f, 0.1f, 0.88f)).RaycastTarget = false;
        UIFactory.Label(panel.Transform, "Title", "How to play", Top, new Vector2(0f, -8f), new Vector2(700f, 46f), 34f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), FontStyle.Bold);
        UIFactory.Label(panel.Transform, "Goal", Goal, Top, new Vector2(0f, -60f), new Vector2(1140f, 38f), 25f, TextAnchor.MiddleCenter, UIStyle.TextColor);
        Keys(panel.Transform, MouseKeys, touch: false);
        Keys(panel.Transform, TouchControls, touch: true);

        var gotIt = UIFactory.Element(panel.Transform, CloseName, new Vector2(1f, 1f), new Vector2(-16f, -8f), new Vector2(160f, 46f));
        gotIt.Pivot = new Vector2(1f, 1f);
        UIFactory.Panel(gotIt, new Color(0.2f, 0.6f, 0.3f));
        UIFactory.Text(UIFactory.Fill(gotIt.Transform, "Text"), "Got it", 28f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold).RaycastTarget = false;
        // A tap on it (after its first half second) closes the panel: the pulse's parent.
        gotIt.Entity.AddComponent<HelpPanel>();
        KeyBadge.Add(gotIt.Transform, "Esc", new Vector2(-0.33f, 0.5f));

        panel.Entity.AddComponent<Deactivating>().lifetime = ShowSeconds;
        panel.Entity.AddComponent<BackOutPanel>().hide = true;
        panel.Entity.SetActive(false);
        return panel.Entity;
    }

    static void Keys(Transform panel, string text, bool touch)
    {
        var label = UIFactory.Label(panel, touch ? "Touch Controls" : "Mouse Keys", text, Top, new Vector2(0f, -102f), new Vector2(1140f, 140f), 25f, TextAnchor.UpperCenter, UIStyle.TextDim);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.Entity.AddComponent<InputModeOnly>().touch = touch;
    }
}
