namespace HarborCity.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What happens to text wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break between words (a word longer than the line breaks between letters).</summary>
    Wrap,

    /// <summary>Lines run on past the edge.</summary>
    Overflow,
}

/// <summary>What happens to text taller than its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit entirely are not shown.</summary>
    Truncate,

    Overflow,
}
