namespace HarborCity.Engine.Audio.Output;

/// <summary>The output that hands each mixed block to a listener's delegate (see <see cref="AudioSystem.SendMixTo"/>).</summary>
internal sealed class SinkOutput(MixSink sink) : IAudioOutput
{
    bool closed;

    public string Description => "mix sink";

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        if (!closed) sink(interleaved);
    }

    public void Close() => closed = true;
}
