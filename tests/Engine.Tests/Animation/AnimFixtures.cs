// Small pieces the animation tests share: a panel with animatable channels, an event counter,
// an IK handler, and clips that put a marker object at a known x.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Animation;

/// <summary>Stands in for an interface element: alpha and a rect as float channels.</summary>
public sealed class PanelStub : Component, IAnimatable
{
    static readonly string[] Names = ["alpha", "x", "y", "width", "height"];
    public readonly float[] values = [1, 0, 0, 100, 50];
    public int writes;

    public int FindChannel(string name) => Array.IndexOf(Names, name);

    public float GetChannel(int index) => values[index];

    public void SetChannel(int index, float value)
    {
        values[index] = value;
        writes++;
    }
}

public sealed class EventCounter : Component
{
    public readonly List<string> calls = [];

    public void Step() => calls.Add("Step");

    public void Hit(int strength) => calls.Add("Hit" + strength);
}

public sealed class HandIK : Component, IAnimatorIKHandler
{
    public Vector3 goal;
    public float weight = 1;
    public Vector3? look;
    public readonly List<int> layers = [];

    public void OnAnimatorIK(int layerIndex)
    {
        layers.Add(layerIndex);
        var anim = GetComponent<Animator>()!;
        anim.SetIKPosition(IKGoal.RightHand, goal);
        anim.SetIKPositionWeight(IKGoal.RightHand, weight);
        if (look is { } p)
        {
            anim.SetLookAtPosition(p);
            anim.SetLookAtWeight(1, 0.3f, 1, 1, 0);
        }
    }
}

internal static class AnimFixtures
{
    /// <summary>A clip that holds the child "Marker" at local x = value for its whole length.</summary>
    public static AnimationClip MarkerAt(string name, float x, float length = 1, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve("Marker", AnimatedProperty.LocalPosition, 0, AnimationCurve.Constant(x));
        return clip;
    }

    /// <summary>An entity with a "Marker" child and an animator on it, playing controller.</summary>
    public static Animator Rig(AnimatorController controller, out Transform marker)
    {
        var root = new Entity("Rig");
        marker = new Entity("Marker", root.Transform).Transform;
        var anim = root.AddComponent<Animator>();
        anim.Controller = controller;
        return anim;
    }
}
