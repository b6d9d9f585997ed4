// Street props as separate objects on the breakable-props layer: each shares its kind's mesh and
// the one props material, so the renderer draws every kind in one instanced call, and each has its
// own static box to collide with until something knocks it over.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    void BuildProps()
    {
        var meshes = new PropMeshes();
        var root = Root("Props");
        foreach (var p in city.Props)
        {
            var e = Counted(new Entity(p.Kind.ToString(), root.Transform));
            e.Layer = GameLayers.Props;
            e.Transform.SetPositionAndRotation(p.Position, Rotation.Euler(0f, p.Yaw, 0f));
            e.AddComponent<MeshFilter>().SharedMesh = meshes[p.Kind];
            var r = e.AddComponent<MeshRenderer>();
            r.SharedMaterial = materials.Props;
            var (center, size) = PropMeshes.Extent(p.Kind);
            var box = e.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
            Report.PropEntities++;
            Report.StaticColliders++;
        }
    }
}
