// The dialogue panel over the HUD: a full-screen tap area and, along the bottom, a box with the
// speaker's portrait and name, the page text and a bobbing arrow that shows when a page is complete.
// Its animator slides the box up ("Up") and away ("Down") and shakes the portrait for a phone ring
// ("Ding"); the dialogue system that drives it stays on an object of its own, since hiding the
// panel must not stop the system's sequences.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Content.Hud;

public static class DialoguePanel
{
    public const string PanelName = "Dialogue Panel";
    public const string TapName = "DialogueTap";

    static readonly Vector2 Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), BottomRight = new(1f, 0f);
    static AnimatorController? controller;

    public static DialogeSystem Build()
    {
        var system = new Entity("Dialogue System").AddComponent<DialogeSystem>();
        var canvas = UIFactory.Canvas("Dialogue", 20);
        var panel = UIFactory.Fill(canvas.Transform, PanelName);
        var tap = UIFactory.Fill(panel.Transform, TapName);
        UIFactory.Image(tap, new Color(0f, 0f, 0f, 0.25f));
        tap.Entity.AddComponent<Button>().OnClick.AddListener(system.TouchScreen);

        var box = UIFactory.Element(panel.Transform, "Box", Bottom, new Vector2(0f, 40f), new Vector2(1500f, 330f));
        UIFactory.Panel(box, UIStyle.Panel).RaycastTarget = false;
        var frame = UIFactory.Element(box.Transform, "Portrait", Left, new Vector2(30f, 10f), new Vector2(250f, 250f));
        UIFactory.Panel(frame, UIStyle.PanelLight).RaycastTarget = false;
        var picture = UIFactory.Image(UIFactory.Fill(frame.Transform, "Picture", 10f), Color.White, IconAtlas.Get(IconNames.Portrait), raycast: false);
        var name = UIFactory.Label(box.Transform, "Name", "", new Vector2(0f, 1f), new Vector2(310f, -20f), new Vector2(900f, 60f), 42f, TextAnchor.MiddleLeft, new Color(1f, 0.8f, 0.3f), FontStyle.Bold);
        var page = UIFactory.Text(UIFactory.Element(box.Transform, "Text", new Vector2(0f, 1f), new Vector2(310f, -90f), new Vector2(1140f, 220f)), "", 38f, TextAnchor.UpperLeft);

        UIFactory.Label(box.Transform, "Hint", "Tap, click or press Space to go on", new Vector2(0f, 0f), new Vector2(310f, 18f), new Vector2(900f, 40f), 26f, TextAnchor.MiddleLeft, UIStyle.TextDim);
        var rest = UIFactory.Element(box.Transform, "Next", BottomRight, new Vector2(-40f, 24f), new Vector2(54f, 54f));
        var top = UIFactory.Element(box.Transform, "Next Top", BottomRight, new Vector2(-40f, 44f), new Vector2(54f, 54f));
        UIFactory.Image(rest, Color.White, IconAtlas.Get(IconNames.TriangleDown), raycast: false);
        var bob = rest.Entity.AddComponent<Game.Missions.Arrow>();
        bob.upRT = top;
        bob.speed = 6f;
        rest.Entity.SetActive(false);

        var animator = panel.Entity.AddComponent<Animator>();
        animator.Controller = controller ??= Controller();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        system.dialogeUI = animator;
        system.nameNPS = name;
        system.textDialoge = page;
        system.portrait = picture;
        system.arrow = rest.Entity;
        system.ringPhone = SoundLibrary.Get(SoundNames.PhoneRing);
        panel.Entity.SetActive(false);
        return system;
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Dialogue");
        var layer = c.AddLayer("Base");
        layer.AddState("Up", Scale("Dialogue Up", "Box", 0.3f, 0f, 1f));
        layer.AddState("Down", Scale("Dialogue Down", "Box", 0.3f, 1f, 0f));
        var ding = new AnimationClip("Dialogue Ding", 0.4f);
        ding.SetCurve("Box/Portrait", AnimatedProperty.LocalRotation, 2,
            AnimationCurve.Steps((0f, 0f), (0.05f, 8f), (0.1f, -8f), (0.15f, 8f), (0.2f, -8f), (0.25f, 6f), (0.3f, -6f), (0.35f, 0f)));
        ding.SetCurves("Box", AnimatedProperty.LocalScale, AnimationCurve.Constant(1f), AnimationCurve.Constant(1f), AnimationCurve.Constant(1f));
        layer.AddState("Ding", ding);
        return c;
    }

    /// <summary>The box grows up from (or folds down to) its bottom edge.</summary>
    static AnimationClip Scale(string name, string path, float length, float from, float to)
    {
        var clip = new AnimationClip(name, length);
        clip.SetCurves(path, AnimatedProperty.LocalScale, AnimationCurve.Constant(1f), AnimationCurve.EaseInOut(0f, from, length, to), AnimationCurve.Constant(1f));
        return clip;
    }
}
