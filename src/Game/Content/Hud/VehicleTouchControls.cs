// The on-screen controls of the helicopter, tank and boat HUDs, each under its vehicle's root: the
// helicopter's eight pilot buttons, the tank's drive and aim sticks with its fire, gun-change and
// zoom buttons and the aim marker, the boat's throttle, reverse and steering. Each writes the named
// button or axis its vehicle reads, so the layout and the code agree by name. They show only in
// touch play: mouse-and-keyboard play has keys for every one of them.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Icons;
using HarborCity.Game.Content.Icons;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Hud;

public static class VehicleTouchControls
{
    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>The button names each vehicle's controls press.</summary>
    public static readonly string[] HelicopterButtons = ["HUp", "HDown", "HForward", "HBack", "HLeft", "HRight", "HRLeft", "HRRight"];
    public static readonly string[] TankButtons = [TankController.FireButton, TankController.SwitchButton, VehicleInput.ZoomButton];
    public static readonly string[] BoatButtons = [BoatController.LeftButton, BoatController.RightButton, BoatController.ReverseButton, BoatController.ForwardButton];

    /// <summary>The axes the tank's two sticks write.</summary>
    public static readonly string[] TankAxes = [TankController.TurnAxis, TankController.DriveAxis, TankController.TurretAxis, TankController.GunAxis];

    /// <summary>The helicopter's buttons, in the pilot's order (engine up and down, forward, back, left, right, turn left, turn right).</summary>
    public static TouchButton[] Helicopter(Transform heliUi, out Entity root)
    {
        root = UIFactory.Fill(heliUi, "Helicopter Controls").Entity;
        var r = root.Transform;
        return
        [
            UIFactory.TouchButton(r, "Engine Up", HelicopterButtons[0], IconNames.Up, BottomRight, new Vector2(-140f, 400f), 170f),
            UIFactory.TouchButton(r, "Engine Down", HelicopterButtons[1], IconNames.Down, BottomRight, new Vector2(-140f, 170f), 170f),
            UIFactory.TouchButton(r, "Forward", HelicopterButtons[2], IconNames.Up, BottomLeft, new Vector2(230f, 400f), 150f),
            UIFactory.TouchButton(r, "Back", HelicopterButtons[3], IconNames.Down, BottomLeft, new Vector2(230f, 100f), 150f),
            UIFactory.TouchButton(r, "Left", HelicopterButtons[4], IconNames.Left, BottomLeft, new Vector2(80f, 250f), 150f),
            UIFactory.TouchButton(r, "Right", HelicopterButtons[5], IconNames.Right, BottomLeft, new Vector2(380f, 250f), 150f),
            UIFactory.TouchButton(r, "Turn Left", HelicopterButtons[6], IconNames.RotateLeft, BottomRight, new Vector2(-540f, 130f), 150f),
            UIFactory.TouchButton(r, "Turn Right", HelicopterButtons[7], IconNames.RotateRight, BottomRight, new Vector2(-360f, 130f), 150f),
        ];
    }

    /// <summary>The tank's drive and turret sticks and its buttons (returned); <paramref name="aim"/> is the marker that shows where the gun points.</summary>
    public static TouchButton[] Tank(Transform tankUi, out Entity root, out RectTransform aim)
    {
        aim = UIFactory.Element(tankUi, "Tank Aim", BottomLeft, Vector2.Zero, new Vector2(96f, 96f));
        aim.Pivot = new Vector2(0.5f, 0.5f);
        UIFactory.Image(aim, new Engine.Rendering.Color(1f, 0.35f, 0.25f, 0.85f), IconAtlas.Get(IconNames.Crosshair), raycast: false);
        root = UIFactory.Fill(tankUi, "Tank Controls").Entity;
        var r = root.Transform;
        UIFactory.Joystick(r, "Drive Stick", BottomLeft, new Vector2(90f, 90f), 320f, TankController.TurnAxis, TankController.DriveAxis);
        UIFactory.Joystick(r, "Turret Stick", BottomRight, new Vector2(-110f, 110f), 280f, TankController.TurretAxis, TankController.GunAxis);
        return
        [
            UIFactory.TouchButton(r, "Fire Tank", TankController.FireButton, IconNames.TankFire, BottomRight, new Vector2(-460f, 110f), 170f),
            UIFactory.TouchButton(r, "Switch Gun", TankController.SwitchButton, IconNames.SwitchGun, BottomRight, new Vector2(-460f, 320f), 120f),
            UIFactory.TouchButton(r, "Tank Zoom", VehicleInput.ZoomButton, IconNames.Zoom, BottomRight, new Vector2(-650f, 130f), 130f),
        ];
    }

    /// <summary>The boat's throttle, reverse and steering (the helicopter's button names, which the boat shares).</summary>
    public static TouchButton[] Boat(Transform boatUi, out Entity root)
    {
        root = UIFactory.Fill(boatUi, "Boat Controls").Entity;
        var r = root.Transform;
        return
        [
            UIFactory.TouchButton(r, "Steer Left", BoatController.LeftButton, IconNames.Left, BottomLeft, new Vector2(130f, 140f), 190f),
            UIFactory.TouchButton(r, "Steer Right", BoatController.RightButton, IconNames.Right, BottomLeft, new Vector2(360f, 140f), 190f),
            UIFactory.TouchButton(r, "Reverse", BoatController.ReverseButton, IconNames.Brake, BottomRight, new Vector2(-560f, 130f), 180f),
            UIFactory.TouchButton(r, "Throttle", BoatController.ForwardButton, IconNames.Gas, BottomRight, new Vector2(-360f, 150f), 200f),
        ];
    }
}
