// One test of a parameter that a transition needs.
namespace HarborCity.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If,

    /// <summary>A bool is clear.</summary>
    IfNot,

    Greater,
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equals,

    NotEqual,
}

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, float Threshold, string Parameter)
{
    internal int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
