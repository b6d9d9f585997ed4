// The player's tank, the one the shop sells: a heavy hull on tracks with a turret that turns and a
// gun that pitches, a cannon at the muzzle and a quick coaxial gun beside it, the driver's hatch
// and exit point, a boarding trigger by its left side, the engine sound, the damage smoke and the
// wreck. Its origin is on the ground, facing +Z.
using System.Numerics;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Audio;
using HarborCity.Game.Shared;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Content.Vehicles;

public static class TankTemplates
{
    public const float Mass = 16000f;

    /// <summary>Where the driver stands after getting out, beside the left track, local to the tank.</summary>
    public static readonly Vector3 ExitPoint = new(-2.7f, 0f, 0.8f);

    /// <summary>Where the turret and the gun are mounted.</summary>
    public static readonly Vector3 TurretMount = new(0f, 1.45f, -0.3f);
    public static readonly Vector3 GunMount = new(0f, 0.45f, -1.45f);

    public static readonly Template Player = new("Tank", Build);

    static Entity Build()
    {
        var root = new Entity("Tank") { Tag = ModelParts.VehicleTag, Layer = GameLayers.Vehicles };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 2f;
        body.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        ModelParts.Solid(root.Transform, "Hull", new Vector3(0f, 0.74f, 0f), new Vector3(3.4f, 1.42f, 6.5f));
        ModelParts.Part(root.Transform, "Hull Body", TankMeshes.Hull, Vector3.Zero, Quaternion.Identity);

        // The turret sits turned about, so the gun's backward axis (the barrel) points ahead.
        var turret = ModelParts.Part(root.Transform, "Turret", TankMeshes.Turret, TurretMount, Rotation.Euler(0f, 180f, 0f));
        ModelParts.Solid(turret, "Turret Armour", new Vector3(0f, 0.45f, 0.2f), new Vector3(2.3f, 0.9f, 2.9f));
        var gun = ModelParts.Part(turret, "Main Gun", TankMeshes.Gun, GunMount, Quaternion.Identity);

        var tank = root.AddComponent<Tank>();
        tank.Turret = turret;
        tank.MainGun = gun;
        tank.TurretSpeed = 350f;
        tank.TankSpeed = 420f;
        tank.TurnSpeed = 32f;
        tank.health = 10000f;
        tank.sitPoint = ModelParts.Point(root.Transform, "Driver Seat", new Vector3(0f, 0.95f, -0.6f));
        tank.exitPoint = ModelParts.Point(root.Transform, "Exit Point", ExitPoint);
        tank.WeaponLists =
        [
            Launcher(gun, "Cannon", new Vector3(0f, 0f, -TankMeshes.BarrelLength - 0.3f), 0.45f, heavy: true),
            Launcher(gun, "Coaxial Gun", new Vector3(0.42f, -0.05f, -0.6f), 0.12f, heavy: false),
        ];
        tank.WeaponLists[0].OnActive = true;
        ModelParts.Handle(root.Transform, DriveVehicle.TankHandleTag, new Vector3(-2.6f, 1.2f, 0.3f), new Vector3(2.2f, 2.4f, 5.5f));

        // The engine on the root, the audio source the tank takes as its own.
        var engine = ModelParts.Sound(root, SoundNames.EngineTank, loop: true, volume: 0.8f, maxDistance: 120f);
        engine.PlayOnCreate = false;
        root.AddComponent<VehicleHit>();
        tank.smokeParticle = Effects.DamageSmoke(root.Transform, new Vector3(0f, 1.8f, -2.4f), 1.5f);
        // Last among the children, so lookups of the tank's own parts never land in the wreck.
        tank.destrBody = Wrecks.Tank(root, TankMeshes.Hull, TankMeshes.Turret, Mass);
        return root;
    }

    /// <summary>A gun at <paramref name="at"/> on the main gun, firing along the barrel.</summary>
    static WeaponLauncher Launcher(Transform gun, string name, Vector3 at, float fireRate, bool heavy)
    {
        var point = ModelParts.Point(gun, name, at, 180f);
        var launcher = point.Entity.AddComponent<WeaponLauncher>();
        launcher.FireRate = fireRate;
        launcher.shake = heavy;
        launcher.SoundGun = [SoundLibrary.Get(SoundNames.ShotTankGun)];
        var report = ModelParts.Sound(point.Entity, SoundNames.ShotTankGun, loop: false, volume: heavy ? 1f : 0.55f, maxDistance: 200f);
        if (!heavy) report.Pitch = 1.6f;
        return launcher;
    }
}
