// Showing and hiding scene objects that a component holds by reference and that may have been
// destroyed since: a destroyed object counts as absent and is left alone.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Shared;

public static class Shown
{
    /// <summary>Activates or deactivates <paramref name="e"/> when it is alive.</summary>
    public static void Set(Entity? e, bool on)
    {
        if (EngineObject.IsAlive(e)) e!.SetActive(on);
    }

    /// <summary>True when <paramref name="e"/> is alive and active itself.</summary>
    public static bool Is(Entity? e) => EngineObject.IsAlive(e) && e!.ActiveSelf;
}
