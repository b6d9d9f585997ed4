// The loading scene: a night skyline under a dusk sky, the game's name, a progress bar with its
// "Loading..." / "Complete" line, a spinner that turns on real time and a check mark for the
// completion state, and the full-screen overlay of the fades (opaque at first, faded in and out by
// the loading controller).
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Hub;

namespace HarborCity.Game.Content.Loading;

public static class LoadingScene
{
    static readonly Vector2 Bottom = new(0.5f, 0f), Center = new(0.5f, 0.5f);

    public const float BarWidth = 1100f;

    /// <summary>Tips shown under the bar, one per load in turn.</summary>
    public static readonly string[] Tips =
    [
        "Save points keep your progress: walk into one to save.",
        "Lose the police by staying out of their sight for a while.",
        "Cash machines pay out once a day. Find them all.",
        "Press Escape for the map, the settings and the shop.",
        "Fifteen hidden targets are waiting to be shot somewhere in the city.",
    ];

    static int tip;

    /// <summary>Each run starts its tips from the first.</summary>
    internal static void ResetStatics() => tip = 0;

    public static IEnumerable<float> Build(Scene _)
    {
        var cameraEntity = new Entity("Loading Camera");
        var camera = cameraEntity.AddComponent<Camera>();
        camera.BackgroundColor = TitleArt.Night;
        camera.CullingMask = 0;
        var listener = cameraEntity.AddComponent<AudioListener>();

        var canvas = UIFactory.Canvas("Loading Canvas");
        UIFactory.Image(UIFactory.Fill(canvas.Transform, "Background"), Color.White, TitleArt.ScreenGradient, raycast: false);
        var skyline = UIFactory.Element(canvas.Transform, "Skyline", Bottom, Vector2.Zero, new Vector2(0f, 480f));
        skyline.AnchorMin = new Vector2(0f, 0f);
        skyline.AnchorMax = new Vector2(1f, 0f);
        skyline.Pivot = Bottom;
        UIFactory.Image(skyline, Color.White, TitleArt.Skyline, raycast: false);
        var emblem = UIFactory.Element(canvas.Transform, "Emblem", Center, new Vector2(0f, 210f), new Vector2(300f, 300f));
        UIFactory.Image(emblem, Color.White, TitleArt.Emblem, raycast: false);
        UIFactory.Label(canvas.Transform, "Title", "HARBOR CITY", Center, new Vector2(0f, 10f), new Vector2(1200f, 110f), 88f, TextAnchor.MiddleCenter, UIStyle.TextColor, FontStyle.Bold);

        var manager = canvas.Entity.AddComponent<LoadingManager>();
        manager.audioListener = listener;
        // As much of the build a frame as fits in a few tens of milliseconds rather than one chunk a
        // frame: a frame of the loading screen costs a frame's drawing, and one chunk a frame added
        // half a second to every start; the bar and the spinner still move every frame.
        manager.loadThreadPriority = LoadingPriority.High;
        var bar = UIFactory.Element(canvas.Transform, "Progress", Bottom, new Vector2(0f, 150f), new Vector2(BarWidth, 30f));
        UIFactory.Panel(bar, new Color(0f, 0f, 0f, 0.6f), 0.25f).RaycastTarget = false;
        var fill = UIFactory.Fill(bar.Transform, "Fill", 4f);
        var fillImage = UIFactory.Image(fill, new Color(1f, 0.66f, 0.3f), null, raycast: false);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        manager.progressBar = fillImage;
        manager.loadingText = UIFactory.Label(canvas.Transform, "Loading Text", LoadingManager.LoadingText, Bottom, new Vector2(-BarWidth / 2f + 300f, 195f), new Vector2(600f, 56f), 38f, TextAnchor.MiddleLeft, UIStyle.TextColor, FontStyle.Bold);
        UIFactory.Label(canvas.Transform, "Tip", Tips[tip++ % Tips.Length], Bottom, new Vector2(0f, 80f), new Vector2(1600f, 48f), 30f, TextAnchor.MiddleCenter, UIStyle.TextDim);

        var spinner = UIFactory.Element(canvas.Transform, "Spinner", Bottom, new Vector2(BarWidth / 2f - 30f, 200f), new Vector2(64f, 64f));
        spinner.Pivot = Center;
        var arc = UIFactory.Image(spinner, new Color(1f, 0.8f, 0.5f), IconAtlas.Get(IconNames.Ring), raycast: false);
        arc.Type = ImageType.Filled;
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0.75f;
        spinner.Entity.AddComponent<RotateLoad>();
        manager.loadingIcon = arc;
        var done = UIFactory.Element(canvas.Transform, "Done", Bottom, new Vector2(BarWidth / 2f - 30f, 200f), new Vector2(64f, 64f));
        done.Pivot = Center;
        manager.loadingDoneIcon = UIFactory.Image(done, new Color(0.45f, 0.95f, 0.55f), IconAtlas.Get(IconNames.Check), raycast: false);
        done.Entity.SetActive(false);

        var overlay = UIFactory.Fill(canvas.Transform, "Fade Overlay");
        manager.fadeOverlay = UIFactory.Image(overlay, Color.Black, null, raycast: false);
        yield return 1f;
    }
}
