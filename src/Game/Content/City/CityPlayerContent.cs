// The player's side of the city scene, installer by installer: the player and his camera rig, the
// hub, his state and input, the HUD, the pause menu with the missions, the outside services and the
// shop, the hired partner, the side jobs, the save points, the parked vehicles, the cash machines and water, the sounds and effect
// pools, the vehicles' wiring with the car services, the living population, and the world's moving
// and breakable parts. Each installer takes the city's context; the order below is the order they
// read each other's pieces in.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.City;

public static class CityPlayerContent
{
    /// <summary>Everything the player's side needs, placed on <paramref name="site"/>; returns the hub's settings for the city's look to wire.</summary>
    public static Settings Build(PlayerSite site)
    {
        Settings? settings = null;
        foreach (var _ in Build(site, s => settings = s)) { }
        return settings!;
    }

    /// <summary>The same in four steps (yielding the share done), so a background load spreads it over frames.</summary>
    public static IEnumerable<float> Build(PlayerSite site, Action<Settings> done)
    {
        var c = new CityContext(site);
        PlayerInstaller.Body(c);
        HubInstaller.Install(c);
        PlayerInstaller.Install(c);
        yield return 0.25f;

        HudInstaller.Install(c);
        yield return 0.5f;

        var menu = PauseMenuBuilder.Build(c.Hud.MenuButtons, c.Player.Transform, c.Settings);
        var missions = MissionsInstaller.Install(site, c.Hub, c.State, c.Hud, out var arrow);
        HostileTanksInstaller.Install(site, missions);
        SideJobsInstaller.Install(site, c.Hud.CarUi.Transform);
        CityServicesInstaller.Install(c.Hub, c.State, menu);
        ShopInstaller.Install(c.Hud, menu, c.Hub, c.State, c.Minimap);
        DailyGiftsBuilder.Build();
        PartnerInstaller.Install(c);
        HudInstaller.CarButtons(c);
        yield return 0.75f;

        HubInstaller.SavePoints(c);
        CityCars.Build(site, c.State);
        CityBikes.Build(site, c.Hub, c.Settings);
        if (EngineObject.IsAlive(c.Hub.vehicleCamera)) NavigationArrowRig.AddVehicleModel(arrow, c.Hub.vehicleCamera.Transform);
        HubInstaller.WorldPoints(c);
        CitySounds.Build();
        EffectPools.Build();
        AirSeaRaceContent.HideDuringFlight(missions, VehiclesInstaller.Install(site, c.Hub, c.State, c.Hud));
        CarServicesInstaller.Install(site, c.HubObject, c.Hub, c.Hud);
        SaleGarageInstaller.Install(site);
        PoliceStationInstaller.Install(site);
        PopulationInstaller.Install(site, c.HubObject, c.States, c.Rig);
        WorldPartsInstaller.Install(site);
        GangsInstaller.Install(site);
        done(c.Settings);
        yield return 1f;
    }
}
