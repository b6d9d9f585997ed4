// The big map's scroll view: drag to pan, pinch, mouse wheel or the zoom buttons to zoom. The zoom
// eases on the real-time clock, since the map is only shown while the game is paused; the wheel
// zooms about the point under the mouse.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Engine.UI.Events;

namespace HarborCity.Game.Menus;

public sealed class PinchOfZoom : ScrollRect
{
    public const float DefaultZoom = 1.4f;

    public float _minZoom = 1.3f;
    public float _maxZoom = 1.8f;
    public float _zoomLerpSpeed = 10f;
    public float _currentZoom = 1f;
    public bool _isPinching;
    public float _startPinchDist;
    public float _startPinchZoom;
    public Vector2 _startPinchCenterPosition;
    public Vector2 _startPinchScreenPosition;
    public float _mouseWheelSensitivity = 1f;

    /// <summary>Panning waits until every finger of a pinch is lifted.</summary>
    public bool blockPan;

    /// <summary>The player, whose place on the big map the zoom centres on.</summary>
    public Transform? player;

    protected override void OnFrame()
    {
        int touches = Input.TouchCount;
        if (touches == 2)
        {
            float distance = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            if (!_isPinching)
            {
                _isPinching = true;
                _startPinchDist = MathF.Max(distance, 1f);
                _startPinchZoom = _currentZoom;
                blockPan = true;
            }
            // Screen distances stand in for content-local ones: the scale cancels in the ratio.
            _currentZoom = Math.Clamp(distance / _startPinchDist * _startPinchZoom, _minZoom, _maxZoom);
        }
        else
        {
            _isPinching = false;
            if (touches == 0) blockPan = false;
        }
        float wheel = Input.MouseScrollDelta.Y * 0.1f;
        if (MathF.Abs(wheel) > float.Epsilon)
        {
            _currentZoom = Math.Clamp(_currentZoom * (wheel * _mouseWheelSensitivity + 1f), _minZoom, _maxZoom);
            PivotUnderMouse();
        }
        if (!IsAlive(Content)) return;
        float scale = Content.Transform.LocalScale.X;
        if (MathF.Abs(scale - _currentZoom) <= 0.001f) return;
        float next = Mathx.Lerp(scale, _currentZoom, _zoomLerpSpeed * Time.UnscaledDeltaTime);
        Content.Transform.LocalScale = new Vector3(next, next, 1f);
    }

    /// <summary>
    /// The content's pivot moves to the point under the mouse (without moving the content), so the
    /// zoom that eases in next scales about that point and it stays under the mouse.
    /// </summary>
    void PivotUnderMouse()
    {
        var mouse = Input.MousePosition;
        _startPinchScreenPosition = new Vector2(mouse.X, mouse.Y);
        if (!IsAlive(Content)) return;
        var local = Content.Transform.InverseTransformPoint(mouse);
        _startPinchCenterPosition = new Vector2(local.X, local.Y);
        var size = Content.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var pivot = Content.Pivot;
        SetPivot(Content, new Vector2((pivot.X * size.X + local.X) / size.X, (pivot.Y * size.Y + local.Y) / size.Y));
    }

    /// <summary>The wheel zooms here instead of scrolling.</summary>
    public override void OnScroll(PointerEventData eventData)
    {
        // Zooming reads the wheel in the frame step.
    }

    /// <summary>The zoom buttons: doubles or halves the zoom within its limits.</summary>
    public void MapBigger(bool bigger) =>
        _currentZoom = Math.Clamp(_currentZoom * (bigger ? 2f : 0.5f), _minZoom, _maxZoom);

    /// <summary>Zoom 1.4 at once, centred on the player's place in <paramref name="cam"/>'s picture.</summary>
    public void DefaultPivot(Camera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        _currentZoom = DefaultZoom;
        if (!IsAlive(Content)) return;
        Content.Transform.LocalScale = new Vector3(DefaultZoom, DefaultZoom, 1f);
        if (!IsAlive(player)) return;
        var point = cam.WorldToViewportPoint(player.Position);
        var pivot = new Vector2(Math.Clamp(point.X, 0f, 1f), Math.Clamp(point.Y, 0f, 1f));
        Content.Pivot = pivot;
        Content.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Moves <paramref name="rect"/>'s pivot without moving it on screen.</summary>
    public static void SetPivot(RectTransform? rect, Vector2 pivot)
    {
        if (!IsAlive(rect)) return;
        var delta = (rect.Pivot - pivot) * rect.Size * rect.Transform.LocalScale.X;
        rect.Pivot = pivot;
        rect.Transform.LocalPosition -= new Vector3(delta, 0f);
    }

    protected override void SetContentAnchoredPosition(Vector2 position)
    {
        if (_isPinching || blockPan) return;
        base.SetContentAnchoredPosition(position);
    }
}
