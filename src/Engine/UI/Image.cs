// A sprite (or plain colour) over the element's rectangle: simple, nine-sliced or partly filled.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public sealed partial class Image : Graphic
{
    Sprite? sprite;
    ImageType type;
    FillMethod fillMethod = FillMethod.Radial360;
    int fillOrigin;
    float fillAmount = 1f;
    bool fillClockwise = true;
    bool preserveAspect;
    Vector4 sliceBorder;
    float borderScale = 1f;
    bool fillCenter = true;

    /// <summary>What is drawn; null draws the plain colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value)) return;
            sprite = value;
            SetDirty();
        }
    }

    public ImageType Type
    {
        get => type;
        set { type = value; SetDirty(); }
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set { fillMethod = value; SetDirty(); }
    }

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/> for each method's origins).</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set { fillOrigin = Math.Clamp(value, 0, 3); SetDirty(); }
    }

    /// <summary>How much is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == fillAmount) return;
            fillAmount = v;
            SetDirty();
        }
    }

    /// <summary>Radial fills: sweep clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set { fillClockwise = value; SetDirty(); }
    }

    /// <summary>Keeps the sprite's shape: it is fitted inside the rectangle and centred.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set { preserveAspect = value; SetDirty(); }
    }

    /// <summary>Sliced images: the border widths in sprite pixels (left, bottom, right, top).</summary>
    public Vector4 SliceBorder
    {
        get => sliceBorder;
        set { sliceBorder = value; SetDirty(); }
    }

    /// <summary>Sliced images: canvas units per sprite pixel of the border.</summary>
    public float BorderScale
    {
        get => borderScale;
        set { borderScale = MathF.Max(0.01f, value); SetDirty(); }
    }

    /// <summary>Sliced images: draw the middle piece (off for frames).</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set { fillCenter = value; SetDirty(); }
    }

    /// <summary>The sprite's size in pixels (its natural size), or 100x100 without one.</summary>
    public Vector2 NativeSize => sprite is null ? new Vector2(100f, 100f) : sprite.Rect.Size;

    /// <summary>Sizes the element to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
    }

    Rect SpriteUv => sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);

    /// <summary>Animated channels: the colour's, and "fillAmount".</summary>
    public override int FindChannel(string name) => name == "fillAmount" ? 10 : base.FindChannel(name);

    public override float GetChannel(int index) => index == 10 ? fillAmount : base.GetChannel(index);

    public override void SetChannel(int index, float value)
    {
        if (index == 10) FillAmount = value;
        else base.SetChannel(index, value);
    }

    protected override void Populate(UIMesh mesh, Rect rect)
    {
        mesh.SetTexture(sprite?.Texture);
        if (preserveAspect && sprite is not null) rect = Fit(rect, sprite.Rect.Width / MathF.Max(1f, sprite.Rect.Height));
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sliceBorder != Vector4.Zero:
                Sliced(mesh, rect);
                break;
            case ImageType.Filled:
                Filled(mesh, rect);
                break;
            default:
                mesh.Quad(rect, SpriteUv, Color);
                break;
        }
    }

    static Rect Fit(Rect rect, float aspect)
    {
        if (aspect <= 0f) return rect;
        float w = rect.Width, h = rect.Height;
        if (w / MathF.Max(0.0001f, h) > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    void Sliced(UIMesh mesh, Rect rect)
    {
        var s = sprite!;
        var uv = s.UvRect;
        float l = sliceBorder.X, b = sliceBorder.Y, r = sliceBorder.Z, t = sliceBorder.W;
        // Borders in canvas units, shrunk together when the rectangle is smaller than both borders.
        float bl = l * borderScale, bb = b * borderScale, br = r * borderScale, bt = t * borderScale;
        float kx = bl + br > rect.Width ? rect.Width / (bl + br) : 1f, ky = bb + bt > rect.Height ? rect.Height / (bb + bt) : 1f;
        bl *= kx; br *= kx; bb *= ky; bt *= ky;
        Span<float> xs = [rect.XMin, rect.XMin + bl, rect.XMax - br, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bb, rect.YMax - bt, rect.YMax];
        float pw = s.Rect.Width, ph = s.Rect.Height;
        Span<float> us = [uv.XMin, uv.XMin + uv.Width * l / pw, uv.XMax - uv.Width * r / pw, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + uv.Height * b / ph, uv.YMax - uv.Height * t / ph, uv.YMax];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                mesh.Quad(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]), Color);
            }
    }
}
