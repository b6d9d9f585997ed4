// The player's helicopter: a light two-seat machine on its skids, with the flight model, its two
// rotors spinning with the engine, the pilot's seat and exit point, a boarding trigger by the left
// door, the rotor sound, the damage smoke and its wreck. Its origin is on the ground between the
// skids, facing +Z.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

public static class HelicopterTemplate
{
    public const float Mass = 1400f;

    /// <summary>Where the pilot stands beside the left door, local to the helicopter.</summary>
    public static readonly Vector3 ExitPoint = new(-2.3f, 0f, 0.6f);

    public static readonly Template Helicopter = new("Helicopter", Build);

    static Entity Build()
    {
        var root = new Entity("Helicopter") { Tag = ModelParts.VehicleTag, Layer = GameLayers.Vehicles };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 1f;
        body.AngularDrag = 2.5f;
        body.CenterOfMass = new Vector3(0f, 1.1f, -0.3f);
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        ModelParts.Solid(root.Transform, "Cabin", new Vector3(0f, 1.45f, -0.05f), new Vector3(2f, 1.6f, 2.9f));
        ModelParts.Solid(root.Transform, "Skids", new Vector3(0f, 0.2f, 0.1f), new Vector3(2.2f, 0.4f, 3.4f));
        ModelParts.Solid(root.Transform, "Tail", new Vector3(0f, 1.65f, -3.5f), new Vector3(0.5f, 0.55f, 3.8f));

        ModelParts.Part(root.Transform, "Body", HelicopterMeshes.Body, Vector3.Zero, Quaternion.Identity);
        var main = ModelParts.Part(root.Transform, "Main Rotor", HelicopterMeshes.Rotor, new Vector3(0f, 3.02f, 0f), Quaternion.Identity);
        var mainRotor = main.Entity.AddComponent<HeliRotorController>();
        mainRotor.RotateAxis = HeliRotorController.Axis.Y;
        var tail = ModelParts.Part(root.Transform, "Tail Rotor", HelicopterMeshes.TailRotor, new Vector3(0.18f, 2.2f, -5.3f), Quaternion.Identity);
        var tailRotor = tail.Entity.AddComponent<HeliRotorController>();
        tailRotor.RotateAxis = HeliRotorController.Axis.X;

        var heli = root.AddComponent<HelicopterController>();
        heli.HelicopterModel = body;
        heli.MainRotorController = mainRotor;
        heli.SubRotorController = tailRotor;
        heli.sitPoint = ModelParts.Point(root.Transform, "Pilot Seat", new Vector3(-0.38f, 0.72f, 0.55f));
        heli.exitPoint = ModelParts.Point(root.Transform, "Exit Point", ExitPoint);
        heli.camDistance = 11f;
        heli.camHeight = 3f;
        heli.camAngle = 12f;
        heli.TurnForce = 3f;
        heli.health = 1200f;
        ModelParts.Handle(root.Transform, DriveVehicle.HelicHandleTag, new Vector3(-2f, 1.1f, 0.3f), new Vector3(2.4f, 2.2f, 3.4f));

        var sound = new Entity("Rotor Sound", root.Transform);
        sound.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        heli.HelicopterSound = ModelParts.Sound(sound, SoundNames.HelicopterRotor, loop: true, volume: 0.9f, maxDistance: 160f);
        root.AddComponent<VehicleHit>();
        heli.smokeParticle = Effects.DamageSmoke(root.Transform, new Vector3(0f, 2.5f, -0.9f), 1.2f);
        // Last among the children, so lookups of the helicopter's own parts never land in the wreck.
        heli.destrBody = Wrecks.Helicopter(root, HelicopterMeshes.Body, Mass);
        return root;
    }
}
