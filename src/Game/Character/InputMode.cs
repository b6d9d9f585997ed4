// The one switch between the two ways to play: mouse and keyboard (the default) or the on-screen
// touch controls (usable with a touch screen or the mouse). It sets the input handler's and the
// camera's mode together, and in mouse mode captures the cursor for mouse look while playing.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Storage;

namespace HarborCity.Game.Character;

public static class InputMode
{
    /// <summary>Saved key: 1 plays with the touch controls, 0 (the default) with mouse and keyboard.</summary>
    public const string TouchKey = "Touch";

    /// <summary>A mode forced for this run (the --input timeline's "mode"); null follows the saved setting.</summary>
    public static bool? ForcedTouch { get; set; }

    /// <summary>Whether this run plays with the touch controls.</summary>
    public static bool Touch => ForcedTouch ?? Prefs.GetInt(TouchKey, 0) == 1;

    /// <summary>Sets both components' mode from <paramref name="touch"/>.</summary>
    public static void Apply(InputHandler? input, CameraHandler? camera, bool touch)
    {
        if (EngineObject.IsAlive(input)) input.mouse = !touch;
        if (EngineObject.IsAlive(camera)) camera.mouse = !touch;
    }

    /// <summary>The settings control: switches the mode, stores it, and applies it to the scene's player.</summary>
    public static void Set(bool touch)
    {
        Prefs.SetInt(TouchKey, touch ? 1 : 0);
        ForcedTouch = null;
        var input = EngineObject.FindAnyObjectOfType<InputHandler>();
        Apply(input, input.Alive()?.camHandler.Alive() ?? EngineObject.FindAnyObjectOfType<CameraHandler>(), touch);
    }

    /// <summary>Interface panels now open over the game (each panel adds one while it shows).</summary>
    public static int PanelsOpen { get; set; }

    /// <summary>
    /// Dialogues now shown in mouse-and-keyboard mode: the left button turns their pages, so the
    /// player does not fire with it meanwhile.
    /// </summary>
    public static int PagesOpen { get; set; }

    /// <summary>
    /// The cursor for this frame: captured for mouse look while mouse-mode play runs, free while the
    /// game is paused or an interface panel is open.
    /// </summary>
    public static void UpdateCursor(bool mouseMode)
    {
        var wanted = mouseMode && Time.TimeScale > 0f && PanelsOpen <= 0 ? CursorLockMode.Locked : CursorLockMode.None;
        if (Input.CursorLockState != wanted) Input.CursorLockState = wanted;
    }
}
