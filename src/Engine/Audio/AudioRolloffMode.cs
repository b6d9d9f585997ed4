namespace HarborCity.Engine.Audio;

/// <summary>How a spatial source's loudness falls with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance: full up to the minimum distance, minDistance / d beyond, held from the maximum distance on.</summary>
    Logarithmic,

    /// <summary>Full up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,

    /// <summary>The source's <see cref="RolloffCurve"/>, read at distance / maximum distance (0..1).</summary>
    Custom,
}
