namespace HarborCity.Engine.Core;

/// <summary>A running (or finished) timed sequence. Yield it from another sequence to wait for it.</summary>
public sealed class SequenceHandle
{
    internal Sequence? sequence;

    internal SequenceHandle(Sequence? sequence) => this.sequence = sequence;

    /// <summary>A handle of a sequence that never ran or has ended.</summary>
    public static SequenceHandle Finished => new(null);

    public bool IsRunning => sequence is { finished: false };

    public string? Name => sequence?.name;

    /// <summary>Stops the sequence; if it is running its step now, it runs to its yield and never resumes.</summary>
    public void Stop() => sequence?.scheduler.Stop(sequence);
}
