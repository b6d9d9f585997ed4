namespace HarborCity.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth, to the background colour (the sky dome, when the scene has one, is drawn over it).</summary>
    SolidColor,

    /// <summary>Depth only: draws over what earlier cameras drew.</summary>
    Depth,

    /// <summary>Nothing.</summary>
    Nothing,
}
