// The start-up scene: the emblem and title the start-up fader shows and hides over a dusk gradient,
// and the privacy panel it waits on in a first run (accept, decline, and a link to the policy).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Startup;

/// <summary>
/// Builds the start-up screen in code, wiring a fader, an alpha follower and a privacy panel
/// together. Build makes the camera and canvas first, then the emblem whose entity carries the
/// ScreenFader, then the two texts that copy the emblem's alpha. It hands the fader the panel from
/// PrivacyPanel, whose answer buttons call back into that same fader. PrivacyPanel keeps no state
/// and takes its three actions as arguments, so another menu can show the same question with its
/// own handlers.
/// </summary>
public static class StartupScene
{
    /// <summary>
    /// These become the names of the button entities in PrivacyPanel, so code that finds a button
    /// by name should use the constants.
    /// </summary>
    public const string AcceptButton = "AcceptButton";
    public const string DeclineButton = "DeclineButton";
    public const string PolicyButton = "PolicyButton";

    /// <summary>The privacy policy, opened from the panel's link.</summary>
    public const string PolicyAddress = "https://harborcity.example/privacy";

    public const string PrivacyTitle = "Your privacy";

    public const string PrivacyText =
        "Harbor City is free to play and shows advertisements. With your consent our advertising partners may " +
        "use information about your device to choose ads that suit you; without it you still see ads, " +
        "only less personal ones.\n\nYou can change your answer at any time under Privacy in the main menu.";

    /// <summary>
    /// Serves both as anchor and as pivot, so the logo and the privacy window grow evenly about
    /// their positions when resized.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// An iterator: calling it builds nothing until the caller starts enumerating, and its one
    /// value comes only after the whole scene stands.
    /// </summary>
    public static IEnumerable<float> Build(Scene _)
    {
        ServicesInstaller.Build();
        var cameraEntity = new Entity("Startup Camera");
        var camera = cameraEntity.AddComponent<Camera>();
        camera.BackgroundColor = TitleArt.Night;
        // An empty mask means this camera draws no layer of the world, only its background colour.
        camera.CullingMask = 0;

        var canvas = UIFactory.Canvas("Startup Canvas");
        var utils = canvas.Entity.AddComponent<Utils>();
        UIFactory.Image(UIFactory.Fill(canvas.Transform, "Background"), Color.White, TitleArt.ScreenGradient, raycast: false);

        var logo = UIFactory.Element(canvas.Transform, "Logo", Center, new Vector2(0f, 90f), new Vector2(560f, 560f));
        logo.Pivot = Center;
        var emblem = UIFactory.Image(logo, new Color(1f, 1f, 1f, 0f), TitleArt.Emblem, raycast: false);
        var fader = logo.Entity.AddComponent<ScreenFader>();
        fader.nextLevelName = BuildScenes.Names[BuildScenes.MainMenu];
        var title = UIFactory.Label(canvas.Transform, "Title", "HARBOR CITY", Center, new Vector2(0f, -280f), new Vector2(1400f, 130f), 110f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        var tagline = UIFactory.Label(canvas.Transform, "Tagline", "the city never sleeps", Center, new Vector2(0f, -370f), new Vector2(1000f, 60f), 38f, TextAnchor.MiddleCenter, new Color(1f, 0.78f, 0.55f));
        // The fader changes only the emblem's colour; this copies that alpha to both texts after
        // each frame.
        var follower = logo.Entity.AddComponent<AlphaFollower>();
        follower.source = emblem;
        follower.followers.AddRange([title, tagline]);
        // Both texts start at the emblem's own alpha of 0, so they can't flash up before the
        // follower first runs. Only alpha changes; their tints stay.
        title.Color = title.Color.WithAlpha(0f);
        tagline.Color = tagline.Color.WithAlpha(0f);

        fader.panelPrivacy = PrivacyPanel(canvas.Transform, fader.Accept, fader.Renouncement, () => utils.OpenUrl(PolicyAddress)).Entity;
        // What the store found shows over everything, and the logo waits until it could be read.
        var notice = SaveNoticeBanner.Build(canvas.Transform);
        // The larger value wins, so a notice can lengthen the delay but not shorten it: with a
        // delay of 1 and a showTime of 4 the logo waits 4.
        if (EngineObject.IsAlive(notice)) fader.showLogoDelay = MathF.Max(fader.showLogoDelay, notice.showTime);
        yield return 1f;
    }

    /// <summary>The privacy question with its two answers and the policy link; shared with the main menu's panel.</summary>
    public static RectTransform PrivacyPanel(Transform parent, Action accept, Action decline, Action policy)
    {
        // The dimming layer is the root and the window its child, so one switch shows or hides
        // both.
        var shade = UIFactory.Fill(parent, "Privacy Panel");
        UIFactory.Image(shade, new Color(0f, 0f, 0f, 0.55f));
        var panel = UIFactory.Element(shade.Transform, "Window", Center, Vector2.Zero, new Vector2(1200f, 700f));
        panel.Pivot = Center;
        UIFactory.Panel(panel, UIStyle.PanelLight);
        UIFactory.Label(panel.Transform, "Title", PrivacyTitle, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1100f, 90f), 60f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);
        var body = UIFactory.Text(UIFactory.Element(panel.Transform, "Text", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1060f, 330f)),
            PrivacyText, 34f, TextAnchor.UpperLeft, UIStyle.TextDim);
        body.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Offsets of 250 and -250 put the 400-wide answers 500 apart, leaving a gap of 100 between
        // them.
        UIFactory.Button(panel.Transform, AcceptButton, "Accept", new Vector2(0.5f, 0f), new Vector2(250f, 60f), new Vector2(400f, 96f), accept, null, new Color(0.18f, 0.62f, 0.32f));
        UIFactory.Button(panel.Transform, DeclineButton, "Decline", new Vector2(0.5f, 0f), new Vector2(-250f, 60f), new Vector2(400f, 96f), decline, null, UIStyle.AccentDark);
        // A fully transparent button face leaves just the label, which is then tinted to read as a
        // link.
        var link = UIFactory.Button(panel.Transform, PolicyButton, "Read the privacy policy", new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(520f, 60f), policy, null, new Color(0f, 0f, 0f, 0f));
        if (link.GetComponentInChildren<Text>(true).Alive() is { } linkText) linkText.Color = new Color(0.55f, 0.78f, 1f);
        // Handed back switched off: the caller must activate the returned root when the question
        // is due.
        shade.Entity.SetActive(false);
        return shade;
    }
}
