// A parameter of a controller: its name, kind and starting value.
namespace HarborCity.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition resets when it fires on it.</summary>
    Trigger,
}

public sealed class AnimatorControllerParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;

    public int NameHash { get; } = Animator.StringToHash(name);

    public AnimatorParameterType Type { get; } = type;

    /// <summary>Starting value (0 or 1 for bools; whole numbers for ints).</summary>
    public float DefaultValue { get; } = defaultValue;
}
