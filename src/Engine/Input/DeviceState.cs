using System.Numerics;

namespace HarborCity.Engine.Input;

/// <summary>What a device reported for one frame. Positions are window pixels from the top-left corner, y down, as the window gives them.</summary>
public sealed class DeviceState
{
    public const int MaxTouches = 10;
    public const int MouseButtonCount = 3;

    /// <summary>Held keys, indexed by <see cref="KeyCode"/>.</summary>
    public readonly bool[] Keys = new bool[KeyNames.KeyCount];

    public readonly bool[] MouseButtons = new bool[MouseButtonCount];

    public Vector2 MousePosition;

    /// <summary>Mouse movement this frame, window pixels (x right, y down).</summary>
    public Vector2 MouseDelta;

    /// <summary>Wheel notches this frame (positive away from the user).</summary>
    public float Wheel;

    public int TouchCount;
    public readonly int[] TouchIds = new int[MaxTouches];
    public readonly Vector2[] TouchPositions = new Vector2[MaxTouches];

    public int WindowWidth = Rendering.Screen.DefaultWidth;
    public int WindowHeight = Rendering.Screen.DefaultHeight;

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        TouchCount = 0;
    }
}
