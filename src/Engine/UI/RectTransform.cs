// The rectangle of an interface element: anchors in its parent's rectangle, a pivot, an anchored
// position and a size difference, in canvas units with y up. Rotation about z and scale are the
// entity's Transform's; the layout pass writes the Transform's local position from these values.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

/// <summary>
/// Anchors (0-1 of the parent's rectangle, lower left (0, 0)) give a reference area; the element's
/// size is that area's size plus <see cref="SizeDelta"/>, and its pivot sits at the anchors' pivot
/// point plus <see cref="AnchoredPosition"/>. Writing the Transform's local position moves the
/// element too (the anchored position follows it at the next layout).
/// </summary>
public sealed class RectTransform : Component, IAnimatable
{
    static readonly string[] Channels =
    [
        "anchoredPositionX", "anchoredPositionY", "sizeDeltaX", "sizeDeltaY",
        "anchorMinX", "anchorMinY", "anchorMaxX", "anchorMaxY", "pivotX", "pivotY",
    ];

    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);

    Rect parentRect;
    Vector3 writtenLocal;
    bool hasWritten;

    /// <summary>Bumped on every change of this element's values, so graphics know to rebuild.</summary>
    internal int Version;

    /// <summary>Set when a canvas or layout group owns this element's placement.</summary>
    internal bool DrivenByCanvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            var v = Clamp01(value);
            if (v == anchorMin) return;
            anchorMin = v;
            Changed();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            var v = Clamp01(value);
            if (v == anchorMax) return;
            anchorMax = v;
            Changed();
        }
    }

    /// <summary>
    /// The point the element turns and scales about, 0-1 of its own rectangle. The rectangle follows
    /// a new pivot at once (its size kept), so what reads the bounds before the next layout pass (a
    /// scroll view's edge test) sees the element where it is drawn.
    /// </summary>
    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            var r = Rect;
            if (r.Width != 0f || r.Height != 0f) Rect = new Rect(-pivot.X * r.Width, -pivot.Y * r.Height, r.Width, r.Height);
            Changed();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return anchoredPosition; }
        set
        {
            SyncFromTransform();
            if (anchoredPosition == value) return;
            anchoredPosition = value;
            Changed();
        }
    }

    /// <summary>Size minus the anchors' area (with equal anchors, simply the size).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            if (sizeDelta == value) return;
            sizeDelta = value;
            Changed();
        }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Changed();
        }
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin), as of the last layout.</summary>
    public Rect Rect { get; private set; }

    /// <summary>Width and height as of the last layout.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        Changed();
    }

    /// <summary>Sets the size along an axis (0 x, 1 y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        float area = (axis == 0 ? anchorMax.X - anchorMin.X : anchorMax.Y - anchorMin.Y) * (axis == 0 ? parentRect.Width : parentRect.Height);
        if (axis == 0) sizeDelta.X = size - area;
        else sizeDelta.Y = size - area;
        Changed();
    }

    /// <summary>
    /// Moves this element under another parent; its anchors, pivot, anchored position and size are
    /// kept as they are (so an element made to fill its parent fills the new one).
    /// </summary>
    public void SetParent(Transform? parent)
    {
        Transform.SetParent(parent, worldPositionStays: false);
        hasWritten = false;
        Changed();
    }

    /// <summary>The four corners in world space (screen pixels for a screen canvas): lower left first, counter-clockwise.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>Whether a world point (screen pixels for a screen canvas) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var r = Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>Gets the rect transform of an entity, adding one when it has none.</summary>
    public static RectTransform Of(Entity entity) => entity.GetComponent<RectTransform>() ?? entity.AddComponent<RectTransform>();

    /// <summary>Places this element in its parent's rectangle (the layout pass, parents first).</summary>
    internal void Place(Rect parent)
    {
        SyncFromTransform();
        parentRect = parent;
        var areaMin = new Vector2(parent.X + parent.Width * anchorMin.X, parent.Y + parent.Height * anchorMin.Y);
        var areaMax = new Vector2(parent.X + parent.Width * anchorMax.X, parent.Y + parent.Height * anchorMax.Y);
        var size = areaMax - areaMin + sizeDelta;
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (rect != Rect)
        {
            Rect = rect;
            Version++;
        }
        var reference = areaMin + (areaMax - areaMin) * pivot;
        var local = Transform.LocalPosition;
        var target = new Vector3(reference + anchoredPosition, local.Z);
        if (local != target) Transform.LocalPosition = target;
        writtenLocal = target;
        hasWritten = true;
    }

    /// <summary>Sets the rectangle directly (canvases size their own root).</summary>
    internal void PlaceRoot(Vector2 size)
    {
        var rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (rect != Rect)
        {
            Rect = rect;
            Version++;
        }
        parentRect = rect;
        hasWritten = false;
    }

    /// <summary>Takes a local position written to the Transform since the last layout as the new anchored position.</summary>
    void SyncFromTransform()
    {
        if (!hasWritten || OwnerOrNull is null) return;
        var local = Transform.LocalPosition;
        if (local.X == writtenLocal.X && local.Y == writtenLocal.Y) return;
        anchoredPosition += new Vector2(local.X - writtenLocal.X, local.Y - writtenLocal.Y);
        writtenLocal = local;
        Version++;
    }

    void Changed() => Version++;

    /// <summary>
    /// Animated channels: "anchoredPositionX"/"Y", "sizeDeltaX"/"Y", "anchorMinX"/"Y", "anchorMaxX"/"Y",
    /// "pivotX"/"Y" (slides, growing panels). Scale and rotation are the Transform's own properties.
    /// </summary>
    public int FindChannel(string name) => Array.IndexOf(Channels, name);

    public float GetChannel(int index) => index switch
    {
        0 => AnchoredPosition.X,
        1 => AnchoredPosition.Y,
        2 => sizeDelta.X,
        3 => sizeDelta.Y,
        4 => anchorMin.X,
        5 => anchorMin.Y,
        6 => anchorMax.X,
        7 => anchorMax.Y,
        8 => pivot.X,
        _ => pivot.Y,
    };

    public void SetChannel(int index, float value)
    {
        switch (index)
        {
            case 0: AnchoredPosition = AnchoredPosition with { X = value }; break;
            case 1: AnchoredPosition = AnchoredPosition with { Y = value }; break;
            case 2: SizeDelta = sizeDelta with { X = value }; break;
            case 3: SizeDelta = sizeDelta with { Y = value }; break;
            case 4: AnchorMin = anchorMin with { X = value }; break;
            case 5: AnchorMin = anchorMin with { Y = value }; break;
            case 6: AnchorMax = anchorMax with { X = value }; break;
            case 7: AnchorMax = anchorMax with { Y = value }; break;
            case 8: Pivot = pivot with { X = value }; break;
            default: Pivot = pivot with { Y = value }; break;
        }
    }

    static Vector2 Clamp01(Vector2 v) => new(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f));

    protected internal override void OnCopied() => hasWritten = false;
}
