/*
 * Carries one iterator's state between steps: SequenceScheduler parks it by wait kind and resumes
 * it once that wait ends.
 */
using System.Collections;

namespace HarborCity.Engine.Core;

internal enum SequenceWaitKind
{
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    Other,
    PhysicsStep,
    EndOfFrame,
}

/// <summary>One running iterator and what it waits for.</summary>
internal sealed class Sequence(SequenceScheduler scheduler, Behaviour owner, IEnumerator routine, string? name)
{
    public readonly SequenceScheduler scheduler = scheduler;
    public readonly Behaviour owner = owner;
    public readonly IEnumerator routine = routine;
    public readonly string? name = name;
    public Stack<IEnumerator>? nested;
    public SequenceWaitKind waitKind;
    /// <summary>
    /// Due time on the clock waitKind selects: yielding 1.5 seconds at 12.0 gives 13.5.
    /// </summary>
    public double resumeAt;
    public Func<bool>? condition;
    public Sequence? other;
    /// <summary>
    /// Set before finished when a sequence is stopped mid-step, so Step finishes it after MoveNext
    /// returns.
    /// </summary>
    public bool stopped;
    public bool finished;
    public bool stepping;
    public SequenceHandle? handle;
}
