namespace HarborCity.Engine.UI;

/// <summary>Children in a column, top to bottom (a list).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
