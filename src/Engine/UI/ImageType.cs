namespace HarborCity.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners kept at their size, edges and centre stretched (see <see cref="Image.SliceBorder"/>).</summary>
    Sliced,

    /// <summary>Part of the sprite shown, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (1).</summary>
    Vertical,

    /// <summary>A quarter sweep about a corner: origin 0 lower left, 1 upper left, 2 upper right, 3 lower right.</summary>
    Radial90,

    /// <summary>A half sweep about an edge's middle: origin 0 bottom, 1 left, 2 top, 3 right.</summary>
    Radial180,

    /// <summary>A full sweep about the centre, starting at origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
}
