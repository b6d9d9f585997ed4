using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

/// <summary>The tints of a control's target graphic in each state, and how fast it changes between them.</summary>
public sealed record ColorBlock
{
    public Color Normal { get; init; } = Color.White;

    public Color Highlighted { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color Pressed { get; init; } = new(0.78f, 0.78f, 0.78f);

    public Color Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scales every tint (above 1 brightens).</summary>
    public float Multiplier { get; init; } = 1f;

    /// <summary>Real seconds a change of tint takes.</summary>
    public float FadeDuration { get; init; } = 0.1f;

    public static ColorBlock Default { get; } = new();
}
