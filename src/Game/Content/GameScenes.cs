// The game's four scenes by build index. Each scene's builder lives with the content that fills it.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Content;

public static class GameScenes
{
    public const int Startup = 0;
    public const int MainMenu = 1;
    public const int City = 2;
    public const int Loading = 3;

    /// <summary>Registers the four scenes with the scene manager (idempotent).</summary>
    public static void Register()
    {
        SceneManager.Register(new SceneDefinition(Startup, "Startup", Nothing));
        SceneManager.Register(new SceneDefinition(MainMenu, "MainMenu", Nothing));
        SceneManager.Register(new SceneDefinition(City, "City", CitySceneBuilder.BuildScene));
        SceneManager.Register(new SceneDefinition(Loading, "Loading", Nothing));
    }

    // Scenes whose content has not been built yet start empty.
    static IEnumerable<float> Nothing(Scene scene)
    {
        yield return 1f;
    }
}
