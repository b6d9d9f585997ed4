// The on-screen controls of touch mode: the movement stick on the left; on the right the fire
// stick (which also turns the view while held), the aim, crouch, run, reload and change buttons,
// and behind them a look pad. Each writes the named axis or button the input handler and the
// camera read, so the layout and the code agree by name.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Icons;

namespace HarborCity.Game.Content.Hud;

public static class TouchLayout
{
    /// <summary>Every axis and button name the layout writes.</summary>
    public static readonly string[] Axes = ["Horizontal", "Vertical", "TouchLookX", "TouchLookY"];
    public static readonly string[] Buttons = ["Fire", "Zoom", "Crouch", "Run", "Reload", "Change"];

    public static (Entity Root, VirtualJoystick Move, VirtualJoystick Fire, TouchButton[] Held, Entity Crouch, Entity Run) Build(Transform parent)
    {
        var root = UIFactory.Fill(parent, "Touch Controls").Entity;
        var rightHalf = UIFactory.Element(root.Transform, "Look Pad", new Vector2(1f, 0f), Vector2.Zero, Vector2.Zero);
        rightHalf.AnchorMin = new Vector2(0.5f, 0f);
        rightHalf.AnchorMax = new Vector2(1f, 0.85f);
        rightHalf.OffsetMin = Vector2.Zero;
        rightHalf.OffsetMax = Vector2.Zero;
        UIFactory.Image(rightHalf, HarborCity.Engine.Rendering.Color.Clear);
        var pad = rightHalf.Entity.AddComponent<TouchDragArea>();
        pad.HorizontalAxis = "TouchLookX";
        pad.VerticalAxis = "TouchLookY";
        pad.Sensitivity = 1f / CameraHandler.TouchPixelsPerUnit;

        var move = UIFactory.Joystick(root.Transform, "Move Stick", new Vector2(0f, 0f), new Vector2(90f, 90f), 320f);
        var fire = UIFactory.Joystick(root.Transform, "Fire Stick", new Vector2(1f, 0f), new Vector2(-110f, 110f), 250f, "TouchLookX", "TouchLookY", "Fire");
        var zoom = UIFactory.TouchButton(root.Transform, "Zoom Button", "Zoom", IconNames.Zoom, new Vector2(1f, 0f), new Vector2(-420f, 120f), 140f);
        var crouch = UIFactory.TouchButton(root.Transform, "Crouch Button", "Crouch", IconNames.Crouch, new Vector2(1f, 0f), new Vector2(-120f, 420f), 120f);
        var run = UIFactory.TouchButton(root.Transform, "Run Button", "Run", IconNames.Sprint, new Vector2(1f, 0f), new Vector2(-300f, 360f), 120f);
        var reload = UIFactory.TouchButton(root.Transform, "Reload Button", "Reload", IconNames.Reload, new Vector2(1f, 0f), new Vector2(-450f, 300f), 110f);
        var change = UIFactory.TouchButton(root.Transform, "Change Button", "Change", IconNames.Pistol, new Vector2(1f, 0f), new Vector2(-580f, 140f), 110f);
        return (root, move, fire, [zoom, crouch, run, reload, change], crouch.Entity, run.Entity);
    }
}
