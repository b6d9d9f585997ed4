// The audio service of a runtime: the mixer groups, the listeners, the playing sources and the
// output. Each frame, after the frame's logic, it mixes as much sound as real time has advanced.
using HarborCity.Engine.Audio.Output;
using HarborCity.Engine.Core;
using HarborCity.Engine.Diagnostics;

namespace HarborCity.Engine.Audio;

/// <summary>Receives one block of the mix: interleaved stereo frames (left, right), valid during the call only.</summary>
public delegate void MixSink(ReadOnlySpan<float> interleaved);

/// <summary>
/// Mixes every playing source into one stereo stream at <see cref="OutputRate"/>. The audio clock
/// is real time (the unscaled frame delta, which with a fixed frame delta is exactly that delta):
/// the time scale does not slow or stop it. Without a device the same mixing runs into a null
/// output, so playback state and time behave the same headless and windowed.
/// </summary>
public sealed partial class AudioSystem : EngineSystem
{
    public const int OutputRate = 44100;

    static AudioSystem? cached;
    static EngineRuntime? cachedRuntime;

    /// <summary>
    /// Sources sounding at once, and one-shots, that find room made with the system: a burst of
    /// shots and a crowd of engines each start one more than ever before some time in play.
    /// </summary>
    internal const int SoundingRoom = 256;

    readonly List<AudioSource> tracked = new(SoundingRoom);
    readonly List<AudioListener> listeners = [];
    IAudioOutput output = new NullAudioOutput();
    double pendingFrames;
    bool warmUpPending;

    /// <summary>The current runtime's audio system (added on first use).</summary>
    public static AudioSystem Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (cached is null || !ReferenceEquals(cachedRuntime, runtime))
            {
                cached = runtime.GetOrAddSystem<AudioSystem>();
                cachedRuntime = runtime;
            }
            return cached;
        }
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Seconds of sound mixed since the system started: the audio clock.</summary>
    public double ClockSeconds { get; private set; }

    /// <summary>True when a sound device receives the mix.</summary>
    public bool HasDevice => output is not NullAudioOutput;

    /// <summary>Sources with something playing (or paused) right now.</summary>
    public int PlayingSourceCount => tracked.Count;

    internal float ListenerVolume { get; set; } = 1f;

    internal AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    protected internal override void OnAttached()
    {
        OneShotVoice.Prepare(SoundingRoom);
        if (Runtime.Options.Headless) return;
        // A windowed run makes its sounds ahead on worker threads, device or not: the mixer needs
        // the samples either way. The system is added by the first scene that sounds, in the middle
        // of its build, so the warm-up waits until that frame is shown: started now, it took the
        // workers from the rest of the build and from drawing, and held back the scene's first
        // frame. A sound played before it reaches it is asked for on its own and is silent
        // meanwhile, as any sound not made yet.
        warmUpPending = true;
        var device = RaylibAudioOutput.TryOpen(OutputRate);
        if (device is null)
        {
            Log.Info("no sound device: audio runs without output");
            return;
        }
        output = device;
        Log.Info("audio: " + device.Description);
    }

    protected internal override void OnLateFrame()
    {
        float realDelta = Time.UnscaledDeltaTime;
        pendingFrames += realDelta * OutputRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        ClockSeconds += (double)frames / OutputRate;
        MixFrame(frames, Time.DeltaTime);
    }

    protected internal override void OnPresent()
    {
        if (!warmUpPending) return;
        warmUpPending = false;
        SoundLibrary.WarmUp();
    }

    protected internal override void OnShutdown()
    {
        output.Close();
        output = new NullAudioOutput();
        tracked.Clear();
        listeners.Clear();
    }

    /// <summary>
    /// Hands every mixed block (interleaved left, right at <see cref="OutputRate"/>, after the
    /// limiter) to <paramref name="sink"/> from now on, in place of the sound device: what a player
    /// would hear, for tests and tools to measure. Called on the main thread, after each frame.
    /// </summary>
    public void SendMixTo(MixSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        UseOutput(new SinkOutput(sink));
    }

    /// <summary>Sends the mix somewhere else from now on (tests listen to it this way).</summary>
    internal void UseOutput(IAudioOutput replacement)
    {
        output.Close();
        output = replacement;
    }

    /// <summary>Starts mixing a source that began to play.</summary>
    internal void Track(AudioSource source)
    {
        if (source.registered) return;
        source.registered = true;
        tracked.Add(source);
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count == 2)
            Log.Warning($"two audio listeners are enabled ({listeners[0].Entity.Transform.GetPath()}, {listener.Entity.Transform.GetPath()}): the one enabled last hears");
    }

    internal void RemoveListener(AudioListener listener)
    {
        if (!listeners.Remove(listener)) return;
        if (listeners.Count == 0) Log.Info("no audio listener is enabled: nothing is heard until one is");
    }
}
