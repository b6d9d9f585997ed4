namespace HarborCity.Engine.Rendering;

/// <summary>World collision of a particle system's particles.</summary>
public sealed class ParticleCollisionModule
{
    public bool Enabled;

    /// <summary>Layers particles collide with (all by default).</summary>
    public int CollidesWith = -1;

    /// <summary>Part of the speed kept along the surface normal after a hit (0 stops, 1 bounces fully).</summary>
    public float Bounce;

    /// <summary>Part of the speed lost at a hit.</summary>
    public float Dampen;

    /// <summary>Part of its lifetime a particle loses at a hit (1 kills it).</summary>
    public float LifetimeLoss = 1f;

    /// <summary>Whether hits are reported to <see cref="IParticleCollisionHandler"/>s.</summary>
    public bool SendCollisionMessages = true;
}
