// The outside services of the main menu: the stop panel shown while a rewarded video plays, the
// periodic menu advertisement, and the games service's buttons hidden in the builds without a
// games service (Amazon, AppStore).
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Menus;
using HarborCity.Game.Services;

namespace HarborCity.Game.Content.Services;

public static class MenuServicesInstaller
{
    /// <summary>Seconds in the menu between two menu advertisements.</summary>
    public const float AdPeriod = 120f;

    public static void Install(MenuManager menu, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(canvas);
        menu.stopPanel = StopPanelBuilder.Build(canvas);
        var periodic = new Entity("Periodic Advertisements").AddComponent<AdsPeriodically>();
        periodic.loc = Location.MainMenu;
        periodic.timeToShowAds = AdPeriod;
        CityServicesInstaller.GamesButton(canvas.Find(Menu.MainMenuScene.AchievementsButton));
        CityServicesInstaller.GamesButton(canvas.Find(Menu.MainMenuScene.LeaderboardsButton));
    }
}
