// The pooled tank shells ("TankRocket"): a small body flying straight with a smoke trail, which the
// shell's own code blows up where it lands.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Content.Vehicles;

public static class TankShells
{
    static readonly Mesh ShellMesh = MeshBuilder.Box(new Vector3(0.16f, 0.16f, 0.55f), new Color32(200, 170, 90), "tank shell");
    static readonly Material ShellMaterial = new(Color.White, "tank shell");
    static Material? trail;

    /// <summary>The shells' pool, <paramref name="size"/> in flight at most.</summary>
    public static Pool Pool(int size) => new()
    {
        tag = WeaponLauncher.ShellTag,
        exampleSize = size,
        templateObject = new Template(WeaponLauncher.ShellTag, Build),
    };

    static Entity Build()
    {
        trail ??= new Material(new Color(0.85f, 0.85f, 0.8f, 0.6f), "shell trail") { BlendMode = BlendMode.Transparent, Lit = false };
        var e = new Entity(WeaponLauncher.ShellTag);
        var body = e.AddComponent<Rigidbody>();
        body.Mass = 20f;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        e.AddComponent<SphereCollider>().Radius = 0.12f;
        var look = new Entity("Body", e.Transform);
        look.AddComponent<MeshFilter>().SharedMesh = ShellMesh;
        look.AddComponent<MeshRenderer>().SharedMaterial = ShellMaterial;
        var smoke = e.AddComponent<TrailRenderer>();
        smoke.Time = 0.35f;
        smoke.StartWidth = 0.25f;
        smoke.EndWidth = 0.05f;
        smoke.SharedMaterial = trail;
        e.AddComponent<MoverBullet>();
        return e;
    }
}
