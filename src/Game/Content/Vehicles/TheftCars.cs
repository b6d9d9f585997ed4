// The cars the thefts are about and the key of a guarded one. A target car is an ordinary drivable
// car with the theft's watcher on it; it is never recycled while the player hunts it and, wrecked,
// it is removed rather than pooled (a wreck back in the traffic pool would never fail the mission).
// A parked target starts locked: only its key opens it. Its record starts empty, not driven, so
// the watcher does not take it for the player's at once.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Content.World;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Vehicles;

public static class TheftCars
{
    /// <summary>The parked, locked targets: fast cars in showroom paint.</summary>
    public static readonly Template[] Guarded =
    [
        new("Guarded Sports", () => Target(CarModels.Sports, new Color(0.95f, 0.75f, 0.1f), locked: true)),
        new("Guarded Sedan", () => Target(CarModels.Sedan, new Color(0.9f, 0.9f, 0.92f), locked: true)),
    ];

    /// <summary>The targets driven through the city.</summary>
    public static readonly Template[] Driven =
    [
        new("Driven Sports", () => Target(CarModels.Sports, new Color(0.1f, 0.6f, 0.55f), locked: false)),
        new("Driven Compact", () => Target(CarModels.Of(CarKind.Compact), new Color(0.7f, 0.2f, 0.6f), locked: false)),
    ];

    public static Entity Target(CarModel model, Color paint, bool locked)
    {
        ArgumentNullException.ThrowIfNull(model);
        var car = CarTemplates.Build(model, paint, parked: false);
        car.Name = locked ? "Guarded Car" : "Driven Car";
        var recycler = car.GetComponent<Despawner>();
        if (EngineObject.IsAlive(recycler)) recycler.Enabled = false;
        var ai = car.GetComponent<AIVehicle>()!;
        ai.vehicleStatus = VehicleStatus.EmptyOff;
        ai.destroyAfterCrash = true;
        car.AddComponent<CarSafe>();
        if (locked) car.GetComponent<CarComponents>()!.Block();
        return car;
    }

    /// <summary>The key a guard drops: a small spinning gold key over a glowing disc, picked up on foot.</summary>
    public static readonly Template Key = new("Car Key", BuildKey);

    static Mesh? keyMesh;

    static Entity BuildKey()
    {
        var root = new Entity("Car Key") { Layer = GameLayers.Triggers };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.9f;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        trigger.IsTrigger = true;
        var key = root.AddComponent<CarKey>();
        key.clip = SoundLibrary.Get(SoundNames.Pickup);
        var view = new Entity("Key", root.Transform) { Layer = GameLayers.Triggers };
        view.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        view.AddComponent<MeshFilter>().SharedMesh = keyMesh ??= new MeshBuilder()
            .AddBox(new Vector3(0f, 0.18f, 0f), new Vector3(0.3f, 0.3f, 0.06f), new Color32(240, 200, 60, 255))
            .AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.07f, 0.36f, 0.05f), new Color32(240, 200, 60, 255))
            .AddBox(new Vector3(0.06f, -0.22f, 0f), new Vector3(0.1f, 0.05f, 0.05f), new Color32(240, 200, 60, 255))
            .AddBox(new Vector3(0f, -0.68f, 0f), new Vector3(0.9f, 0.02f, 0.9f), new Color32(255, 230, 120, 255))
            .ToMesh("car key");
        view.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(1f, 1f, 1f), "car key") { Lit = false };
        view.AddComponent<PickupSpin>().degreesPerSecond = 120f;
        return root;
    }
}
