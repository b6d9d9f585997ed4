namespace HarborCity.Engine.Audio.Output;

/// <summary>
/// The output without a device (headless runs, machines without a sound card): the mixer runs
/// exactly as it would with one, and its frames are counted and dropped.
/// </summary>
internal sealed class NullAudioOutput : IAudioOutput
{
    public string Description => "no output device";

    bool closed;

    /// <summary>Frames submitted while open.</summary>
    public long FramesSubmitted { get; private set; }

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        if (!closed) FramesSubmitted += interleaved.Length / 2;
    }

    public void Close() => closed = true;
}
