namespace HarborCity.Engine.UI;

/// <summary>What an element would like to be sized to, for layout groups and size fitters (canvas units; -1 flexible values mean none).</summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }
}
