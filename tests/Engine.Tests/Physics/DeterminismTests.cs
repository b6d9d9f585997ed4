/*
 * Runs one busy scene twice and demands bit-for-bit equal results, once single-threaded and once
 * multi-threaded. Run builds the scene from a fixed seed, steps it and returns the poses; the
 * theory compares two such lists. Each mode is compared only with itself, not with the other.
 */
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of boxes falling onto each other and a car driving into them, stepped 300 times.</summary>
    static List<Vector3> Run(bool multiThreaded)
    {
        using var world = new PhysicsWorld(multiThreaded);
        PhysicsWorld.Ground();
        var rng = new Rng(7);
        var bodies = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            // The order of the random draws is part of the scene: adding or moving one changes the
            // boxes that follow.
            var p = new Vector3(rng.Range(-3f, 3f), 1f + i * 0.7f, rng.Range(4f, 8f));
            var box = PhysicsWorld.Box("Crate" + i, p, new Vector3(0.6f, 0.6f, 0.6f), mass: 5f, rotation: Rotation.Euler(rng.Range(0f, 90f), rng.Range(0f, 90f), 0f));
            bodies.Add(box.Transform);
        }
        var car = new TestCar(new Vector3(0f, 0.3f, -6f), Quaternion.Identity);
        car.Drive(600f);
        car.Steer(5f);
        bodies.Add(car.Root.Transform);
        world.Step(300);
        var result = new List<Vector3>();
        foreach (var t in bodies)
        {
            // Position and forward alternate, so even indexes are positions. The car was added
            // last, which puts its position at ^2.
            result.Add(t.Position);
            result.Add(t.Forward);
        }
        return result;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSameSceneSteppedTwiceEndsInExactlyTheSamePoses(bool multiThreaded)
    {
        var first = Run(multiThreaded);
        var second = Run(multiThreaded);
        Assert.Equal(first, second);
        // Something happened: the car drove off and the pile came down.
        Assert.True(first[^2].Z > 0f, $"car at {first[^2]}");
        Assert.True(first.Where((_, i) => i % 2 == 0).Count(p => p.Y < 2f) > 20);
    }
}
