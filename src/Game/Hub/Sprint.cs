// The stamina meter's state: the current stamina and its capacity (1 to 2), and whether sprinting
// is allowed (an exhausted meter forbids it until it is full again).
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Hub;

public sealed class Sprint
{
    /// <summary>The meter's object, shown while stamina is below capacity.</summary>
    public Entity? canvasSp;

    /// <summary>The meter's canvas group (its alpha blinks while stamina is exhausted) and its slider.</summary>
    public CanvasGroup? canvasGroup;
    public Slider? sliderSp;

    /// <summary>Current stamina.</summary>
    public float value = 1f;

    /// <summary>Stamina capacity, 1 to 2.</summary>
    public float maxValue = 1f;

    /// <summary>The meter's alpha (it blinks while stamina is exhausted).</summary>
    public float alpha = 1f;

    /// <summary>Sprint allowed.</summary>
    public bool canSp = true;

    /// <summary>Stamina as a fraction of capacity.</summary>
    public float Normalized => maxValue > 0f ? value / maxValue : 0f;
}
