using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.Tests.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Engine.Tests.UI;

/// <summary>A headless runtime with input and the interface, and a pointer that taps in screen pixels.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly EngineRuntime Runtime;

    public UIFixture(int width = 1920, int height = 1080)
    {
        Runtime = TestRuntime.Create();
        _ = InputSystem.Current; // input before the interface, so the interface sees this frame's pointer
        _ = UISystem.Current;
        Screen.SetResolution(width, height);
    }

    public static InputSystem Input => InputSystem.Current;

    public void Frame(int count = 1) => Runtime.RunFrames(count);

    /// <summary>Moves the pointer (screen pixels, lower left, y up); takes effect at the next frame.</summary>
    public void MoveTo(Vector2 screen) => Input.ScriptPointerPosition(screen);

    public void Press(Vector2 screen)
    {
        MoveTo(screen);
        Input.ScriptMouseButton(0, true);
        Frame();
    }

    public void Release()
    {
        Input.ScriptMouseButton(0, false);
        Frame();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>The centre of an element on screen, as of the last layout.</summary>
    public static Vector2 CentreOf(RectTransform rt)
    {
        var p = rt.Transform.TransformPoint(new Vector3(rt.Rect.Center, 0f));
        return new Vector2(p.X, p.Y);
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Copies the frame's recorded screen triangles before the render system drops them (headless).</summary>
internal sealed class ScreenListSpy : EngineSystem
{
    public static List<Vector2> LastVertices { get; } = [];

    protected internal override void OnRender()
    {
        LastVertices.Clear();
        foreach (var v in RenderSystem.Current.ScreenDraws.Vertices) LastVertices.Add(v.Position);
    }
}
