// The curves of one clip that drive one property of one target.
namespace HarborCity.Engine.Animation;

internal sealed class ClipTrack(AnimationTarget target, AnimatedProperty property, string? channel)
{
    public readonly AnimationTarget Target = target;
    public readonly AnimatedProperty Property = property;
    public readonly string? Channel = channel;

    /// <summary>x, y, z for vector properties (a missing one keeps the rest value); one curve otherwise.</summary>
    public readonly AnimationCurve?[] Curves = new AnimationCurve?[property is AnimatedProperty.Active or AnimatedProperty.Channel ? 1 : 3];

    public bool Matches(AnimationTarget target, AnimatedProperty property, string? channel) =>
        Target == target && Property == property && Channel == channel;
}
