// What lies under a point: the topmost element of the screen canvases that takes the pointer.
// Also the input layer's "is the pointer on the interface?" and the scripted click by name.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// The topmost graphic at a screen point (pixels from the lower left, y up) that takes the
    /// pointer: its raycast target is on, no canvas group above stops raycasts, no mask clips it
    /// away. World canvases are display only and never take the pointer.
    /// </summary>
    public Graphic? TopmostAt(Vector2 screen)
    {
        for (int s = spans.Count - 1; s >= 0; s--)
        {
            var (start, end, canvas) = spans[s];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace || !EngineObject.IsAlive(canvas)) continue;
            for (int i = end - 1; i >= start; i--)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!g.RaycastTarget || !item.BlocksRaycasts || !EngineObject.IsAlive(g) || !g.IsActiveAndEnabled) continue;
                if (item.HasClip && !item.Clip.Contains(screen)) continue;
                if (g.RectTransform.ContainsWorldPoint(new Vector3(screen, 0f))) return g;
            }
        }
        return null;
    }

    /// <summary>Every graphic at a point that takes the pointer, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<Graphic> results)
    {
        results.Clear();
        for (int s = spans.Count - 1; s >= 0; s--)
        {
            var (start, end, canvas) = spans[s];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            for (int i = end - 1; i >= start; i--)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!g.RaycastTarget || !item.BlocksRaycasts || !EngineObject.IsAlive(g) || !g.IsActiveAndEnabled) continue;
                if (item.HasClip && !item.Clip.Contains(screen)) continue;
                if (g.RectTransform.ContainsWorldPoint(new Vector3(screen, 0f))) results.Add(g);
            }
        }
    }

    /// <summary>The input layer's question: is this pointer (-1 the mouse, else a finger) on an element that takes it?</summary>
    public bool IsPointerOverInterface(int pointerId)
    {
        var input = InputSystem.Current;
        if (pointerId < 0) return TopmostAt(input.MousePosition) is not null;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == pointerId) return TopmostAt(t.Position) is not null;
        }
        return false;
    }

    /// <summary>
    /// Presses and releases the topmost active element whose name, or the end of whose path, is
    /// <paramref name="nameOrPath"/> (the --input timeline's click): pointer down, up and click go
    /// to it as if tapped at its centre. False when no active element matches.
    /// </summary>
    public bool ClickByName(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return false;
        var target = FindTopmost(nameOrPath);
        if (target is null) return false;
        var rt = target.GetComponent<RectTransform>();
        var centre = rt is null ? Vector3.Zero : rt.Transform.TransformPoint(new Vector3(rt.Rect.Center, 0f));
        var data = new PointerEventData
        {
            PointerId = -1,
            Position = new Vector2(centre.X, centre.Y),
            PressPosition = new Vector2(centre.X, centre.Y),
            PointerEnter = target,
            PressRaycast = target,
            ClickCount = 1,
            EligibleForClick = true,
        };
        Execute<IPointerEnterHandler>(target, data);
        var pressed = Execute<IPointerDownHandler>(target, data) ?? FindHandler<IPointerClickHandler>(target);
        data.PointerPress = pressed;
        if (pressed is not null) Execute<IPointerUpHandler>(pressed, data);
        Execute<IPointerClickHandler>(target, data);
        Execute<IPointerExitHandler>(target, data);
        return true;
    }

    /// <summary>The match drawn last (on top): among graphics in draw order, else any element of a canvas.</summary>
    Entity? FindTopmost(string nameOrPath)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var e = items[i].Graphic.Entity;
            for (var x = e; x is not null; x = x.Parent)
            {
                if (Matches(x, nameOrPath) && x.ActiveInHierarchy) return x;
                if (x.GetComponent<Canvas>() is not null) break;
            }
        }
        foreach (var canvas in canvases)
        {
            if (!EngineObject.IsAlive(canvas) || !canvas.IsActiveAndEnabled) continue;
            var found = Search(canvas.Transform, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    static Entity? Search(Transform t, string nameOrPath)
    {
        if (!t.Entity.ActiveInHierarchy) return null;
        Entity? found = Matches(t.Entity, nameOrPath) ? t.Entity : null;
        for (int i = 0; i < t.ChildCount; i++) found = Search(t.GetChild(i), nameOrPath) ?? found;
        return found;
    }

    static bool Matches(Entity e, string nameOrPath)
    {
        if (e.Name == nameOrPath) return true;
        if (!nameOrPath.Contains('/')) return false;
        string path = e.Transform.GetPath();
        return path == nameOrPath || path.EndsWith("/" + nameOrPath, StringComparison.Ordinal);
    }
}
