// A layer of a controller: a state machine whose pose is laid over the layers below it with a
// weight, limited to a mask.
namespace HarborCity.Engine.Animation;

public sealed class AnimatorControllerLayer
{
    readonly List<AnimatorState> states = [];
    readonly List<AnimatorTransition> anyState = [];
    AnimatorState? defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight, AvatarMask? mask, bool ikPass)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
        Mask = mask;
        IKPass = ikPass;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Weight a fresh animator starts this layer with (the base layer is always 1).</summary>
    public float DefaultWeight { get; set; }

    /// <summary>Objects the layer may pose; null lets it pose everything its clips drive.</summary>
    public AvatarMask? Mask { get; set; }

    /// <summary>The animator calls the IK callbacks once for this layer each frame.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            defaultState = value;
            Controller.Touch();
        }
    }

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        var state = new AnimatorState(this, name, motion);
        states.Add(state);
        defaultState ??= state;
        Controller.Touch();
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(Controller, destination);
        anyState.Add(t);
        Controller.Touch();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        int hash = Animator.StringToHash(name);
        foreach (var s in states)
            if (s.NameHash == hash || s.FullPathHash == hash) return s;
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in states)
            if (s.NameHash == hash || s.FullPathHash == hash) return s;
        return null;
    }
}
