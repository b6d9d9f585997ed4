// The glowing column that shows where a pick-up or save point stands.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.World;

public static class Marker
{
    static Mesh? column;

    /// <summary>Adds a translucent column in <paramref name="colour"/> to <paramref name="owner"/>.</summary>
    public static void Add(Entity owner, Color colour)
    {
        column ??= MeshBuilder.Box(new Vector3(1f, 2f, 1f), new Color32(255, 255, 255, 255), "marker");
        var e = new Entity("Marker", owner.Transform);
        e.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        e.AddComponent<MeshFilter>().SharedMesh = column;
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(colour, "marker") { BlendMode = BlendMode.Transparent, Lit = false };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
    }
}
