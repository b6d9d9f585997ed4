// Small builders the code-made vehicle models share: a mesh part under a parent, a solid box on
// the vehicles layer, a boarding trigger, a posed empty point and a spatial engine sound.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Vehicles;

internal static class ModelParts
{
    public const string VehicleTag = "Vehicle";

    /// <summary>Vertex-coloured paintwork shared by the code-made vehicles.</summary>
    public static Material Paintwork { get; } = new(Color.White, "vehicle paint") { UseVertexColors = true };

    /// <summary>A drawn part of <paramref name="mesh"/> under <paramref name="parent"/>.</summary>
    public static Transform Part(Transform parent, string name, Mesh mesh, Vector3 position, Quaternion rotation, Material? material = null)
    {
        var e = new Entity(name, parent) { Layer = parent.Entity.Layer };
        e.Transform.LocalPosition = position;
        e.Transform.LocalRotation = rotation;
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        e.AddComponent<MeshRenderer>().SharedMaterial = material ?? Paintwork;
        return e.Transform;
    }

    /// <summary>A solid box of the vehicle, tagged and layered as vehicle bodies are (water, shots, cameras and the spawner read them).</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var e = new Entity(name, parent) { Tag = VehicleTag, Layer = GameLayers.Vehicles };
        var box = e.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>A boarding trigger with the tag its boarding looks for.</summary>
    public static Transform Handle(Transform parent, string tag, Vector3 center, Vector3 size)
    {
        var e = new Entity(tag, parent) { Tag = tag, Layer = GameLayers.Triggers };
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return e.Transform;
    }

    /// <summary>An empty posed point (a seat, an exit, a muzzle).</summary>
    public static Transform Point(Transform parent, string name, Vector3 position, float yaw = 0f)
    {
        var e = new Entity(name, parent);
        e.Transform.LocalPosition = position;
        e.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        return e.Transform;
    }

    /// <summary>A looping spatial sound on <paramref name="holder"/>, heard through the effects group; it starts silent until played.</summary>
    public static AudioSource Sound(Entity holder, string clip, bool loop, float volume, float maxDistance = 80f)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Get(clip);
        source.Loop = loop;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = maxDistance;
        source.OutputGroup = AudioMixer.Main.Effects;
        return source;
    }
}
