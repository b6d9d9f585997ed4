// On a shop button: moves the tips marker (or item-highlight marker) onto the button, the city hub's
// in the city and the main menu's in the menu.
using HarborCity.Engine.Core;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Hub;

public sealed class CurrentButton : Behaviour
{
    /// <summary>Bound to the button's events: the tips marker (true) or the item highlight.</summary>
    public void Current(bool tips)
    {
        if (GameManager.instance.Alive() is { } hub) hub.CurrentIcon(tips, Transform);
        else if (MenuManager.inst.Alive() is { } menu) menu.CurrentIcon(tips, Transform);
    }
}
