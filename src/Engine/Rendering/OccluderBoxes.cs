// Solid boxes that hide what lies behind them (a level's buildings), given by content. Their
// renderers still draw as usual; the boxes only feed the views' occlusion pictures.
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

/// <summary>
/// A set of world-space boxes, in metres, that are wholly solid and opaque: what a view sees wholly
/// behind them is not drawn (windowed; whether a renderer counts as seen is left to the frustum and
/// distance tests). The boxes must stay where they are while the component is enabled.
/// </summary>
public sealed class OccluderBoxes : Core.Behaviour, IRegistryItem
{
    internal int registryIndex = -1;

    int IRegistryItem.RegistryIndex
    {
        get => registryIndex;
        set => registryIndex = value;
    }

    public List<Bounds> Boxes = [];

    protected internal override void OnCopied() => registryIndex = -1;

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RenderSystem.Current.Unregister(this);
}
