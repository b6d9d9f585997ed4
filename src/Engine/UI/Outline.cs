using System.Numerics;

namespace HarborCity.Engine.UI;

/// <summary>An outline round a graphic: four shadows, one at each diagonal.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(UIMesh mesh)
    {
        var d = EffectDistance;
        mesh.CopyUnder([new Vector2(d.X, d.Y), new Vector2(-d.X, d.Y), new Vector2(d.X, -d.Y), new Vector2(-d.X, -d.Y)], EffectColor, UseGraphicAlpha);
    }
}
