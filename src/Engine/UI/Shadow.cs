// A drop shadow under a graphic (text over the 3D view stays readable on any background).
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.UI;

public class Shadow : UIBehaviour, IMeshModifier
{
    Color effectColor = new(0f, 0f, 0f, 0.5f);
    Vector2 effectDistance = new(2f, -2f);

    public Color EffectColor
    {
        get => effectColor;
        set { effectColor = value; Refresh(); }
    }

    /// <summary>Offset of the shadow, canvas units (x right, y up).</summary>
    public Vector2 EffectDistance
    {
        get => effectDistance;
        set { effectDistance = value; Refresh(); }
    }

    /// <summary>Multiplies the shadow's alpha by the graphic's, so a fading text fades its shadow.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    public virtual void ModifyMesh(UIMesh mesh) => mesh.CopyUnder([effectDistance], effectColor, UseGraphicAlpha);

    void Refresh() => GetComponent<Graphic>()?.SetDirty();

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Refresh();
}
