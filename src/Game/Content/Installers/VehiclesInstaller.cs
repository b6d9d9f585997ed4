// The helicopter, tank and boats of the city: the helicopter waiting on the helipad, the spot where
// a bought tank stands (the player state places it there) with an old car parked across the yard,
// the speedboat off the launch shore and the launch at the first pier's mooring; the player's tank
// driver; and their HUD parts (the touch controls of each, the tank's aim marker, the boarding
// fade). Named spots a few steps from each
// vehicle's boarding trigger serve --at and tools.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Installers;

public static class VehiclesInstaller
{
    public const string HelicopterApproach = "HelicopterApproach", TankApproach = "TankApproach", BoatApproach = "BoatApproach";

    /// <summary>The car parked in the tank yard, and how far ahead of the tank's spot it stands, metres.</summary>
    public const string YardCar = "Yard Car";
    public const float YardCarDistance = 32f;

    /// <summary>A little above the slot, so a vehicle settles onto the ground instead of starting in it.</summary>
    const float Lift = 0.03f;

    /// <summary>Metres from a spot to the vehicle's boarding trigger, walking toward it.</summary>
    public const float ApproachSteps = 3f;

    /// <summary>Builds the vehicles; returns the helicopter parked on the helipad, if the city has one.</summary>
    public static Entity? Install(PlayerSite site, GameManager hub, PlayerManager state, HudView hud)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(state);
        var player = state.player;
        if (EngineObject.IsAlive(player) && !EngineObject.IsAlive(player.GetComponent<TankController>())) player.Entity.AddComponent<TankController>();
        var parked = site.Helipad is { } pad ? Helicopter(pad) : null;
        if (site.TankSpot is { } spot) TankSpot(spot, state);
        Boats(site);
        Hud(hub, hud, EngineObject.IsAlive(player) ? player.GetComponent<DriveVehicle>() : null);
        return parked;
    }

    static Entity Helicopter(Placement pad)
    {
        var heli = HelicopterTemplate.Helicopter.Instantiate(pad.Position + new Vector3(0f, Lift, 0f), Rotation.Euler(0f, pad.Yaw, 0f));
        heli.Name = "Helicopter";
        // Beyond the exit point, facing the cabin's left door.
        var side = heli.Transform.TransformDirection(-Vector3.UnitX);
        Approach(HelicopterApproach, heli.Transform.TransformPoint(HelicopterTemplate.ExitPoint) + side * ApproachSteps, -side);
        return heli;
    }

    static void TankSpot(Placement spot, PlayerManager state)
    {
        var point = new Entity("Tank Spot");
        point.Transform.SetPositionAndRotation(spot.Position + new Vector3(0f, Lift, 0f), Rotation.Euler(0f, spot.Yaw, 0f));
        state.tankPos = point.Transform;
        state.tankPref = TankTemplates.Player;
        var side = point.Transform.TransformDirection(-Vector3.UnitX);
        Approach(TankApproach, point.Transform.TransformPoint(TankTemplates.ExitPoint) + side * ApproachSteps, -side);
        // An old car left in the yard across from the tank, the gun's first target.
        var car = CarTemplates.Parked(CarKind.Compact).Instantiate(point.Transform.TransformPoint(new Vector3(0f, 0f, YardCarDistance)), point.Transform.Rotation * Rotation.Euler(0f, 90f, 0f));
        car.Name = YardCar;
    }

    static void Boats(PlayerSite site)
    {
        if (site.Moorings.Count == 0) return;
        // The speedboat off the launch shore (the last mooring), the launch by the first pier.
        var shore = site.Moorings[^1];
        var speedboat = Boat(BoatTemplates.Speedboat, shore, site.WaterLevel, "Speedboat");
        if (site.Moorings.Count > 1) Boat(BoatTemplates.Launch, site.Moorings[0], site.WaterLevel, "Launch");
        // On the slope behind the speedboat's stern, facing it.
        var back = speedboat.Transform.TransformDirection(-Vector3.UnitZ);
        var at = speedboat.Transform.Position + back * (BoatTemplates.SpeedStyle.Length / 2f + BoatTemplates.HandleBehind + ApproachSteps - 1f);
        Approach(BoatApproach, at with { Y = site.WaterLevel + 0.3f }, -back);
    }

    static Entity Boat(Template template, Placement mooring, float waterLevel, string name)
    {
        var boat = template.Instantiate(mooring.Position with { Y = waterLevel }, Rotation.Euler(0f, mooring.Yaw, 0f));
        boat.Name = name;
        if (boat.GetComponent<BoatController>().Alive() is { } motion) motion.waterLevel = waterLevel;
        return boat;
    }

    static void Approach(string name, Vector3 at, Vector3 facing)
    {
        var e = new Entity(name);
        e.Transform.SetPositionAndRotation(at, Rotation.LookRotation(Vectors.Flat(facing), Vector3.UnitY));
    }

    static void Hud(GameManager hub, HudView hud, DriveVehicle? drive)
    {
        var heli = VehicleTouchControls.Helicopter(hud.HeliUi.Transform, out var heliControls);
        var tankButtons = VehicleTouchControls.Tank(hud.TankUi.Transform, out var tankControls, out var aim);
        var boat = VehicleTouchControls.Boat(hud.BoatUi.Transform, out var boatControls);
        hub.btnsForRe = [.. hub.btnsForRe, .. heli, .. tankButtons, .. boat];
        // Shown only in touch play: mouse-and-keyboard play has keys for all of them.
        if (hud.Canvas.Entity.GetComponent<InputModeView>().Alive() is { } view)
            view.vehicleControls = [.. view.vehicleControls, heliControls, tankControls, boatControls];

        // The boarding fade draws over the HUD, just below the black panel of death and mission ends.
        var fade = UIFactory.Fill(hud.Canvas.Transform, "Boarding Fade");
        var image = UIFactory.Image(fade, new Color(0f, 0f, 0f, 0f));
        fade.Transform.SetSiblingIndex(hud.Black.Transform.GetSiblingIndex());
        fade.Entity.SetActive(false);
        if (!EngineObject.IsAlive(drive)) return;
        drive.blackPanel = image;
        drive.tankAim = aim;
    }
}
