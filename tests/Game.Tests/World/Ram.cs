using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Tests.World;

/// <summary>A bare vehicle body: a heavy box tagged and layered as car bodies are, sliding along at a set speed.</summary>
internal sealed class Ram : Behaviour
{
    public Vector3 velocity;
    public Rigidbody body = null!;

    public static Ram Make(Vector3 at, Vector3 velocity)
    {
        var e = new Entity("Ram") { Tag = "Vehicle", Layer = GameLayers.Vehicles };
        e.Transform.Position = at;
        e.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var ram = e.AddComponent<Ram>();
        ram.body = e.AddComponent<Rigidbody>();
        ram.body.Mass = 1500f;
        ram.body.UseGravity = false;
        ram.body.Constraints = RigidbodyConstraints.FreezeRotation;
        ram.velocity = velocity;
        return ram;
    }

    protected override void OnPhysicsStep() => body.Velocity = velocity;
}
