// Fades and switches off a whole branch of the interface at once.
using HarborCity.Engine.Animation;

namespace HarborCity.Engine.UI;

/// <summary>
/// Multiplies the alpha of every graphic below it, and can make the branch non-interactable
/// (its controls ignore the pointer) or stop it from blocking the pointer (clicks pass through to
/// whatever lies beneath).
/// </summary>
public sealed class CanvasGroup : UIBehaviour, IAnimatable
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons, toggles, sliders and the like below it do not respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, its graphics are not hit by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Animated channel: "alpha".</summary>
    public int FindChannel(string name) => name == "alpha" ? 0 : -1;

    public float GetChannel(int index) => alpha;

    public void SetChannel(int index, float value) => Alpha = value;
}
