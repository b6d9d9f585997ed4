namespace HarborCity.Engine.Rendering;

/// <summary>Scene-wide lighting and fog of one runtime (reached through <see cref="RenderSettings"/>).</summary>
public sealed class RenderEnvironment
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.75f);

    public FogMode FogMode { get; set; } = FogMode.Linear;

    /// <summary>Metres in front of the eye (depth along the view) where linear fog begins.</summary>
    public float FogStartDistance { get; set; } = 60f;

    /// <summary>Metres in front of the eye where linear fog is complete.</summary>
    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Per-metre density of the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>
    /// Distance bands for levels of detail, per layer, in metres (0 = no limit): a perspective view
    /// draws a renderer on layer L only when its cull point lies at least <c>LayerDrawFrom[L]</c>
    /// and less than <c>LayerDrawTo[L]</c> from the camera (the layer's cull distance still applies).
    /// A detailed layer drawn to D and a coarse one drawn from D, whose renderers over one area share
    /// a cull point, show exactly one of the two. Orthographic views (maps) measure no distance: they
    /// draw the layers that have only an upper bound and leave out those drawn from a distance.
    /// </summary>
    public float[] LayerDrawFrom { get; } = new float[Core.Layers.Count];

    /// <inheritdoc cref="LayerDrawFrom"/>
    public float[] LayerDrawTo { get; } = new float[Core.Layers.Count];

    /// <summary>The sun; when unset or disabled the brightest enabled directional light serves.</summary>
    public Light? Sun { get; set; }

    /// <summary>Fog amount 0-1 at a depth in metres along the view (0 when fog is off), as the shaders compute it.</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 0f;
        return FogMode switch
        {
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            FogMode.ExponentialSquared => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
            _ => FogEndDistance <= FogStartDistance ? (distance >= FogEndDistance ? 1f : 0f)
                : Math.Clamp((distance - FogStartDistance) / (FogEndDistance - FogStartDistance), 0f, 1f),
        };
    }
}
