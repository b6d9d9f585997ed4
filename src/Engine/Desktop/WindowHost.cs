// The windowed platform: opens the window, installs the raylib renderer and input device into the
// runtime, and closes everything at shutdown. Headless runs never touch this.
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HarborCity.Engine.Desktop;

/// <summary>
/// The open game window. <see cref="Open"/> makes it and plugs its renderer and devices into the
/// runtime; the runtime's frames then draw into it (the render system shows each frame in its
/// present phase). Dispose, or dispose the runtime, to close it.
/// </summary>
public sealed class WindowHost : IDisposable
{
    static WindowHost? open;
    readonly RaylibRenderBackend backend;
    readonly RaylibInputDevice device = new();
    bool closed;

    WindowHost(EngineRuntime runtime, RaylibRenderBackend backend, WindowOptions options)
    {
        Runtime = runtime;
        this.backend = backend;
        Options = options;
    }

    public EngineRuntime Runtime { get; }

    public WindowOptions Options { get; }

    /// <summary>The window currently open, if any (one at a time).</summary>
    public static WindowHost? Current => open is { closed: false } ? open : null;

    /// <summary>
    /// Opens the window and installs the renderer and input device into the runtime. Returns null
    /// (with the reason logged) when no window can be made: without a display, or when the display
    /// does not answer within <see cref="WindowOptions.DisplayWait"/>.
    /// </summary>
    public static WindowHost? Open(EngineRuntime runtime, WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (Current is not null)
        {
            Diagnostics.Log.Error("window: a window is already open");
            return null;
        }
        if (X11Display.Name is not { } display)
        {
            Diagnostics.Log.Error("window: no display (DISPLAY is unset); run headless or under xvfb-run");
            return null;
        }
        if (!X11Display.WaitUntilAnswers(() => X11Display.Answers(display), options.DisplayWait))
        {
            Diagnostics.Log.Error($"window: the display {display} does not answer (waited {options.DisplayWait.TotalSeconds:0.#} s); run headless or under xvfb-run");
            return null;
        }
        RaylibLog.Install();
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!RL.IsWindowReady())
        {
            Diagnostics.Log.Error("window: the window could not be opened");
            return null;
        }
        // Escape belongs to the game (pause), not to raylib's quit.
        RL.SetExitKey(KeyboardKey.Null);
        if (options.TargetFps > 0) RL.SetTargetFPS(options.TargetFps);
        var backend = new RaylibRenderBackend(paced: options.TargetFps > 0);
        var host = new WindowHost(runtime, backend, options);
        runtime.GetOrAddSystem<RenderSystem>().InstallBackend(backend);
        if (options.ReadsInput) runtime.GetOrAddSystem<InputSystem>().InstallDevice(host.device);
        runtime.GetOrAddSystem<WindowSystem>().Host = host;
        open = host;
        Diagnostics.Log.Info($"window: {options.Width}x{options.Height} \"{options.Title}\" open");
        return host;
    }

    /// <summary>True when DISPLAY names a display to open the window on (whether it answers is only known by trying).</summary>
    public static bool HasDisplay() => X11Display.Name is not null;

    /// <summary>True when the display named by DISPLAY answers within <paramref name="wait"/>.</summary>
    public static bool DisplayAnswers(TimeSpan wait) =>
        X11Display.Name is { } display && X11Display.WaitUntilAnswers(() => X11Display.Answers(display), wait);

    /// <summary>True once the user asked to close the window (its close button).</summary>
    public bool CloseRequested => !closed && RL.WindowShouldClose();

    public bool IsOpen => !closed;

    /// <summary>Saves the picture of the frame now being drawn as a PNG just before it is shown.</summary>
    public void RequestScreenshot(string path) => Runtime.GetOrAddSystem<RenderSystem>().RequestScreenshot(path);

    /// <summary>Frees the GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        // Frames may still run on the runtime after the window goes: they run headless.
        Runtime.GetSystem<RenderSystem>()?.RemoveBackend(backend);
        Runtime.GetSystem<InputSystem>()?.RemoveDevice(device);
        backend.Shutdown();
        RL.CloseWindow();
        if (ReferenceEquals(open, this)) open = null;
    }

    internal void ShutdownFromRuntime() => Dispose();
}
