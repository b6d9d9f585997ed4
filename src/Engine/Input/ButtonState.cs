namespace HarborCity.Engine.Input;

/// <summary>A key or button: held now, and the frames in which it was last pressed and released.</summary>
internal struct ButtonState
{
    public bool Held;
    public int PressedFrame;
    public int ReleasedFrame;

    public static ButtonState Initial => new() { PressedFrame = -1, ReleasedFrame = -1 };

    /// <summary>Moves to a new held value, stamping the edge with the frame.</summary>
    public void Set(bool held, int frame)
    {
        if (held == Held) return;
        Held = held;
        if (held) PressedFrame = frame;
        else ReleasedFrame = frame;
    }
}
