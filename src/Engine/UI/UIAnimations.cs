// Ready-made interface clips for the animator: fades, pulses, pops, slides, and a badge dropping in
// or swelling away. Each drives alpha, colour, rect values, scale or the active flag of an element
// under the animator (by path, "" for the animator's own element).
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.UI;

public static class UIAnimations
{
    /// <summary>A canvas group's alpha from one value to another.</summary>
    public static AnimationClip Fade(string name, float from, float to, float seconds, string path = "")
    {
        var clip = new AnimationClip(name, seconds);
        clip.SetChannelCurve(path, "alpha", AnimationCurve.Linear(0f, from, seconds, to));
        return clip;
    }

    /// <summary>A looping swell between full size and <paramref name="scale"/> (a pulsing button).</summary>
    public static AnimationClip Pulse(string name, float scale, float period, string path = "")
    {
        var clip = new AnimationClip(name, period, loop: true);
        (float, float)[] points = [(0f, 1f), (period * 0.5f, scale), (period, 1f)];
        var curve = AnimationCurve.Smooth(points, period);
        clip.SetCurves(path, AnimatedProperty.LocalScale, curve, curve, null);
        return clip;
    }

    /// <summary>Switches the element on and pops it in: it grows past full size and settles, fading in.</summary>
    public static AnimationClip Pop(string name, float seconds = 0.3f, string path = "")
    {
        var clip = new AnimationClip(name, seconds);
        clip.SetCurve(path, AnimatedProperty.Active, 0, AnimationCurve.Constant(1f));
        (float, float)[] points = [(0f, 0.2f), (seconds * 0.6f, 1.15f), (seconds, 1f)];
        var scale = AnimationCurve.Smooth(points);
        clip.SetCurves(path, AnimatedProperty.LocalScale, scale, scale, null);
        clip.SetChannelCurve(path, "colorA", AnimationCurve.Linear(0f, 0f, seconds * 0.5f, 1f));
        return clip;
    }

    /// <summary>The element's anchored position moves between two heights (a message box sliding in or out).</summary>
    public static AnimationClip SlideY(string name, float fromY, float toY, float seconds, string path = "")
    {
        var clip = new AnimationClip(name, seconds);
        clip.SetChannelCurve(path, "RectTransform.anchoredPositionY", AnimationCurve.EaseInOut(0f, fromY, seconds, toY));
        return clip;
    }

    /// <summary>Switches the element on big and faint; it drops into place at full strength (a badge earned).</summary>
    public static AnimationClip DropIn(string name, string path = "", float seconds = 0.5f)
    {
        var clip = new AnimationClip(name, seconds);
        clip.SetCurve(path, AnimatedProperty.Active, 0, AnimationCurve.Constant(1f));
        (float, float)[] points = [(0f, 2.2f), (seconds * 0.7f, 0.9f), (seconds, 1f)];
        var scale = AnimationCurve.Smooth(points);
        clip.SetCurves(path, AnimatedProperty.LocalScale, scale, scale, null);
        clip.SetChannelCurve(path, "colorA", AnimationCurve.Linear(0f, 0.3f, seconds * 0.3f, 1f));
        return clip;
    }

    /// <summary>The element swells and fades away, then switches off (a badge lost).</summary>
    public static AnimationClip SwellOut(string name, string path = "", float seconds = 0.5f)
    {
        var clip = new AnimationClip(name, seconds);
        var scale = AnimationCurve.EaseInOut(0f, 1f, seconds, 1.8f);
        clip.SetCurves(path, AnimatedProperty.LocalScale, scale, scale, null);
        clip.SetChannelCurve(path, "colorA", AnimationCurve.Linear(0f, 1f, seconds * 0.9f, 0f));
        clip.SetCurve(path, AnimatedProperty.Active, 0, AnimationCurve.Steps((0f, 1f), (seconds, 0f)));
        return clip;
    }

    /// <summary>A controller of one layer with a state per clip; the first state plays at the start.</summary>
    public static AnimatorController Controller(string name, params (string State, AnimationClip? Clip)[] states)
    {
        var controller = new AnimatorController(name);
        var layer = controller.AddLayer("Base Layer");
        foreach (var (state, clip) in states) layer.AddState(state, clip);
        return controller;
    }

    /// <summary>
    /// Puts an animator with the controller on an element. Interface animators run on real time by
    /// default, so fades and pulses carry on in the pause menu.
    /// </summary>
    public static Animator Attach(Entity element, AnimatorController controller, bool realTime = true)
    {
        var animator = element.GetComponent<Animator>() ?? element.AddComponent<Animator>();
        animator.UpdateMode = realTime ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        animator.Controller = controller;
        return animator;
    }
}
