// The factory's touch controls: joysticks, held buttons and drag areas, writing named input.
using System.Numerics;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI.Icons;

namespace HarborCity.Engine.UI;

public static partial class UIFactory
{
    /// <summary>A joystick: a translucent base and a knob, writing two named axes.</summary>
    public static VirtualJoystick Joystick(Core.Transform parent, string name, Vector2 anchor, Vector2 position, float diameter,
        string horizontalAxis = "Horizontal", string verticalAxis = "Vertical", string? heldButton = null)
    {
        var rt = Element(parent, name, anchor, position, new Vector2(diameter, diameter));
        Image(rt, new Color(0.08f, 0.09f, 0.12f, 0.45f), IconAtlas.Get(IconShapes.Circle));
        var ring = Fill(rt.Transform, "Ring");
        Image(ring, new Color(1f, 1f, 1f, 0.5f), IconAtlas.Get(IconShapes.Ring), raycast: false);
        var knob = Element(rt.Transform, "Stick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f));
        knob.Pivot = new Vector2(0.5f, 0.5f);
        Image(knob, new Color(1f, 1f, 1f, 0.85f), IconAtlas.Get(IconShapes.Circle), raycast: false);
        var stick = rt.Entity.AddComponent<VirtualJoystick>();
        stick.Stick = knob;
        stick.HorizontalAxis = horizontalAxis;
        stick.VerticalAxis = verticalAxis;
        stick.HeldButton = heldButton;
        stick.Range = diameter * 0.32f;
        return stick;
    }

    /// <summary>A round held button with an icon, pressing a named input button.</summary>
    public static TouchButton TouchButton(Core.Transform parent, string name, string buttonName, string iconName, Vector2 anchor,
        Vector2 position, float diameter)
    {
        var button = IconButton(parent, name, iconName, anchor, position, diameter);
        var touch = button.Entity.AddComponent<TouchButton>();
        touch.ButtonName = buttonName;
        return touch;
    }

    /// <summary>An invisible area whose drags feed a named axis.</summary>
    public static TouchDragArea DragArea(Core.Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string horizontalAxis, float sensitivity = 0.05f)
    {
        var rt = Element(parent, name, anchor, position, size);
        Image(rt, Color.Clear);
        var area = rt.Entity.AddComponent<TouchDragArea>();
        area.HorizontalAxis = horizontalAxis;
        area.Sensitivity = sensitivity;
        return area;
    }
}
