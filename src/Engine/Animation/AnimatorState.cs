// A state of a layer: the motion it plays, its speed and its ways out.
namespace HarborCity.Engine.Animation;

public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layer.Name + "." + name);
        Motion = motion;
    }

    public AnimatorControllerLayer Layer { get; }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>What it plays; an empty state (null) poses nothing and lets lower layers show through.</summary>
    public Motion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = value;
            SpeedParameterHash = value is null ? 0 : Animator.StringToHash(value);
        }
    }

    internal int SpeedParameterHash { get; private set; }

    string? speedParameter;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(Layer.Controller, destination);
        transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }

    public override string ToString() => Name;
}
