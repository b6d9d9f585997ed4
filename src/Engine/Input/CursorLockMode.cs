namespace HarborCity.Engine.Input;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely and is shown.</summary>
    None,

    /// <summary>Captured for mouse look: hidden, held in the window; "Mouse X"/"Mouse Y" keep reporting movement.</summary>
    Locked,
}
