namespace HarborCity.Engine.Rendering;

/// <summary>Whether a renderer casts sun shadows (drawn only at the quality levels that have them).</summary>
public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
