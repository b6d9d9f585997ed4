namespace HarborCity.Engine.Audio.Output;

/// <summary>Where the mixer's interleaved stereo frames go: a sound device, or nowhere.</summary>
internal interface IAudioOutput
{
    /// <summary>A short description for the log ("null", "device ...").</summary>
    string Description { get; }

    /// <summary>Takes the frames mixed this frame (interleaved left, right), in order.</summary>
    void Submit(ReadOnlySpan<float> interleaved);

    /// <summary>Releases the output; later submissions are dropped.</summary>
    void Close();
}
