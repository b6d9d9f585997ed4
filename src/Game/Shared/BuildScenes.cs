// The game's four scenes by build index and name, for code that changes scene: the start-up scene
// (logo and privacy panel), the main menu, the city and the loading scene that every ordinary
// change of scene goes through. The content registers a builder under each.
namespace HarborCity.Game.Shared;

public static class BuildScenes
{
    public const int Startup = 0;
    public const int MainMenu = 1;
    public const int City = 2;
    public const int Loading = 3;

    /// <summary>The scenes' names, by build index.</summary>
    public static readonly IReadOnlyList<string> Names = ["Startup", "MainMenu", "City", "Loading"];

    /// <summary>True for one of the game's own scene names (exact, case-sensitive).</summary>
    public static bool IsGameScene(string? name)
    {
        if (name is null) return false;
        foreach (var known in Names)
            if (string.Equals(known, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
