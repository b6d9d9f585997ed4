// The car heal pick-up: a trigger box with a spinning blue crate and a marker column; the player's
// car driving into it is mended to full health. One stands beside the player's garage, and the car
// arena puts one down every minute, hovering over the spot.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.World;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Vehicles;

public static class CarHealKit
{
    public const string Name = "Car Heal";

    static readonly Color Blue = new(0.2f, 0.5f, 1f);
    static Mesh? crateMesh;
    static Material? crateLook;

    /// <summary>The arena's repair kit, made where it is asked for: it hovers half a metre over whatever it is put on.</summary>
    public static readonly Template Kit = new(Name, () =>
    {
        var kit = Build(null);
        kit.AddComponent<Check>();
        return kit;
    });

    /// <summary>A heal pick-up under <paramref name="parent"/> (at its origin), or a root of its own.</summary>
    public static Entity Build(Transform? parent)
    {
        var heal = new Entity(Name, parent) { Layer = GameLayers.Triggers };
        var box = heal.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 2f, 2.5f);
        box.Center = new Vector3(0f, 1f, 0f);
        box.IsTrigger = true;
        heal.AddComponent<CarHeal>().sound = SoundLibrary.Get(SoundNames.Pickup);
        var crate = new Entity("Crate", heal.Transform);
        crate.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<MeshFilter>().SharedMesh = crateMesh ??= MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f), new Color32(255, 255, 255, 255), "car heal");
        crate.AddComponent<MeshRenderer>().SharedMaterial = crateLook ??= new Material(Blue, "car heal") { Lit = false };
        crate.AddComponent<PickupSpin>();
        Marker.Add(heal, Blue with { A = 0.35f });
        return heal;
    }
}
