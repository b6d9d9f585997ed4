// Whether one of the outside services' full-screen panels (an advertisement, the games service's
// screens) is up over the game: the pause menu's keys leave the game alone meanwhile, and in the
// frame one closes (its own Escape closed it, which must not close the pause menu as well).
using HarborCity.Engine.Core;

namespace HarborCity.Game.Services;

public static class ServiceOverlay
{
    static int count;
    static int closedFrame = -1;

    // The runtime the last panel went down in (by identity, so a finished game is not kept alive): a
    // later game's frame of the same number is another frame.
    static int closedIn;

    static int RuntimeId => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(EngineRuntime.Current);

    /// <summary>Panels up now.</summary>
    public static int Count => count;

    /// <summary>A panel is up, or one went down in this frame.</summary>
    public static bool IsOpen => count > 0 || (closedFrame == Time.FrameCount && closedIn == RuntimeId);

    public static void Opened() => count++;

    public static void Closed()
    {
        count = Math.Max(0, count - 1);
        closedFrame = Time.FrameCount;
        closedIn = RuntimeId;
    }

    /// <summary>No panel up: a new runtime starts without the panels of one that ended with them shown.</summary>
    public static void Reset()
    {
        count = 0;
        closedFrame = -1;
    }
}
