namespace HarborCity.Engine.Input;

/// <summary>The window's keyboard, mouse and touch screen; the window backend installs one. Headless there is none.</summary>
public interface IInputDevice
{
    /// <summary>Fills the state with what the device reports now (start of the frame).</summary>
    void Read(DeviceState state);

    /// <summary>Captures (hides and holds) or releases the cursor.</summary>
    void SetCursorLock(CursorLockMode mode);
}
