using System.Numerics;

namespace HarborCity.Engine.Rendering;

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    public float Rotation;
    public float Lifetime;
    public float Age;

    /// <summary>
    /// The particle's place in its system's emission order, fixed for its life: what the renderer
    /// thins by when a system would fill too much of the view (see the backend's particle drawing).
    /// </summary>
    public uint Serial;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
