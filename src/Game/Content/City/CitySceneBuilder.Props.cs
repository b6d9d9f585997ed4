// Street props as separate objects on the breakable-props layer: each shares its kind's mesh and
// the one props material, so the renderer draws every kind in one instanced call. Each has a solid
// box that people walk against and a wider trigger that lets a car break it before it touches the
// box; a tree falls (Trees), every other prop bursts into its parts (DestrObj).
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.City;

public sealed partial class CitySceneBuilder
{
    /// <summary>How far, metres, a prop's trigger reaches past its box on each side: more than a fast car covers in a physics step.</summary>
    public const float PropTriggerMargin = 1.2f;

    public const string PropsRootName = "Props";

    void BuildProps()
    {
        var meshes = new PropMeshes();
        var parts = new PropPieces(materials.Props);
        var metal = SoundLibrary.Get(SoundNames.HitMetal);
        var crash = SoundLibrary.Get(SoundNames.Crash);
        var root = Root(PropsRootName);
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
            var reach = e.AddComponent<BoxCollider>();
            reach.Center = center;
            reach.Size = size + new Vector3(2f * PropTriggerMargin, 0f, 2f * PropTriggerMargin);
            reach.IsTrigger = true;
            if (p.Kind == PropKind.Tree)
            {
                var tree = e.AddComponent<Trees>();
                tree.trunk = parts[p.Kind][0];
                tree.crown = parts[p.Kind][1];
            }
            else
            {
                var prop = e.AddComponent<DestrObj>();
                prop.pieces = parts[p.Kind];
                (prop.obj, prop.up, prop.clip) = p.Kind switch
                {
                    PropKind.Lamp => ("Spark", true, metal),
                    PropKind.Hydrant => ("Hit", false, metal),
                    _ => ("Box", false, crash),
                };
            }
            Report.PropEntities++;
            Report.StaticColliders++;
            Report.Triggers++;
        }
    }
}
