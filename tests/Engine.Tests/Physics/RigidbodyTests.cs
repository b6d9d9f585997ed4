using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_dropped_body_falls_under_gravity_and_its_transform_follows()
    {
        using var world = new PhysicsWorld();
        var ball = PhysicsWorld.Sphere("Ball", new Vector3(0f, 100f, 0f), 0.5f, mass: 1f);
        var body = ball.GetComponent<Rigidbody>()!;
        world.Step();
        float y0 = ball.Transform.Position.Y, v0 = body.Velocity.Y;
        world.StepSeconds(1f);
        // Each step adds g dt to the velocity, then moves by the new velocity.
        float expected = y0;
        for (int k = 1; k <= 50; k++) expected += (v0 - 9.81f * 0.02f * k) * 0.02f;
        Assert.Equal(v0 - 9.81f, body.Velocity.Y, 0.01f);
        Assert.Equal(expected, ball.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, ball.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_box_set_down_on_the_ground_stays_where_it_is_and_goes_to_sleep()
    {
        using var world = new PhysicsWorld();
        PhysicsWorld.Ground();
        var box = PhysicsWorld.Box("Crate", new Vector3(3f, 0.5f, -2f), Vector3.One, mass: 10f);
        var body = box.GetComponent<Rigidbody>()!;
        world.StepSeconds(4f);
        Assert.Equal(new Vector3(3f, 0.5f, -2f), box.Transform.Position, new Vector3Comparer(0.01f));
        Assert.True(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation) > 0.9999f);
        Assert.True(body.IsSleeping);
    }
}

sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
