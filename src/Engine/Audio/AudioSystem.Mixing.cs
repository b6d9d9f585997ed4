// The mix: every tracked source's voices resampled, placed and summed into stereo blocks, with
// gains ramped across each block so level changes never click.
using HarborCity.Engine.Audio.Output;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Audio;

public sealed partial class AudioSystem
{
    const int BlockFrames = 4096;
    readonly float[] block = new float[BlockFrames * 2];
    bool heard;

    void MixFrame(int frames, float scaledDelta)
    {
        var listener = ActiveListener is { } l && l.IsActiveAndEnabled ? l.Sample(scaledDelta) : ListenerState.None;
        float master = ListenerVolume;
        for (int i = 0; i < tracked.Count; i++)
        {
            var s = tracked[i];
            if (s.IsActiveAndEnabled) s.SampleMotion(scaledDelta);
        }

        // Without a device nobody hears the mix: every voice moves on exactly as mixing would move
        // it, so play state and time are the same, but no sample is read or summed.
        heard = output is not NullAudioOutput;
        bool first = true;
        do
        {
            int n = Math.Min(frames, BlockFrames);
            if (heard) Array.Clear(block, 0, n * 2);
            for (int i = 0; i < tracked.Count; i++) MixSource(tracked[i], n, listener, master, first);
            if (heard)
            {
                Limit(n);
                output.Submit(block.AsSpan(0, n * 2));
            }
            frames -= n;
            first = false;
        }
        while (frames > 0);

        Sweep();
    }

    void MixSource(AudioSource s, int frames, in ListenerState listener, float master, bool newFrame)
    {
        if (!s.IsActiveAndEnabled || !s.HasVoices) return;
        float left = 0f, right = 0f, pitch = s.Pitch;
        if (newFrame || !s.hasLastGains)
        {
            var placement = s.Placement(listener);
            float gain = s.Mute ? 0f : s.Volume * AudioMixer.GainOf(s.OutputGroup, Mixer) * master;
            left = placement.Left * gain;
            right = placement.Right * gain;
            pitch *= placement.Pitch;
            s.dopplerPitch = placement.Pitch;
        }
        else
        {
            left = s.lastLeft;
            right = s.lastRight;
            pitch *= s.dopplerPitch;
        }
        float fromLeft = s.hasLastGains ? s.lastLeft : left;
        float fromRight = s.hasLastGains ? s.lastRight : right;

        if (s.state == AudioSource.PlayState.Playing && s.Clip is { } clip)
        {
            double step = (double)clip.Frequency / OutputRate * pitch;
            bool ended = MixVoice(clip, ref s.position, step, s.Loop, frames, fromLeft, fromRight, left, right);
            if (ended) s.Finished();
        }
        for (int k = 0; k < s.oneShots.Count; k++)
        {
            var shot = s.oneShots[k];
            if (shot.Finished || shot.Paused) continue;
            double step = (double)shot.Clip.Frequency / OutputRate * pitch;
            float v = shot.VolumeScale;
            shot.Finished = MixVoice(shot.Clip, ref shot.Position, step, false, frames, fromLeft * v, fromRight * v, left * v, right * v);
        }
        RemoveFinished(s.oneShots);
        s.lastLeft = left;
        s.lastRight = right;
        s.hasLastGains = true;
    }

    /// <summary>Drops the finished one-shots (back to their pool), keeping the others in order.</summary>
    static void RemoveFinished(List<OneShotVoice> shots)
    {
        int write = 0;
        for (int read = 0; read < shots.Count; read++)
        {
            var shot = shots[read];
            if (shot.Finished) OneShotVoice.Return(shot);
            else shots[write++] = shot;
        }
        if (write < shots.Count) shots.RemoveRange(write, shots.Count - write);
    }

    /// <summary>
    /// Adds one voice into the block, resampling with linear interpolation; returns true when a
    /// non-looping clip ran out (the position is then left at the end). A silent voice moves on
    /// without reading its samples. A generated clip whose
    /// samples are still being made is asked for on a worker thread and sounds silent meanwhile,
    /// its position moving on as if heard, so play state never depends on how fast a worker is.
    /// </summary>
    bool MixVoice(AudioClip clip, ref double position, double step, bool loop, int frames,
        float left0, float right0, float left1, float right1)
    {
        int length = clip.Samples;
        if (length <= 0) return true;
        if (step <= 0.0) return false;
        // A voice too far off to be heard (or with nobody listening) only moves on; a generated
        // clip is still made, so it is ready once it can be heard.
        if (!heard || (left0 == 0f && right0 == 0f && left1 == 0f && right1 == 0f))
        {
            clip.RequestLoad();
            return Skip(length, ref position, step, loop, frames);
        }
        var floats = clip.Floats;
        if (floats is not null) return Mix(new FloatSamples(floats), clip.Channels == 2, length, ref position, step, loop, frames, left0, right0, left1, right1);
        var generated = clip.Generated!;
        if (generated.Pcm is { } pcm) return Mix(new PcmSamples(pcm), clip.Channels == 2, length, ref position, step, loop, frames, left0, right0, left1, right1);
        if (generated.Stream is { } stream) return Mix(new StreamSamples(stream), clip.Channels == 2, length, ref position, step, loop, frames, left0, right0, left1, right1);
        generated.RequestLoad();
        return Skip(length, ref position, step, loop, frames);
    }

    /// <summary>Moves the position on exactly as mixing would (step by step, the same rounding).</summary>
    static bool Skip(int length, ref double position, double step, bool loop, int frames)
    {
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            pos += step;
            if (pos < length) continue;
            if (!loop)
            {
                position = length;
                return true;
            }
            pos %= length;
        }
        position = pos;
        return false;
    }

    interface ISamples
    {
        float this[int index] { get; }
    }

    readonly struct FloatSamples(float[] data) : ISamples
    {
        public float this[int index] => data[index];
    }

    readonly struct PcmSamples(short[] data) : ISamples
    {
        public float this[int index] => data[index] * AudioClip.PcmScale;
    }

    /// <summary>
    /// Reads a streamed clip through its chunks, remembering the chunk in hand so most samples cost
    /// one range test; a chunk still being read sounds silent.
    /// </summary>
    struct StreamSamples(StreamedPcm stream) : ISamples
    {
        short[]? chunk;
        int start = int.MaxValue, end = int.MinValue;

        public float this[int index]
        {
            get
            {
                if (index < start || index >= end)
                {
                    int c = index / stream.ChunkSamples;
                    chunk = stream.Chunk(c);
                    start = c * stream.ChunkSamples;
                    end = start + stream.ChunkSamples;
                }
                return chunk is null ? 0f : chunk[index - start] * AudioClip.PcmScale;
            }
        }
    }

    bool Mix<T>(T data, bool stereo, int length, ref double position, double step, bool loop, int frames,
        float left0, float right0, float left1, float right1) where T : struct, ISamples
    {
        float dl = (left1 - left0) / frames, dr = (right1 - right0) / frames;
        double pos = position;
        for (int i = 0; i < frames; i++)
        {
            int index = (int)pos;
            float frac = (float)(pos - index);
            int next = index + 1;
            if (next >= length) next = loop ? 0 : -1;
            float gl = left0 + dl * i, gr = right0 + dr * i;
            if (stereo)
            {
                float l0 = data[2 * index], r0 = data[2 * index + 1];
                float l1 = next >= 0 ? data[2 * next] : 0f, r1 = next >= 0 ? data[2 * next + 1] : 0f;
                block[2 * i] += (l0 + (l1 - l0) * frac) * gl;
                block[2 * i + 1] += (r0 + (r1 - r0) * frac) * gr;
            }
            else
            {
                float s0 = data[index];
                float s1 = next >= 0 ? data[next] : 0f;
                float s = s0 + (s1 - s0) * frac;
                block[2 * i] += s * gl;
                block[2 * i + 1] += s * gr;
            }
            pos += step;
            if (pos >= length)
            {
                if (!loop)
                {
                    position = length;
                    return true;
                }
                pos %= length;
            }
        }
        position = pos;
        return false;
    }

    /// <summary>A soft knee above 0.9 keeps many loud sounds at once from clipping harshly.</summary>
    void Limit(int frames)
    {
        for (int i = 0; i < frames * 2; i++)
        {
            float x = block[i];
            float a = MathF.Abs(x);
            if (a <= 0.9f) continue;
            block[i] = MathF.CopySign(0.9f + 0.1f * MathF.Tanh((a - 0.9f) * 10f), x);
        }
    }

    /// <summary>Drops sources with nothing left to play and removes finished positional one-shot objects.</summary>
    void Sweep()
    {
        int write = 0;
        for (int read = 0; read < tracked.Count; read++)
        {
            var s = tracked[read];
            bool alive = EngineObject.IsAlive(s);
            if (alive && s.IsActiveAndEnabled && s.HasVoices)
            {
                tracked[write++] = s;
                continue;
            }
            s.registered = false;
            s.hasLastGains = false;
            if (alive && s.removeWhenDone && !s.HasVoices) EngineObject.Destroy(s.Entity);
        }
        tracked.RemoveRange(write, tracked.Count - write);
    }
}
