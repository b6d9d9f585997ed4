// Base of the interface's components: the element's rectangle, found once.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.UI;

public abstract class UIBehaviour : Behaviour
{
    RectTransform? rectTransform;

    /// <summary>This element's rectangle (added to the entity on first use when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is null || !IsAlive(rectTransform)) rectTransform = RectTransform.Of(Entity);
            return rectTransform;
        }
    }

    protected internal override void OnCopied() => rectTransform = null;
}
