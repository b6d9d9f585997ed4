// The interface service of a runtime: the canvases, the layout pass, pointer routing and drawing.
// Frame phases: OnLateFrame lays out and routes the pointer (after the frame's logic and
// animation); OnRender lays out again and records the draws, over the 3D view.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed partial class UISystem : EngineSystem
{
    static UISystem? current;

    readonly List<Canvas> canvases = [];
    readonly List<Canvas> roots = [];
    readonly List<DrawItem> items = [];
    readonly List<(int Start, int End, Canvas Canvas)> spans = [];

    /// <summary>The current runtime's interface system (added on first use).</summary>
    public static UISystem Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            var c = current;
            if (c is null || !ReferenceEquals(c.Runtime, runtime)) current = c = runtime.GetOrAddSystem<UISystem>();
            return c;
        }
    }

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Records draws even without a window (tests inspect them in the render system's screen list).</summary>
    public bool RecordWithoutWindow { get; set; }

    /// <summary>Screen size the last layout used, pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    protected internal override void OnAttached()
    {
        var input = InputSystem.Current;
        input.SetPointerOverInterfaceQuery(IsPointerOverInterface);
        input.SetClickHandler(ClickByName);
    }

    protected internal override void OnLateFrame()
    {
        LayoutAll();
        RoutePointers();
        RenderSystem.Current.ScreenTint = CombinedViewTint();
    }

    /// <summary>The screen canvases' view tints laid over one another in draw order, as one colour and share.</summary>
    Color CombinedViewTint()
    {
        // Each layer mixes toward its colour by its share: p' = p (1 - k) + c k, so the layers
        // together keep (1 - k1)(1 - k2)... of the picture and add the rest as one colour.
        float keep = 1f, r = 0f, g = 0f, b = 0f;
        foreach (var (start, end, canvas) in spans)
        {
            if (!EngineObject.IsAlive(canvas) || canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            for (int i = start; i < end; i++)
            {
                if (items[i].Graphic is not ViewTint tint || !EngineObject.IsAlive(tint)) continue;
                var c = tint.Color * tint.Tint;
                float k = Math.Clamp(c.A * items[i].Alpha, 0f, 1f);
                if (k <= 0f) continue;
                r = r * (1f - k) + c.R * k;
                g = g * (1f - k) + c.G * k;
                b = b * (1f - k) + c.B * k;
                keep *= 1f - k;
            }
        }
        float share = 1f - keep;
        return share <= 0f ? default : new Color(r / share, g / share, b / share, share);
    }

    protected internal override void OnRender()
    {
        LayoutAll();
        var render = RenderSystem.Current;
        if (!(render.IsWindowed && render.ScreenDue) && !RecordWithoutWindow) return;
        WarmGlyphs();
        Draw(render.ScreenDraws);
    }

    protected internal override void OnShutdown()
    {
        canvases.Clear();
        roots.Clear();
        items.Clear();
        spans.Clear();
        pointers.Clear();
        if (ReferenceEquals(current, this)) current = null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Lays out every canvas now (it also happens twice each frame on its own).</summary>
    public void LayoutNow() => LayoutAll();

    /// <summary>One drawn element of this frame with what its ancestors gave it.</summary>
    struct DrawItem
    {
        public Graphic Graphic;
        public float Alpha;
        public bool BlocksRaycasts;
        public bool HasClip;
        public Rect Clip;
    }
}
