// The game's four scenes by build index. Each scene's builder lives with the content that fills it.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Loading;
using HarborCity.Game.Content.Menu;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Sky;
using HarborCity.Game.Content.Startup;
using HarborCity.Game.Content.World;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content;

public static class GameScenes
{
    public const int Startup = BuildScenes.Startup;
    public const int MainMenu = BuildScenes.MainMenu;
    public const int City = BuildScenes.City;
    public const int Loading = BuildScenes.Loading;

    /// <summary>Registers the four scenes, the game's content and its named resources with the engine (idempotent).</summary>
    public static void Register()
    {
        GameContent.Register();
        Resources.Register(GlobalSettings.ResourceName, () => new GlobalSettings());
        SceneManager.Register(new SceneDefinition(Startup, BuildScenes.Names[Startup], StartupScene.Build));
        SceneManager.Register(new SceneDefinition(MainMenu, BuildScenes.Names[MainMenu], MainMenuScene.Build));
        // The city's layout, roads, colliders, meshes and props can be built while the menu shows.
        SceneManager.Register(new SceneDefinition(City, BuildScenes.Names[City], BuildCity) { PreparedShare = CityShare(CitySceneBuilder.SceneOwnStepsDone) });
        SceneManager.Register(new SceneDefinition(Loading, BuildScenes.Names[Loading], LoadingScene.Build));
    }

    /// <summary>The city build's progress at a point of the city scene builder's own.</summary>
    static float CityShare(float builderProgress) => 0.15f + 0.75f * builderProgress;

    /// <summary>
    /// The generated city, then the player's side of the game on its slots, its pick-ups and its sky,
    /// in steps small enough that a frame of the loading screen stays short while it builds.
    /// </summary>
    static IEnumerable<float> BuildCity(Scene scene)
    {
        // Made ahead on a worker when the program started it (the executable does); else here, in steps.
        var layout = CityAhead.Take(CityMetrics.DefaultSeed);
        if (layout is null)
            foreach (float p in CityGenerator.Generate(CityMetrics.DefaultSeed, l => layout = l)) yield return 0.15f * p;
        // The city's materials paint their textures: a step of their own.
        var builder = new CitySceneBuilder(layout!);
        yield return 0.15f;
        foreach (float p in builder.Build(scene)) yield return CityShare(p);
        Settings? settings = null;
        foreach (float p in CityPlayerContent.Build(CityPlayerSite.From(layout!), s => settings = s)) yield return 0.9f + 0.05f * p;
        CityPickups.Build(layout!);
        CitySky.Build(builder, settings);
        // The title screens' pictures are not seen again unless a title screen is shown again.
        TitleArt.Forget();
        yield return 1f;
    }
}
