// Shows the on-screen controls only while the player plays with them (touch mode): the on-foot
// sticks and buttons, the car HUD's steering, pedals, hand-brake and boost, and the helicopter's,
// tank's and boat's controls. In mouse-and-keyboard mode the keys do all of that, so the screen
// keeps only what the mouse clicks, each button tagged with its key. Objects marked for one mode
// (the key tags, the help panel's two texts) follow the mode too.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;

namespace HarborCity.Game.Content.Hud;

public sealed class InputModeView : Behaviour
{
    public InputHandler? input;

    /// <summary>The on-foot touch controls.</summary>
    public Entity? touchControls;

    /// <summary>The car HUD's driving controls (the motorbike's boost among them).</summary>
    public Entity? drivingControls;

    /// <summary>The helicopter, tank and boat HUDs' controls.</summary>
    public Entity[] vehicleControls = [];

    /// <summary>The objects of the scene marked for one mode, found once at start.</summary>
    readonly List<InputModeOnly> marked = [];

    protected override void OnStart() => FindObjectsOfType(marked, includeInactive: true);

    protected override void OnFrame()
    {
        if (!IsAlive(input)) return;
        bool touch = !input.mouse;
        Show(touchControls, touch);
        Show(drivingControls, touch);
        foreach (var controls in vehicleControls) Show(controls, touch);
        foreach (var only in marked)
            if (IsAlive(only)) Show(only.Entity, only.ShownIn(touch));
    }

    static void Show(Entity? root, bool shown)
    {
        if (IsAlive(root) && root.ActiveSelf != shown) root.SetActive(shown);
    }
}
