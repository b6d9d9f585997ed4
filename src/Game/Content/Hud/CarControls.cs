// The car HUD's on-screen driving controls: steering left and right on the left, brake, gas and
// the hand-brake on the right, and the siren button of a police car. Each holds the named button
// the car controller reads, so touch and mouse drive the car alike.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Icons;

namespace HarborCity.Game.Content.Hud;

public static class CarControls
{
    /// <summary>The button names the controls hold, as the car controller reads them by default.</summary>
    public static readonly string[] Buttons = ["SteerLeft", "SteerRight", "Brake", "Accelerate", "Handbrake"];

    static readonly Vector2 BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    /// <summary>Name of the root of the touch driving controls under the car HUD.</summary>
    public const string RootName = "Car Controls";

    /// <summary>Builds the controls under the car HUD root; returns their root, the held buttons and the siren button.</summary>
    public static (Entity Root, TouchButton[] Held, Entity Siren) Build(Transform carUi, Action siren)
    {
        var root = UIFactory.Fill(carUi, RootName).Entity;
        var left = UIFactory.TouchButton(root.Transform, "Steer Left", Buttons[0], IconNames.Left, BottomLeft, new Vector2(130f, 140f), 190f);
        var right = UIFactory.TouchButton(root.Transform, "Steer Right", Buttons[1], IconNames.Right, BottomLeft, new Vector2(360f, 140f), 190f);
        var brake = UIFactory.TouchButton(root.Transform, "Brake Pedal", Buttons[2], IconNames.Brake, BottomRight, new Vector2(-560f, 130f), 180f);
        var gas = UIFactory.TouchButton(root.Transform, "Gas Pedal", Buttons[3], IconNames.Gas, BottomRight, new Vector2(-360f, 150f), 200f);
        var handbrake = UIFactory.TouchButton(root.Transform, "Hand Brake", Buttons[4], IconNames.Down, BottomRight, new Vector2(-470f, 360f), 130f);
        var sirenButton = UIFactory.IconButton(carUi, "Siren Button", IconNames.Zoom, new Vector2(1f, 1f), new Vector2(-200f, HudBuilder.VehicleButtonsTop), 110f, siren).Entity;
        sirenButton.SetActive(false);
        return (root, [left, right, brake, gas, handbrake], sirenButton);
    }
}
