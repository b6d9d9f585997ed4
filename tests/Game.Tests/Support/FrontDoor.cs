using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Content;

namespace HarborCity.Game.Tests.Support;

/// <summary>
/// The game's own start-up, loading and menu scenes, with a light stand-in for the city (index 2)
/// that builds over a few frames, so the way through the front door runs in a few hundred frames.
/// </summary>
internal static class FrontDoor
{
    public const string CityMarker = "Stand-in City";

    /// <summary>Registers the game's scenes and puts the stand-in city at build index 2.</summary>
    public static void RegisterWithStandInCity(int steps = 5)
    {
        GameScenes.Register();
        SceneManager.Register(new SceneDefinition(GameScenes.City, "City", _ => StandIn(steps)));
    }

    static IEnumerable<float> StandIn(int steps)
    {
        for (int i = 1; i <= steps; i++)
        {
            if (i == steps) _ = new Entity(CityMarker);
            yield return i / (float)steps;
        }
    }

    /// <summary>Presses the active interface element of that name; fails the test when there is none.</summary>
    public static void Click(string name) => Assert.True(UISystem.Current.ClickByName(name), $"no active interface element named {name}");

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="limit"/> frames), recording each new active scene index.</summary>
    public static void RunUntil(GameTest test, Func<bool> done, List<int>? scenes = null, int limit = 3000)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            test.Runtime.RunFrame();
            int index = SceneManager.ActiveScene.Index;
            if (scenes is not null && (scenes.Count == 0 || scenes[^1] != index)) scenes.Add(index);
        }
        Assert.True(done(), "the condition was not reached in time");
    }
}
