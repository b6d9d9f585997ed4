// What the command line asks of the game's content for this run: a placement slot to put the
// player at once he is set up (--at).
namespace HarborCity.Game.Content;

public static class LaunchSettings
{
    // Per thread: the city is built on the thread that runs its runtime, and runtimes side by side
    // on other threads (the test runner's) must not start their players at this run's slot.
    [ThreadStatic] static string? atSlot;

    /// <summary>The slot named by --at, or null.</summary>
    public static string? AtSlot
    {
        get => atSlot;
        set => atSlot = value;
    }
}
