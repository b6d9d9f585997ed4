using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

/// <summary>The steps right after a scene's worth of static colliders joined the world at once.</summary>
public class SceneLoadStepTests
{
    /// <summary>Tiles of a pavement laid edge to edge: every tile's box touches its neighbours'.</summary>
    const int Side = 48;

    [Fact]
    public void APavementLoadedAtOnceLeavesNoPairsOfTilesToLookAtAndStillCarriesWhatFallsOnIt()
    {
        using var world = new PhysicsWorld();
        var root = new Entity("Pavement");
        for (int x = 0; x < Side; x++)
            for (int z = 0; z < Side; z++)
            {
                var tile = new Entity($"Tile {x} {z}", root.Transform);
                tile.Transform.Position = new Vector3(x, -0.5f, z);
                tile.AddComponent<BoxCollider>().Size = Vector3.One;
            }
        var ball = PhysicsWorld.Sphere("Ball", new Vector3(Side / 2f, 3f, Side / 2f), 0.5f, mass: 1f);

        // Two tiles side by side are no pair the solver could use; the ball over the middle makes a few.
        world.Step(3);
        Assert.InRange(world.System.PairCandidates, 0, 16);

        world.StepSeconds(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        var late = PhysicsWorld.Sphere("Late Ball", new Vector3(5.5f, 3f, 5.5f), 0.5f, mass: 1f);
        world.StepSeconds(2f);
        Assert.Equal(0.5f, late.Transform.Position.Y, 1);
    }
}
