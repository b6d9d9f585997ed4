// Anything an element draws: a colour, whether the pointer hits it, and the mesh it builds.
using HarborCity.Engine.Animation;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

/// <summary>
/// Base of the drawn elements (images, raw images, text). The mesh is rebuilt only when a property
/// or the rectangle changes. Elements draw in hierarchy order, later ones on top; the pointer hits
/// the topmost element whose <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : UIBehaviour, IAnimatable
{
    static readonly List<IMeshModifier> ModifierScratch = [];
    UIMesh mesh = new();
    Color color = Color.White;
    bool raycastTarget = true;
    bool dirty = true;
    int builtRectVersion = -1;
    float builtPixelScale = -1f;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetDirty();
        }
    }

    /// <summary>Takes the pointer (blocks what lies beneath). Off for decoration over buttons.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>
    /// A colour the element's control multiplies in when drawing (a button's hover and press
    /// tint), kept apart from <see cref="Color"/> so game code and the control never overwrite each other.
    /// </summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Screen pixels per canvas unit where this element is drawn (set by the layout pass).</summary>
    public float PixelScale { get; internal set; } = 1f;

    /// <summary>Asks for the mesh to be rebuilt before the next draw.</summary>
    public void SetDirty() => dirty = true;

    /// <summary>Fills the mesh for the element's rectangle (own space, pivot at the origin).</summary>
    protected abstract void Populate(UIMesh mesh, Rect rect);

    /// <summary>Whether the mesh depends on the pixel scale (text picks glyph sizes by it).</summary>
    protected virtual bool DependsOnPixelScale => false;

    /// <summary>Makes room in the mesh for <paramref name="vertices"/> vertices without rebuilding it.</summary>
    internal void ReserveMesh(int vertices) => mesh.Reserve(vertices);

    /// <summary>The current mesh, rebuilt when stale.</summary>
    internal UIMesh Mesh
    {
        get
        {
            var rt = RectTransform;
            bool scaleChanged = DependsOnPixelScale && MathF.Abs(builtPixelScale - PixelScale) > 0.001f;
            if (dirty || rt.Version != builtRectVersion || scaleChanged)
            {
                mesh.Clear();
                Populate(mesh, rt.Rect);
                ModifierScratch.Clear();
                Entity.GetComponents(ModifierScratch);
                foreach (var m in ModifierScratch)
                    if (m is not Behaviour b || b.IsActiveAndEnabled) m.ModifyMesh(mesh);
                ModifierScratch.Clear();
                dirty = false;
                builtRectVersion = rt.Version;
                builtPixelScale = PixelScale;
            }
            return mesh;
        }
    }

    protected internal override void OnEnable() => SetDirty();

    /// <summary>Animated channels: "colorR", "colorG", "colorB", "colorA" (and more on derived graphics).</summary>
    public virtual int FindChannel(string name) => name switch
    {
        "colorR" => 0,
        "colorG" => 1,
        "colorB" => 2,
        "colorA" => 3,
        _ => -1,
    };

    public virtual float GetChannel(int index) => index switch
    {
        0 => color.R,
        1 => color.G,
        2 => color.B,
        _ => color.A,
    };

    public virtual void SetChannel(int index, float value)
    {
        var c = color;
        Color = index switch
        {
            0 => c with { R = value },
            1 => c with { G = value },
            2 => c with { B = value },
            _ => c with { A = value },
        };
    }

    protected internal override void OnCopied()
    {
        base.OnCopied();
        mesh = new UIMesh();
        dirty = true;
        builtRectVersion = -1;
    }
}
