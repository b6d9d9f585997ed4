// On an interface button: moves the hub's tips marker (or item-highlight marker) onto the button.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Game;

public sealed class CurrentButton : Behaviour
{
    /// <summary>Bound to the button's events: the tips marker (true) or the item highlight.</summary>
    public void Current(bool tips) => GameManager.instance?.CurrentIcon(tips, Transform);
}
