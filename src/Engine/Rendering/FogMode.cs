namespace HarborCity.Engine.Rendering;

public enum FogMode
{
    /// <summary>Clear up to the start distance, full at the end distance.</summary>
    Linear,

    /// <summary>1 - e^(-density x distance).</summary>
    Exponential,

    /// <summary>1 - e^(-(density x distance)^2).</summary>
    ExponentialSquared,
}
