// A way out of a state (or out of any state of a layer) into another state.
namespace HarborCity.Engine.Animation;

public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>The transition waits for the source state's normalised time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state; below 1 it is met once per loop.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Blend length: seconds with <see cref="HasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    public bool HasFixedDuration { get; set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: may fire while the destination is already playing (restarting it).</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        controller.Touch();
        return this;
    }

    /// <summary>Sets exit time and blend length in one go (fluent set-up).</summary>
    public AnimatorTransition Timing(float duration, bool fixedDuration = false, float? exitTime = null, float offset = 0)
    {
        Duration = duration;
        HasFixedDuration = fixedDuration;
        HasExitTime = exitTime.HasValue;
        if (exitTime.HasValue) ExitTime = exitTime.Value;
        Offset = offset;
        return this;
    }
}
