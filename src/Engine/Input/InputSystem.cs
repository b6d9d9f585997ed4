// The one owner of input state. At the start of each frame it reads the window's devices, applies
// the scripted and on-screen (virtual) events queued since the last frame in order, and stamps
// presses and releases with the frame number. Everything reads through the Input facade.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Input;

/// <summary>
/// Input sampling (frame phase <see cref="OnBeginFrame"/>). A physics step inside a frame sees the
/// frame's held values and axes, and that frame's pressed and released flags in the frame's first
/// step only, so a press acts once however many steps the frame owes.
/// </summary>
public sealed partial class InputSystem : EngineSystem
{
    static InputSystem? current;

    /// <summary>"Mouse X"/"Mouse Y" per window pixel of movement: one unit is ten pixels in the frame.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>"Mouse ScrollWheel" per wheel notch.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    readonly DeviceState device = new();
    readonly ButtonState[] keys = NewStates(KeyNames.KeyCount);
    readonly bool[] scriptKeys = new bool[KeyNames.KeyCount];
    readonly ButtonState[] mouse = NewStates(DeviceState.MouseButtonCount);
    readonly bool[] scriptMouse = new bool[DeviceState.MouseButtonCount];
    readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> pendingAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, AxisDefinition> keyAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, (float Value, float Raw)> keyAxisValues = new(StringComparer.Ordinal);
    readonly List<QueuedEvent> queue = new(32);
    readonly HashSet<string> reportedNames = new(StringComparer.Ordinal);
    Vector2 scriptDelta;
    float scriptWheel;
    Vector2? scriptPointer;

    int frame = -1;
    int stepsThisFrame;

    public InputSystem()
    {
        DefineAxis(new AxisDefinition("Horizontal", KeyCode.D, KeyCode.A, KeyCode.RightArrow, KeyCode.LeftArrow));
        DefineAxis(new AxisDefinition("Vertical", KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow));
    }

    static ButtonState[] NewStates(int n)
    {
        var a = new ButtonState[n];
        Array.Fill(a, ButtonState.Initial);
        return a;
    }

    /// <summary>The current runtime's input system (added on first use).</summary>
    public static InputSystem Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            var c = current;
            if (c is null || !ReferenceEquals(c.Runtime, runtime)) current = c = runtime.GetOrAddSystem<InputSystem>();
            return c;
        }
    }

    /// <summary>The window's devices; null headless (only scripted and virtual input then).</summary>
    public IInputDevice? Device { get; private set; }

    public void InstallDevice(IInputDevice device)
    {
        Device = device;
        device.SetCursorLock(cursorLock);
    }

    /// <summary>Takes the device out (its window is closing); held device keys count as released next frame.</summary>
    public void RemoveDevice(IInputDevice device)
    {
        if (ReferenceEquals(Device, device)) Device = null;
    }

    /// <summary>Adds or replaces a key-driven axis.</summary>
    public void DefineAxis(AxisDefinition axis)
    {
        keyAxes[axis.Name] = axis;
        keyAxisValues[axis.Name] = (0f, 0f);
    }

    protected internal override void OnBeginFrame()
    {
        frame = Time.FrameCount;
        stepsThisFrame = 0;
        if (Device is not null) Device.Read(device);
        else
        {
            device.Clear();
            device.WindowWidth = Rendering.Screen.Width;
            device.WindowHeight = Rendering.Screen.Height;
        }
        if (device.MouseDelta != Vector2.Zero && Device is not null) scriptPointer = null; // a real mouse took over

        // Device edges first (the device state is "now"), then the queued events in order.
        for (int k = 1; k < keys.Length; k++) keys[k].Set(device.Keys[k] || scriptKeys[k], frame);
        for (int b = 0; b < mouse.Length; b++) mouse[b].Set(device.MouseButtons[b] || scriptMouse[b], frame);
        ApplyQueue();

        frameDelta = device.MouseDelta + scriptDelta;
        frameWheel = device.Wheel + scriptWheel;
        scriptDelta = Vector2.Zero;
        scriptWheel = 0f;
        foreach (var (name, value) in pendingAxes) virtualAxes[name] = value;
        pendingAxes.Clear();
        UpdateKeyAxes(Time.UnscaledDeltaTime);
        UpdatePointer();
        ClaimInterfacePresses();
    }

    protected internal override void OnAfterSimulate() => stepsThisFrame++;

    /// <summary>Whether a pressed/released flag of this frame may be seen now (frame hooks, or the first physics step).</summary>
    bool EdgeVisible(int stampedFrame) => stampedFrame == frame && frame >= 0 && (!Time.InPhysicsStep || stepsThisFrame == 0);

    void UpdateKeyAxes(float dt)
    {
        foreach (var axis in keyAxes.Values)
        {
            float raw = (Held(axis.Positive) || Held(axis.AltPositive) ? 1f : 0f) - (Held(axis.Negative) || Held(axis.AltNegative) ? 1f : 0f);
            float value = keyAxisValues[axis.Name].Value;
            if (raw != 0f)
            {
                if (axis.Snap && value * raw < 0f) value = 0f;
                value = Mathx.MoveTowards(value, raw, axis.Sensitivity * dt);
            }
            else value = Mathx.MoveTowards(value, 0f, axis.Gravity * dt);
            keyAxisValues[axis.Name] = (value, raw);
        }
    }

    bool Held(KeyCode key) => key != KeyCode.None && keys[(int)key].Held;

    void Report(string kind, string name)
    {
        if (reportedNames.Add(kind + ":" + name)) Diagnostics.Log.Warning($"input: unknown {kind} \"{name}\"");
    }
}
