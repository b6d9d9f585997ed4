// The player's side of the city scene: the hub (with the settings, the wanted level and the spawner
// switch on its object), the player at his start slot, his input handler, camera rig and state,
// the sound hub with the music, the effect pools, the minimap, the save points with their arrival
// points, the cash machines and the water volumes.
using System.Globalization;
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Content.Weapons;
using HarborCity.Game.Game;
using HarborCity.Game.Menus;
using HarborCity.Game.Missions;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;
using HarborCity.Game.Shared;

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
        var assets = new PlayerAssets();
        var player = HumanTemplates.Player.Instantiate(site.PlayerStart.Position, Rotation.Euler(0f, site.PlayerStart.Yaw, 0f));
        var states = player.GetComponent<StatesManager>()!;
        var rig = CameraRig.Build(assets, site.PlayerStart);

        var hubObject = new Entity("Game Manager");
        var hub = hubObject.AddComponent<GameManager>();
        var settings = hubObject.AddComponent<Settings>();
        hubObject.AddComponent<PoliceManager>();
        hubObject.AddComponent<CreateAI>();
        settings.camHandler = rig;
        if (rig.mainCamera?.GetComponent<LayerCullDistances>() is { } culling) settings.cam = [culling];
        hub.playerCamera = rig;
        hub.cam = ChaseCamera.Build(rig);
        hub.waterLevel = site.WaterLevel;

        var state = new Entity("Player State").AddComponent<PlayerManager>();
        state.player = states;
        player.GetComponentsInChildren(state.smr, true);
        // The fists are always held: they have a menu button but no slot, so nothing saves or locks them.
        foreach (var w in WeaponCatalogue.Resources.all_weapons)
            if (w.id != WeaponCatalogue.Fists) state.weapons.Add(new UIWeapon { ID = w.id });
        state.clipMoney = SoundLibrary.Get(SoundNames.Coins);
        state.clipMessage = SoundLibrary.Get(SoundNames.Message);
        state.clipWin = SoundLibrary.Get(SoundNames.MissionPassed);
        state.clipLose = SoundLibrary.Get(SoundNames.MissionFailed);
        state.Entity.AddComponent<SaveNoticeMessages>().manager = state;

        var inputObject = new Entity("Input Handler");
        var input = inputObject.AddComponent<InputHandler>();
        input.states = states;
        input.camHandler = rig;
        input.p_references = assets.References;
        input.p_manager = state;
        InputMode.Apply(input, rig, InputMode.Touch);
        state.ih = input;
        if (LaunchSettings.AtSlot is { Length: > 0 } at)
        {
            var placer = inputObject.AddComponent<SlotPlacement>();
            placer.slot = at;
            placer.input = input;
        }
        yield return 0.25f;

        var map = new Entity("Minimap").AddComponent<Minimap>();
        map.player = player.Transform;
        map.cam = rig.Transform;
        // While the player drives a car the map turns with the chase camera that then shows the view.
        map.carCam = hub.cam.Transform;
        var (mapCamera, mapPicture) = MinimapRig.Camera();
        map.mapCam = mapCamera.Transform;
        MinimapRig.Icons(map);
        var hud = HudBuilder.Build(mapPicture, hub.GetInOut);
        map.map = hud.Map.Transform;
        hud.Map.Texture = mapPicture;
        WireHud(hud, hub, state, rig, states, input, assets);
        yield return 0.5f;
        var menu = PauseMenuBuilder.Build(hud.MenuButtons, player.Transform, settings);
        MissionsInstaller.Install(site, hub, state, hud);
        CityServicesInstaller.Install(hub, state, menu);
        DailyGiftsBuilder.Build();
        var drive = player.GetComponent<DriveVehicle>()!;
        var (carControls, carButtons, siren) = CarControls.Build(hud.CarUi.Transform, drive.LightOffOn);
        hud.Canvas.Entity.GetComponent<InputModeView>()!.drivingControls = carControls;
        hub.btnsForRe = [.. hub.btnsForRe, .. carButtons];
        drive.migalkaBtn = siren;
        yield return 0.75f;

        SavePoints(site, hub, state);
        CityCars.Build(site, state);
        CityBikes.Build(site, hub, settings);
        CashMachines(site);
        foreach (var volume in site.Water) WaterVolume(volume);
        if (site.JoinCity) hubObject.AddComponent<CityHandover>();
        CitySounds.Build();
        EffectPools.Build();
        VehiclesInstaller.Install(site, hub, state, hud);
        PopulationInstaller.Install(site, hubObject, states, rig);
        done(settings);
        yield return 1f;
    }

    static void WireHud(HudView hud, GameManager hub, PlayerManager state, CameraHandler rig, StatesManager player, InputHandler input, PlayerAssets assets)
    {
        hub.TPS_UI = hud.TpsUi;
        hub.Car_UI = hud.CarUi;
        hub.Heli_UI = hud.HeliUi;
        hub.Tank_UI = hud.TankUi;
        hub.Boat_UI = hud.BoatUi;
        hub.BorderMap = hud.BorderMap;
        hub.HealthBar = hud.HealthBar;
        hub.Stars = hud.Stars;
        hub.getInVehicle = hud.GetInVehicle;
        hub.getInHelic = hud.GetInHelic;
        hub.getInTank = hud.GetInTank;
        hub.getInBoat = hud.GetInBoat;
        hub.outVeh = hud.OutVeh;
        hub.outHeli = hud.OutHeli;
        hub.outTank = hud.OutTank;
        hub.outBoat = hud.OutBoat;
        hub.jsk = hud.MoveStick;
        hub.jskFire = hud.FireStick;
        hub.btnsForRe = hud.HeldButtons;
        hub.speedText = hud.SpeedText;
        hub.gearText = hud.GearText;
        hub.tachometerNeedle = hud.Needle;
        hub.heightSlider = hud.HeightSlider;
        hub.heightText = hud.HeightText;
        if (hub.GetComponent<PoliceManager>() is { } police) police.UIStars = hud.StarIcons;

        state.healthBar = hud.Health;
        state.armorBar = hud.Armor;
        state.ammoText = hud.Ammo;
        state.moneyText = hud.Money;
        state.message = hud.Message;
        state.massiveText = hud.Banner;
        state.rewardText = hud.Reward;
        state.blackPanel = hud.Black;
        state.groupUI = hud.Canvas.Entity;
        state.sprintUI.canvasSp = hud.Stamina;
        state.sprintUI.canvasGroup = hud.StaminaGroup;
        state.sprintUI.sliderSp = hud.StaminaSlider;

        rig.scopeImage = hud.ScopeImage;
        rig.crouchBut = hud.CrouchButton;
        rig.sprintBut = hud.RunButton;
        rig.crosshair = hud.Crosshair.Entity;
        if (player.GetComponent<BloodScreen>() is { } blood) blood.gridBlood = hud.Blood;

        var crosshair = hud.Canvas.Entity.AddComponent<Crosshair>();
        crosshair.targetSpread = assets.References.targetSpread;
        crosshair.cross = hud.Crosshair;
        WireWeaponMenu(hud.WeaponMenu, state, player);
        var view = hud.Canvas.Entity.AddComponent<InputModeView>();
        view.input = input;
        view.touchControls = hud.TouchControls;
    }

    /// <summary>Each weapon slot of the player's state gets its menu button and lock; the counters follow the held weapon.</summary>
    static void WireWeaponMenu(WeaponMenuView menu, PlayerManager state, StatesManager player)
    {
        foreach (var slot in state.weapons)
        {
            foreach (var view in menu.Slots)
            {
                if (view.Id != slot.ID) continue;
                slot.weapUI = view.Button.Entity;
                slot.block = view.Lock;
                view.Button.player = player;
                view.Button.animWeapon = menu.Menu;
            }
        }
        var counters = menu.Ammo.Entity.AddComponent<AmmoMelee>();
        counters.states = player;
        counters.curAmmo = menu.Ammo;
        counters.curCar = menu.AmmoCaption;
    }

    static Entity Posed(string name, Placement p)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(p.Position, Rotation.Euler(0f, p.Yaw, 0f));
        return e;
    }

    static void SavePoints(PlayerSite site, GameManager hub, PlayerManager state)
    {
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
            state.respawnPoints.Add(arrival.Transform);
        }
        hub.saves = [.. saves];
        hub.savePoints = [.. arrivals];
    }

    static void CashMachines(PlayerSite site)
    {
        for (int i = 0; i < site.CashMachines.Count; i++)
            CashMachine.Build("Cash Machine " + i.ToString(CultureInfo.InvariantCulture), i, site.CashMachines[i]);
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
