// Shows the on-screen controls only while the player plays with them (touch mode).
using HarborCity.Engine.Core;
using HarborCity.Game.Character;

namespace HarborCity.Game.Content.Hud;

public sealed class InputModeView : Behaviour
{
    public InputHandler? input;
    public Entity? touchControls;

    protected override void OnFrame()
    {
        if (input is null || touchControls is null) return;
        bool touch = !input.mouse;
        if (touchControls.ActiveSelf != touch) touchControls.SetActive(touch);
    }
}
