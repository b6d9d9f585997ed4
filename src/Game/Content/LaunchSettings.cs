// What the command line asks of the game's content for this run: a placement slot to put the
// player at once he is set up (--at).
namespace HarborCity.Game.Content;

public static class LaunchSettings
{
    /// <summary>The slot named by --at, or null.</summary>
    public static string? AtSlot { get; set; }
}
