// Where the source is heard from: distance roll-off, left-right placement and the Doppler shift,
// computed once per mix block from the source's and the listener's poses.
using System.Numerics;

namespace HarborCity.Engine.Audio;

public sealed partial class AudioSource
{
    /// <summary>Metres per second; sets how strongly motion bends the pitch.</summary>
    internal const float SpeedOfSound = 343f;

    Vector3 lastPosition;
    bool hasLastPosition;
    internal Vector3 velocity;

    /// <summary>Smoothed Doppler pitch factor, so frame-to-frame jitter in speed does not warble.</summary>
    internal float doppler = 1f;

    /// <summary>The Doppler factor applied in the current frame's blocks.</summary>
    internal float dopplerPitch = 1f;

    /// <summary>The channel gains of the previous block; the mixer ramps from them to avoid clicks.</summary>
    internal float lastLeft, lastRight;
    internal bool hasLastGains;

    void ResetMotion()
    {
        hasLastPosition = false;
        velocity = Vector3.Zero;
        doppler = 1f;
        hasLastGains = false;
    }

    /// <summary>Takes this frame's position; <paramref name="delta"/> is the scaled frame time (metres per game second).</summary>
    internal void SampleMotion(float delta)
    {
        var p = Transform.Position;
        velocity = hasLastPosition && delta > 0f ? (p - lastPosition) / delta : Vector3.Zero;
        // A teleport reads as an enormous speed for one frame: ignore what no vehicle reaches.
        if (velocity.LengthSquared() > 150f * 150f) velocity = Vector3.Zero;
        lastPosition = p;
        hasLastPosition = true;
    }

    /// <summary>Distance gain for <paramref name="distance"/> metres under this source's roll-off.</summary>
    public float Attenuation(float distance)
    {
        float min = minDistance, max = maxDistance;
        switch (RolloffMode)
        {
            case AudioRolloffMode.Logarithmic:
            {
                float d = MathF.Min(distance, max);
                return d <= min ? 1f : min / d;
            }
            case AudioRolloffMode.Custom when CustomRolloff is not null:
                return Math.Clamp(CustomRolloff.Evaluate(max > 0f ? distance / max : 1f), 0f, 1f);
            default:
                if (distance <= min) return 1f;
                return Math.Clamp((max - distance) / (max - min), 0f, 1f);
        }
    }

    /// <summary>
    /// Left and right gains (before volume and groups) and the Doppler factor for a listener at
    /// <paramref name="listener"/>. Without a listener a source is silent.
    /// </summary>
    internal (float Left, float Right, float Pitch) Placement(in ListenerState listener)
    {
        if (!listener.Present) return (0f, 0f, 1f);
        // The flat part: balance, full level in the middle.
        float left2 = MathF.Min(1f, 1f - panStereo), right2 = MathF.Min(1f, 1f + panStereo);
        if (spatialBlend <= 0f) return (left2, right2, 1f);

        var offset = Transform.Position - listener.Position;
        float distanceSquared = offset.LengthSquared();
        float distance = MathF.Sqrt(distanceSquared);
        float gain = Attenuation(distance);
        float side = 0f;
        var towards = Vector3.Zero;
        if (distance > 0.001f)
        {
            towards = offset / distance;
            // Never fully in one ear: a real head hears the far side too.
            side = Vector3.Dot(towards, listener.Right) * 0.8f;
        }
        float left3 = gain * MathF.Min(1f, 1f - side), right3 = gain * MathF.Min(1f, 1f + side);

        float target = 1f;
        if (dopplerLevel > 0f && distance > 0.001f)
        {
            float listenerSpeed = Math.Clamp(Vector3.Dot(listener.Velocity, towards), -SpeedOfSound * 0.5f, SpeedOfSound * 0.5f);
            float sourceSpeed = Math.Clamp(Vector3.Dot(velocity, towards), -SpeedOfSound * 0.5f, SpeedOfSound * 0.5f);
            float physical = (SpeedOfSound + listenerSpeed) / (SpeedOfSound + sourceSpeed);
            target = Math.Clamp(1f + (physical - 1f) * dopplerLevel * spatialBlend, 0.25f, 4f);
        }
        doppler += (target - doppler) * 0.3f;

        float b = spatialBlend;
        return (left2 + (left3 - left2) * b, right2 + (right3 - right2) * b, doppler);
    }
}
