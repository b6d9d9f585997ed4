// Makes one street prop: its kind's shared mesh on the breakable-props layer, a solid box that
// people walk against, and a wider trigger that lets a car break it before it touches the box; a
// tree falls (Trees), every other prop bursts into its parts (DestrObj) with its effect and sound.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.City;

public sealed class StreetProps
{
    /// <summary>How far, metres, a prop's trigger reaches past its box on each side: more than a fast car covers in a physics step.</summary>
    public const float TriggerMargin = 1.2f;

    readonly PropMeshes meshes = new();
    readonly PropPieces parts;
    readonly Material material;
    readonly AudioClip metal = SoundLibrary.Get(SoundNames.HitMetal);
    readonly AudioClip crash = SoundLibrary.Get(SoundNames.Crash);

    public StreetProps(Material material)
    {
        this.material = material;
        parts = new PropPieces(material);
        // The parts every prop breaks into, made ahead with the scene and shared by all its props.
        pool = new Entity("Prop Pieces").AddComponent<PropPiecePool>();
        pool.pieces.AddRange(parts.All);
    }

    readonly PropPiecePool pool;

    /// <summary>
    /// The prop at <paramref name="p"/>. A <paramref name="streamed"/> prop's colliders start off:
    /// the map-area streamer switches them on around the player, and a collider that never joins
    /// the physics world costs nothing to attach at the city's first frame nor to take out again.
    /// </summary>
    public Entity Make(PropPlacement p, Transform? parent, bool streamed = false)
    {
        var e = new Entity(p.Kind.ToString(), parent) { Layer = GameLayers.Props };
        e.Transform.SetPositionAndRotation(p.Position, Rotation.Euler(0f, p.Yaw, 0f));
        e.AddComponent<MeshFilter>().SharedMesh = meshes[p.Kind];
        e.AddComponent<MeshRenderer>().SharedMaterial = material;
        var (center, size) = PropMeshes.Extent(p.Kind);
        var box = e.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        var reach = e.AddComponent<BoxCollider>();
        reach.Center = center;
        reach.Size = size + new Vector3(2f * TriggerMargin, 0f, 2f * TriggerMargin);
        reach.IsTrigger = true;
        box.Enabled = reach.Enabled = !streamed;
        if (p.Kind == PropKind.Tree)
        {
            var tree = e.AddComponent<Trees>();
            tree.trunk = parts[p.Kind][0];
            tree.crown = parts[p.Kind][1];
            tree.piecePool = pool;
            return e;
        }
        var prop = e.AddComponent<DestrObj>();
        prop.pieces = parts[p.Kind];
        prop.piecePool = pool;
        (prop.obj, prop.up, prop.clip) = p.Kind switch
        {
            PropKind.Lamp => ("Spark", true, metal),
            PropKind.Hydrant => ("Hit", false, metal),
            _ => ("Box", false, crash),
        };
        return e;
    }
}
