// The city's hub: the game manager's object with the settings, the wanted level and the spawner
// switch, the chase camera; and the places of the world the hub knows (the save points with their
// arrival points) or the player uses on foot (cash machines, water volumes).
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.World;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class HubInstaller
{
    /// <summary>The hub's object and components, wired to the player's camera rig.</summary>
    public static void Install(CityContext c)
    {
        var rig = c.Rig;
        var hubObject = new Entity("Game Manager");
        var hub = hubObject.AddComponent<GameManager>();
        var settings = hubObject.AddComponent<Settings>();
        hubObject.AddComponent<PoliceManager>();
        hubObject.AddComponent<CreateAI>();
        settings.camHandler = rig;
        if (rig.mainCamera.Alive()?.GetComponent<LayerCullDistances>().Alive() is { } culling) settings.cam = [culling];
        hub.playerCamera = rig;
        hub.cam = ChaseCamera.Build(rig);
        hub.waterLevel = c.Site.WaterLevel;
        c.HubObject = hubObject;
        c.Hub = hub;
        c.Settings = settings;
    }

    /// <summary>Each save point's pick-up and arrival point, known to the hub and the player's state.</summary>
    public static void SavePoints(CityContext c)
    {
        var site = c.Site;
        var saves = new List<Entity>();
        var arrivals = new List<Entity>();
        for (int i = 0; i < site.SavePoints.Count; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            var pickUp = Posed("Save Point " + index, site.SavePoints[i]);
            pickUp.Layer = GameLayers.Triggers;
            var box = pickUp.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.4f, 2f, 1.4f);
            box.Center = new Vector3(0f, 1f, 0f);
            box.IsTrigger = true;
            var item = pickUp.AddComponent<Item>();
            item.item = Items.save;
            item.valueEffect = i;
            item.clip = SoundLibrary.Get(SoundNames.Pickup);
            SavePointMarker.Add(pickUp);
            saves.Add(pickUp);
            var arrival = Posed("Save Point " + index + " Arrival", i < site.Respawns.Count ? site.Respawns[i] : site.SavePoints[i]);
            arrivals.Add(arrival);
            c.State.respawnPoints.Add(arrival.Transform);
        }
        c.Hub.saves = [.. saves];
        c.Hub.savePoints = [.. arrivals];
    }

    /// <summary>The cash machines, the water volumes, and the hand-over to a joined city when the site asks for it.</summary>
    public static void WorldPoints(CityContext c)
    {
        var site = c.Site;
        for (int i = 0; i < site.CashMachines.Count; i++)
            CashMachine.Build("Cash Machine " + i.ToString(CultureInfo.InvariantCulture), i, site.CashMachines[i]);
        foreach (var volume in site.Water) WaterVolume(volume);
        if (site.JoinCity) c.HubObject.AddComponent<CityHandover>();
    }

    static Entity Posed(string name, Placement p)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(p.Position, Rotation.Euler(0f, p.Yaw, 0f));
        return e;
    }

    static void WaterVolume(WaterVolume volume)
    {
        var e = new Entity("Water") { Layer = GameLayers.Water };
        e.Transform.Position = volume.Center;
        var box = e.AddComponent<BoxCollider>();
        box.Size = volume.Size;
        box.IsTrigger = true;
        e.AddComponent<Water>();
    }
}
