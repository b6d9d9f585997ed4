// The game's four scenes by build index. Each scene's builder lives with the content that fills it.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content;

public static class GameScenes
{
    public const int Startup = 0;
    public const int MainMenu = 1;
    public const int City = 2;
    public const int Loading = 3;

    /// <summary>Registers the four scenes, the game's content and its named resources with the engine (idempotent).</summary>
    public static void Register()
    {
        GameContent.Register();
        Resources.Register(GlobalSettings.ResourceName, () => new GlobalSettings());
        SceneManager.Register(new SceneDefinition(Startup, "Startup", BuildStartup));
        SceneManager.Register(new SceneDefinition(MainMenu, "MainMenu", Nothing));
        SceneManager.Register(new SceneDefinition(City, "City", BuildCity));
        SceneManager.Register(new SceneDefinition(Loading, "Loading", Nothing));
    }

    // Until the start-up and menu scenes have their content, a run that starts at scene 0 goes on
    // to the city.
    static IEnumerable<float> BuildStartup(Scene scene)
    {
        new Entity("Start").AddComponent<SceneRedirect>().scene = City;
        yield return 1f;
    }

    /// <summary>The generated city, then the player's side of the game on its slots.</summary>
    static IEnumerable<float> BuildCity(Scene scene)
    {
        var layout = CityGenerator.Generate(CityMetrics.DefaultSeed);
        var builder = new CitySceneBuilder(layout);
        foreach (float p in builder.Build(scene)) yield return 0.9f * p;
        CityPlayerContent.Build(CityPlayerSite.From(layout));
        CityPickups.Build(layout);
        yield return 1f;
    }

    // Scenes whose content has not been built yet start empty.
    static IEnumerable<float> Nothing(Scene scene)
    {
        yield return 1f;
    }
}
