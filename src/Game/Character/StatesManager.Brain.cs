// The non-player brain that drives this character, registered by the brain itself when it is
// created; the damage, fire and melee code tell it what happened. The player has none.
using HarborCity.Engine.Core;
using HarborCity.Game.World;

namespace HarborCity.Game.Character;

public sealed partial class StatesManager
{
    public AIManager? aiManager;

    /// <summary>The live brain of a non-player character, or null.</summary>
    internal AIManager? Brain => isAI && aiManager.Alive() is { } brain ? brain : null;
}
