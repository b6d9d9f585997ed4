// The city's HUD: the minimap with its camera and icons, the HUD canvas wired to the hub, the
// player's state, his camera rig and character (bars, texts, vehicle panels, the weapon menu, the
// crosshair, the touch controls), and the car controls once the pause menu is built.
using HarborCity.Engine.Core;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Installers;

public static class HudInstaller
{
    /// <summary>The minimap and the HUD canvas, wired (sets <see cref="CityContext.Hud"/>).</summary>
    public static void Install(CityContext c)
    {
        var hub = c.Hub;
        var map = new Entity("Minimap").AddComponent<Minimap>();
        c.Minimap = map;
        map.player = c.Player.Transform;
        map.cam = c.Rig.Transform;
        // While the player drives a car the map turns with the chase camera that then shows the view.
        map.carCam = hub.cam!.Transform;
        var (mapCamera, mapPicture) = MinimapRig.Camera();
        map.mapCam = mapCamera.Transform;
        MinimapRig.Icons(map);
        var hud = HudBuilder.Build(hub.GetInOut);
        map.map = hud.Map.Transform;
        MinimapRig.Streets(hud.Map, mapPicture, c.Player.Transform);
        c.Hud = hud;
        WireHud(hud, hub, c.State, c.Rig, c.States, c.Input, c.Assets);
    }

    /// <summary>The car's pedals, lights and siren buttons, held like the other driving buttons.</summary>
    public static void CarButtons(CityContext c)
    {
        var drive = c.Player.GetComponent<DriveVehicle>()!;
        var hub = c.Hub;
        var (carControls, carButtons, siren) = CarControls.Build(c.Hud.CarUi.Transform, drive.LightOffOn);
        c.Hud.Canvas.Entity.GetComponent<InputModeView>()!.drivingControls = carControls;
        hub.btnsForRe = [.. hub.btnsForRe, .. carButtons];
        drive.migalkaBtn = siren;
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
        if (hub.GetComponent<PoliceManager>().Alive() is { } police) police.UIStars = hud.StarIcons;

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
        if (player.GetComponent<BloodScreen>().Alive() is { } blood) blood.gridBlood = hud.Blood;

        var crosshair = hud.Canvas.Entity.AddComponent<Crosshair>();
        crosshair.targetSpread = assets.References.targetSpread;
        crosshair.cross = hud.Crosshair;
        WireWeaponMenu(hud.WeaponMenu, state, player);
        // The help panel goes under the black panel, which fades over everything on the HUD.
        hub.helpPanel = HelpPanelBuilder.Build(hud.Canvas.Transform);
        hub.helpPanel.Transform.SetSiblingIndex(hud.Black.Transform.GetSiblingIndex());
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

}
