// Whether one of the outside services' full-screen panels (an advertisement, the games service's
// screens) is up over the game: the pause menu's keys leave the game alone meanwhile, and in the
// frame one closes (its own Escape closed it, which must not close the pause menu as well).
using HarborCity.Engine.Core;

namespace HarborCity.Game.Services;

public static class ServiceOverlay
{
    static int count;
    static int closedFrame = -1;

    // The counts belong to one run of the game: frame numbers start again with the next, and a panel
    // left up when a run ended must not hold that run's keys.
    static EngineRuntime? owner;

    /// <summary>Panels up now.</summary>
    public static int Count
    {
        get
        {
            Sync();
            return count;
        }
    }

    /// <summary>A panel is up, or one went down in this frame.</summary>
    public static bool IsOpen
    {
        get
        {
            Sync();
            return count > 0 || closedFrame == Time.FrameCount;
        }
    }

    public static void Opened()
    {
        Sync();
        count++;
    }

    public static void Closed()
    {
        Sync();
        count = Math.Max(0, count - 1);
        closedFrame = Time.FrameCount;
    }

    static void Sync()
    {
        var now = EngineRuntime.Current;
        if (ReferenceEquals(owner, now)) return;
        owner = now;
        count = 0;
        closedFrame = -1;
    }
}
