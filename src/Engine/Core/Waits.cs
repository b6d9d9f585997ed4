// What a timed sequence can yield. Instances hold only their parameters (the scheduler keeps each
// sequence's own deadline), so one instance can be cached and yielded again and again.
namespace HarborCity.Engine.Core;

/// <summary>Base of the yield instructions a sequence understands.</summary>
public abstract class SequenceWait
{
    private protected SequenceWait() { }
}

/// <summary>Waits for scaled seconds: pending while the time scale is 0, completing on the first frame that reaches it.</summary>
public sealed class WaitSeconds(float seconds) : SequenceWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : SequenceWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes each frame, after the frame hooks, once the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : SequenceWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes once the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : SequenceWait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes after rendering, before deferred destruction.</summary>
public sealed class WaitEndOfFrame : SequenceWait;

/// <summary>Resumes after the next physics step's world step and its callbacks (never while the time scale is 0).</summary>
public sealed class WaitPhysicsStep : SequenceWait;

/// <summary>Shared instances of the parameterless waits. Yield null to wait one frame.</summary>
public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitPhysicsStep PhysicsStep = new();
}
