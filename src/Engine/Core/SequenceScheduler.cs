// Runs timed sequences: C# iterators resumed by the runtime at fixed points of the frame.
using System.Collections;

namespace HarborCity.Engine.Core;

/// <summary>
/// Resumes sequences after the frame hooks (next frame, scaled and real seconds, conditions, other
/// sequences), after each physics step, and at the end of the frame. Sequences resume in the order
/// they last yielded. A stopped sequence is dropped the next time its list is walked.
/// </summary>
internal sealed class SequenceScheduler(EngineRuntime runtime)
{
    List<Sequence> frame = new(256), frameSpare = new(256);
    List<Sequence> physics = new(64), physicsSpare = new(64);
    List<Sequence> endOfFrame = new(64), endOfFrameSpare = new(64);

    public int RunningCount { get; private set; }

    public SequenceHandle Start(Behaviour owner, IEnumerator routine, string? name)
    {
        if (!EngineObject.IsAlive(owner) || !owner.Entity.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"sequence {name ?? routine.GetType().Name} not started: {owner.Name} is inactive or destroyed");
            return SequenceHandle.Finished;
        }
        var sequence = new Sequence(this, owner, routine, name);
        sequence.handle = new SequenceHandle(sequence);
        (owner.sequences ??= []).Add(sequence);
        RunningCount++;
        Step(sequence);
        return sequence.handle;
    }

    public void Stop(Sequence sequence)
    {
        if (sequence.finished) return;
        sequence.stopped = true;
        // One stepping now finishes when its step returns; others are finished here and dropped lazily.
        if (!sequence.stepping) Finish(sequence);
    }

    public void StopByName(Behaviour owner, string name)
    {
        var list = owner.sequences;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && list[i].name == name) Stop(list[i]);
    }

    public void StopAll(Behaviour owner)
    {
        var list = owner.sequences;
        if (list is null) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) Stop(list[i]);
    }

    void Finish(Sequence sequence)
    {
        if (sequence.finished) return;
        sequence.finished = true;
        RunningCount--;
        sequence.owner.sequences?.Remove(sequence);
    }

    void Step(Sequence s)
    {
        s.stepping = true;
        try
        {
            while (true)
            {
                IEnumerator top = s.nested is { Count: > 0 } ? s.nested.Peek() : s.routine;
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    runtime.ReportError(s.owner, s.name ?? "sequence", e);
                    Finish(s);
                    return;
                }
                if (s.stopped)
                {
                    Finish(s);
                    return;
                }
                if (!moved)
                {
                    if (s.nested is { Count: > 0 })
                    {
                        s.nested.Pop();
                        continue;
                    }
                    Finish(s);
                    return;
                }
                if (Park(s, top.Current)) return;
            }
        }
        finally
        {
            s.stepping = false;
        }
    }

    /// <summary>Files the sequence under what it yielded; false when it should step again at once (a nested iterator).</summary>
    bool Park(Sequence s, object? yielded)
    {
        switch (yielded)
        {
            case null:
                s.waitKind = SequenceWaitKind.NextFrame;
                frame.Add(s);
                return true;
            case WaitSeconds w:
                s.waitKind = SequenceWaitKind.ScaledTime;
                s.resumeAt = runtime.Clock.ScaledTime + w.Seconds;
                frame.Add(s);
                return true;
            case WaitRealSeconds w:
                s.waitKind = SequenceWaitKind.RealTime;
                s.resumeAt = runtime.Clock.RealTime + w.Seconds;
                frame.Add(s);
                return true;
            case WaitUntil w:
                s.waitKind = SequenceWaitKind.Until;
                s.condition = w.Condition;
                frame.Add(s);
                return true;
            case WaitWhile w:
                s.waitKind = SequenceWaitKind.While;
                s.condition = w.Condition;
                frame.Add(s);
                return true;
            case WaitPhysicsStep:
                s.waitKind = SequenceWaitKind.PhysicsStep;
                physics.Add(s);
                return true;
            case WaitEndOfFrame:
                s.waitKind = SequenceWaitKind.EndOfFrame;
                endOfFrame.Add(s);
                return true;
            case SequenceHandle h:
                s.waitKind = SequenceWaitKind.Other;
                s.other = h.sequence;
                frame.Add(s);
                return true;
            case IEnumerator inner:
                (s.nested ??= new Stack<IEnumerator>()).Push(inner);
                return false;
            default:
                // Anything else waits one frame, as null does.
                s.waitKind = SequenceWaitKind.NextFrame;
                frame.Add(s);
                return true;
        }
    }

    /// <summary>Resumes the sequences parked for the frame whose wait is over.</summary>
    public void ResumeFrame() => Walk(ref frame, ref frameSpare);

    public void ResumePhysics() => Walk(ref physics, ref physicsSpare);

    public void ResumeEndOfFrame() => Walk(ref endOfFrame, ref endOfFrameSpare);

    void Walk(ref List<Sequence> list, ref List<Sequence> spare)
    {
        if (list.Count == 0) return;
        // Swap first: sequences that yield while being resumed park for the next round.
        var current = list;
        list = spare;
        for (int i = 0; i < current.Count; i++)
        {
            var s = current[i];
            if (s.finished) continue;
            if (Ready(s)) Step(s);
            else list.Add(s);
        }
        current.Clear();
        spare = current;
    }

    bool Ready(Sequence s)
    {
        switch (s.waitKind)
        {
            case SequenceWaitKind.ScaledTime: return runtime.Clock.ScaledTime >= s.resumeAt;
            case SequenceWaitKind.RealTime: return runtime.Clock.RealTime >= s.resumeAt;
            case SequenceWaitKind.Until: return Check(s, true);
            case SequenceWaitKind.While: return Check(s, false);
            case SequenceWaitKind.Other: return s.other is null || s.other.finished;
            default: return true;
        }
    }

    bool Check(Sequence s, bool resumeWhen)
    {
        try
        {
            return s.condition!() == resumeWhen;
        }
        catch (Exception e)
        {
            runtime.ReportError(s.owner, s.name ?? "sequence condition", e);
            return true;
        }
    }
}
