// The animator controllers of the HUD's animated pieces: the message box slides ("Up" grows it in,
// "Down" folds it away), the banner pops ("Up"), and each wanted star lights ("PlusStar") or
// goes out ("MinusStar").
using System.Numerics;
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Content.Hud;

public static class HudAnimations
{
    static AnimatorController? message, banner, star;

    public static AnimatorController Message => message ??= Build("Message", ("Up", Scale("Message Up", 0.25f, 0f, 1f)), ("Down", Scale("Message Down", 0.25f, 1f, 0f)));

    public static AnimatorController Banner => banner ??= Build("Banner", ("Idle", Scale("Banner Idle", 0.1f, 1f, 1f)), ("Up", Scale("Banner Up", 0.35f, 1.6f, 1f)));

    public static AnimatorController Star => star ??= Build("Star", ("Off", Scale("Star Off", 0.1f, 0f, 0f)), ("PlusStar", Scale("Star Plus", 0.3f, 1.6f, 1f)), ("MinusStar", Scale("Star Minus", 0.3f, 1f, 0f)));

    static AnimatorController Build(string name, params (string State, AnimationClip Clip)[] states)
    {
        var c = new AnimatorController(name);
        var layer = c.AddLayer("Base");
        foreach (var (state, clip) in states) layer.AddState(state, clip);
        return c;
    }

    /// <summary>A uniform scale from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds, then held.</summary>
    static AnimationClip Scale(string name, float length, float from, float to)
    {
        var clip = new AnimationClip(name, length);
        var curve = AnimationCurve.EaseInOut(0f, from, length, to);
        clip.SetCurves(AnimationTarget.Self, AnimatedProperty.LocalScale, curve, curve, AnimationCurve.Constant(1f));
        return clip;
    }

    /// <summary>An animator playing <paramref name="controller"/> on <paramref name="owner"/>'s object.</summary>
    public static Animator Add(HarborCity.Engine.Core.Entity owner, AnimatorController controller, bool realTime)
    {
        var animator = owner.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UpdateMode = realTime ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        owner.Transform.LocalScale = Vector3.One;
        return animator;
    }
}
