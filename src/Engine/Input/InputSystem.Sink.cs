// The --input timeline's entry: the App hands each event here at the start of its frame.
using System.Numerics;

namespace HarborCity.Engine.Input;

public sealed partial class InputSystem : IInputSink
{
    /// <summary>Width and height of the interface's reference space that scripted pointer coordinates use (origin top left, y down).</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    bool IInputSink.IsKnownKey(string name) => KeyNames.IsKnown(name);

    void IInputSink.SetKey(string name, bool down) => ScriptKey(name, down);

    void IInputSink.SetAxis(string name, float value) => SetVirtualAxis(name, value);

    void IInputSink.SetButton(string name, bool down)
    {
        if (down) PressButton(name);
        else ReleaseButton(name);
    }

    void IInputSink.MoveMouse(float dx, float dy) => ScriptMouseMove(new Vector2(dx, dy));

    void IInputSink.SetMouseButton(int index, bool down) => ScriptMouseButton(index, down);

    /// <summary>
    /// The scripted pointer is the mouse acting as finger 0: it moves the pointer to the point and
    /// presses (Down) or releases (Up) mouse button 0. x, y are in the 1920x1080 reference space from
    /// the top-left corner, scaled to the screen.
    /// </summary>
    void IInputSink.Pointer(PointerPhase phase, float x, float y)
    {
        var screen = ReferenceToScreen(new Vector2(x, y));
        ScriptPointerPosition(screen);
        if (phase == PointerPhase.Down) ScriptMouseButton(0, true);
        else if (phase == PointerPhase.Up) ScriptMouseButton(0, false);
    }

    bool IInputSink.Click(string nameOrPath) => Click(nameOrPath);

    /// <summary>A reference-space point (1920x1080, top left, y down) in screen pixels (lower left, y up).</summary>
    public static Vector2 ReferenceToScreen(Vector2 reference)
    {
        float w = Rendering.Screen.Width, h = Rendering.Screen.Height;
        return new Vector2(reference.X / ReferenceResolution.X * w, h - reference.Y / ReferenceResolution.Y * h);
    }
}
