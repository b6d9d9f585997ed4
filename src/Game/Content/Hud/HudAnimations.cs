// The animator controllers of the HUD's animated pieces: the message box slides ("Up" grows it in,
// "Down" folds it away), the banner pops ("Up"), each wanted star lights ("PlusStar") or goes out
// ("MinusStar"), and the weapon menu opens its category strip and panels from its bools.
using System.Numerics;
using HarborCity.Engine.Animation;

namespace HarborCity.Game.Content.Hud;

public static class HudAnimations
{
    static AnimatorController? message, banner, star, weaponMenu;

    public static AnimatorController Message => message ??= Build("Message", ("Up", Scale("Message Up", 0.25f, 0f, 1f)), ("Down", Scale("Message Down", 0.25f, 1f, 0f)));

    public static AnimatorController Banner => banner ??= Build("Banner", ("Idle", Scale("Banner Idle", 0.1f, 1f, 1f)), ("Up", Scale("Banner Up", 0.35f, 1.6f, 1f)));

    public static AnimatorController Star => star ??= Build("Star", ("Off", Scale("Star Off", 0.1f, 0f, 0f)), ("PlusStar", Scale("Star Plus", 0.3f, 1.6f, 1f)), ("MinusStar", Scale("Star Minus", 0.3f, 1f, 0f)));

    /// <summary>
    /// The weapon menu: the "Menu" layer shows the category strip while "WT" is set (its closed state
    /// is "Idle"), and one layer per category panel shows that panel while its bool is set.
    /// </summary>
    public static AnimatorController WeaponMenu => weaponMenu ??= BuildWeaponMenu();

    /// <summary>The menu's bools and the child each one opens, in layer order.</summary>
    public static readonly (string Bool, string Child)[] WeaponMenuParts =
    [
        ("WT", "Categories"), ("MP", "Melee Panel"), ("PP", "Pistols Panel"), ("LWP", "Light Panel"), ("HWP", "Heavy Panel"),
    ];

    const float MenuOpenTime = 0.15f, MenuCloseTime = 0.1f;

    static AnimatorController BuildWeaponMenu()
    {
        var c = new AnimatorController("Weapon Menu");
        for (int i = 0; i < WeaponMenuParts.Length; i++)
        {
            var (flag, child) = WeaponMenuParts[i];
            // The scene's menu starts with "WT" set: the player state's first load toggles it once,
            // which leaves the menu closed when play begins.
            c.AddParameter(flag, AnimatorParameterType.Bool, i == 0 ? 1f : 0f);
            var layer = c.AddLayer(i == 0 ? "Menu" : child);
            // Only the first layer's closed state is called "Idle": a zero-length cross-fade to it
            // shuts the menu at once, and the panels follow their cleared bools.
            var shut = layer.AddState(i == 0 ? "Idle" : child + " Shut", Shown(child + " Shut", child, false));
            var open = layer.AddState(i == 0 ? "Open" : child + " Open", Unfold(child + " Open", child));
            var close = layer.AddState(i == 0 ? "Close" : child + " Close", Fold(child + " Close", child));
            shut.AddTransition(open).When(flag, AnimatorConditionMode.If).Timing(0f, fixedDuration: true);
            close.AddTransition(open).When(flag, AnimatorConditionMode.If).Timing(0f, fixedDuration: true);
            open.AddTransition(close).When(flag, AnimatorConditionMode.IfNot).Timing(0f, fixedDuration: true);
            close.AddTransition(shut).Timing(0f, fixedDuration: true, exitTime: 1f);
        }
        return c;
    }

    /// <summary>The child held shown or hidden at full size.</summary>
    static AnimationClip Shown(string name, string child, bool shown)
    {
        var clip = new AnimationClip(name, 0.1f);
        clip.SetCurve(child, AnimatedProperty.Active, 0, AnimationCurve.Constant(shown ? 1f : 0f));
        clip.SetCurves(child, AnimatedProperty.LocalScale, AnimationCurve.Constant(1f), AnimationCurve.Constant(1f), AnimationCurve.Constant(1f));
        return clip;
    }

    /// <summary>The child comes on and unrolls from its left edge.</summary>
    static AnimationClip Unfold(string name, string child)
    {
        var clip = new AnimationClip(name, MenuOpenTime);
        clip.SetCurve(child, AnimatedProperty.Active, 0, AnimationCurve.Constant(1f));
        clip.SetCurves(child, AnimatedProperty.LocalScale, AnimationCurve.EaseInOut(0f, 0.2f, MenuOpenTime, 1f), AnimationCurve.Constant(1f), AnimationCurve.Constant(1f));
        return clip;
    }

    /// <summary>The child rolls back to its left edge, then goes off.</summary>
    static AnimationClip Fold(string name, string child)
    {
        var clip = new AnimationClip(name, MenuCloseTime);
        clip.SetCurve(child, AnimatedProperty.Active, 0, AnimationCurve.Steps((0f, 1f), (MenuCloseTime, 0f)));
        clip.SetCurves(child, AnimatedProperty.LocalScale, AnimationCurve.EaseInOut(0f, 1f, MenuCloseTime, 0.2f), AnimationCurve.Constant(1f), AnimationCurve.Constant(1f));
        return clip;
    }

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
