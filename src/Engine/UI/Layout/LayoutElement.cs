namespace HarborCity.Engine.UI;

/// <summary>
/// Overrides what an element asks of the layout group it is in (values below 0 leave the element's
/// own), or takes it out of the group's layout altogether.
/// </summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
