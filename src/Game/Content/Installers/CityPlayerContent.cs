// The player's side of the city scene, installer by installer: the player and his camera rig, the
// hub, his state and input, the HUD, the pause menu with the missions, the outside services and the
// shop, the hired partner, the side jobs, the save points, the parked vehicles, the cash machines and water, the sounds and effect
// pools, the vehicles' wiring with the car services, the living population, and the world's moving
// and breakable parts. Each installer takes the city's context; the order below is the order they
// read each other's pieces in.
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Installers;

public static class CityPlayerContent
{
    /// <summary>Everything the player's side needs, placed on <paramref name="site"/>; returns the hub's settings for the city's look to wire.</summary>
    public static Settings Build(PlayerSite site)
    {
        Settings? settings = null;
        foreach (var _ in Build(site, s => settings = s)) { }
        return settings!;
    }

    /// <summary>The same in steps (yielding the share done), so a background load spreads it over frames.</summary>
    public static IEnumerable<float> Build(PlayerSite site, Action<Settings> done)
    {
        // Steps of a few tens of milliseconds each, so a frame of the loading screen stays short.
        var c = new CityContext(site);
        PlayerInstaller.Body(c);
        yield return 0.015f;
        PlayerInstaller.Rig(c);
        yield return 0.03f;
        HubInstaller.Install(c);
        yield return 0.06f;
        PlayerInstaller.Install(c);
        yield return 0.1f;

        HudInstaller.Install(c);
        yield return 0.2f;

        var menu = PauseMenuBuilder.Build(c.Hud.MenuButtons, c.Player.Transform, c.Settings);
        foreach (var slot in c.Hud.WeaponMenu.Slots) slot.Button.menu = menu;
        yield return 0.3f;
        var missions = MissionsInstaller.Install(site, c.Hub, c.State, c.Hud, out var arrow);
        yield return 0.4f;
        HostileTanksInstaller.Install(site, missions);
        SideJobsInstaller.Install(site, c.Hud.CarUi.Transform);
        CityServicesInstaller.Install(c.Hub, c.State, menu);
        ShopInstaller.Install(c.Hud, menu, c.Hub, c.State, c.Minimap);
        yield return 0.5f;
        DailyGiftsBuilder.Build();
        PartnerInstaller.Install(c);
        HudInstaller.CarButtons(c);
        yield return 0.55f;

        HubInstaller.SavePoints(c);
        CityCars.Build(site, c.State);
        CityBikes.Build(site, c.Hub, c.Settings);
        if (EngineObject.IsAlive(c.Hub.vehicleCamera)) NavigationArrowRig.AddVehicleModel(arrow, c.Hub.vehicleCamera.Transform);
        HubInstaller.WorldPoints(c);
        yield return 0.65f;
        CitySounds.Build();
        EffectPools.Build();
        yield return 0.75f;
        AirSeaRaceContent.HideDuringFlight(missions, VehiclesInstaller.Install(site, c.Hub, c.State, c.Hud));
        CarServicesInstaller.Install(site, c.HubObject, c.Hub, c.Hud);
        SaleGarageInstaller.Install(site);
        PoliceStationInstaller.Install(site);
        yield return 0.85f;
        PopulationInstaller.Install(site, c.HubObject, c.States, c.Rig);
        yield return 0.95f;
        WorldPartsInstaller.Install(site);
        GangsInstaller.Install(site);
        done(c.Settings);
        yield return 1f;
    }
}
