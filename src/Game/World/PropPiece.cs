// One loose part of a breakable prop: its shared mesh and material, its box in the prop's own
// frame and its mass. A standing prop is one drawn object with no parts; at its break its parts
// come from the scene's piece pool (PropPiecePool), or are made then when the scene has none, so
// the thousands of props of a city cost one object each until they break.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.World;

public sealed record PropPiece(string Name, Mesh Mesh, Material Material, Vector3 Center, Vector3 Size, float Mass)
{
    /// <summary>
    /// Makes the part as a child of <paramref name="prop"/>, on the prop's layer, drawn and
    /// colliding where the prop stood it; no body yet. Its despawner clears it away later, unseen
    /// and far from the player.
    /// </summary>
    public Entity Make(Entity prop)
    {
        var e = new Entity(Name, prop.Transform) { Layer = prop.Layer };
        e.Transform.LocalPosition = Center;
        var r = Dress(e);
        var gone = e.AddComponent<Despawner>();
        gone.destroyObject = true;
        gone.myBody = r;
        gone.Enabled = false;
        return e;
    }

    /// <summary>Gives <paramref name="e"/> the part's look and its solid box; the renderer made.</summary>
    public MeshRenderer Dress(Entity e)
    {
        e.AddComponent<MeshFilter>().SharedMesh = Mesh;
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = Material;
        e.AddComponent<BoxCollider>().Size = Size;
        return r;
    }
}
