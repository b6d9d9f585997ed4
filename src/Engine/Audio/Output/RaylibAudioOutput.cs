// The sound-device backend: one Raylib audio stream fed from a ring of mixed frames. The only
// file of the audio layer that calls Raylib.
using HarborCity.Engine.Diagnostics;
using Raylib_cs;

namespace HarborCity.Engine.Audio.Output;

internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // Raylib's stream is two halves of this many frames; a half is refilled whenever it has played.
    const int ChunkFrames = 2048;
    const int RingFrames = ChunkFrames * 4;

    readonly AudioStream stream;
    readonly float[] ring = new float[RingFrames * 2];
    readonly float[] chunk = new float[ChunkFrames * 2];
    int readFrame, count;

    RaylibAudioOutput(AudioStream stream, int rate)
    {
        this.stream = stream;
        Description = $"sound device at {rate} Hz";
    }

    public string Description { get; }

    /// <summary>
    /// Opens the default device; null when there is none (the caller says so). What the sound
    /// libraries report while looking for a device goes to the log file, not the console.
    /// </summary>
    public static RaylibAudioOutput? TryOpen(int rate)
    {
        try
        {
            Desktop.RaylibLog.Install();
            AlsaLog.Install();
            using (Desktop.RaylibLog.Quiet()) Raylib.InitAudioDevice();
            // A device that never opened has nothing to close.
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            var stream = Raylib.LoadAudioStream((uint)rate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioOutput(stream, rate);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("the sound library could not be loaded: " + e.Message);
            return null;
        }
    }

    bool closed;

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        if (closed) return;
        int frames = interleaved.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (count == RingFrames)
            {
                // The device fell behind: drop the oldest frame rather than grow the delay.
                readFrame = (readFrame + 1) % RingFrames;
                count--;
            }
            int write = (readFrame + count) % RingFrames;
            ring[2 * write] = interleaved[2 * i];
            ring[2 * write + 1] = interleaved[2 * i + 1];
            count++;
        }
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            int take = Math.Min(count, ChunkFrames);
            for (int i = 0; i < take; i++)
            {
                chunk[2 * i] = ring[2 * readFrame];
                chunk[2 * i + 1] = ring[2 * readFrame + 1];
                readFrame = (readFrame + 1) % RingFrames;
            }
            count -= take;
            Array.Clear(chunk, take * 2, (ChunkFrames - take) * 2);
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
        }
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
