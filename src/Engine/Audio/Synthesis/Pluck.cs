// Plucked string (a noise burst circulating in a damped delay line): guitar and harp-like notes.
namespace HarborCity.Engine.Audio.Synthesis;

public sealed class Pluck
{
    readonly float[] line;
    readonly float decay;
    readonly float brightness;
    int index;
    float last;

    /// <summary>
    /// decay: Per-pass loss, close to 1 for long notes.
    /// brightness: 0..1: how much of the unfiltered line survives each pass.
    /// </summary>
    public Pluck(float hz, int rate, ref Noise noise, float decay = 0.996f, float brightness = 0.5f)
    {
        int length = Math.Max(2, (int)MathF.Round(rate / MathF.Max(20f, hz)));
        line = new float[length];
        var shape = OnePole.Create(rate, 2500f + 4000f * brightness);
        for (int i = 0; i < length; i++) line[i] = shape.Low(noise.White());
        this.decay = decay;
        this.brightness = Dsp.Clamp01(brightness);
    }

    public float Next()
    {
        float current = line[index];
        int next = index + 1 == line.Length ? 0 : index + 1;
        float averaged = 0.5f * (current + line[next]);
        float filtered = averaged + (current - averaged) * brightness * 0.5f;
        line[index] = filtered * decay;
        index = next;
        last = current;
        return last;
    }
}
