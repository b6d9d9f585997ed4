using System.Numerics;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerNavigationTests
{
    [Fact]
    public void WalkTargetsComeFromTheMeshesBoxAndLieOnTheMesh()
    {
        using var t = new GameTest();
        var b = new NavMeshBuilder();
        b.AddRectangle(-50f, -30f, 50f, 30f);
        b.AddRectangle(-50f, 30f, 50f, 40f, y: 1f);          // a raised strip: the box takes its height too
        NavMesh.SetData(b.Build());
        for (int i = 0; i < 50; i++)
        {
            var p = AIManager.GetRandomTargetPoint();
            Assert.InRange(p.X, -50f, 50f);
            Assert.InRange(p.Z, -30f, 40f);
            Assert.True(p.Y is 0f or 1f, p.ToString());      // sampled onto one of the two surfaces
        }
        Assert.Equal(new Vector3(-50f, 0f, -30f), AIManager.minBoundsPoint);
        Assert.Equal(new Vector3(50f, 1f, 40f), AIManager.maxBoundsPoint);
        Assert.Equal(MathF.Sqrt(100f * 100f + 1f + 70f * 70f), AIManager.boundsSize, 3);

        var small = new NavMeshBuilder();                     // a new city build takes the box again
        small.AddRectangle(0f, 0f, 10f, 10f);
        NavMesh.SetData(small.Build());
        var q = AIManager.GetRandomTargetPoint();
        Assert.InRange(q.X, 0f, 10f);
        Assert.Equal(new Vector3(10f, 0f, 10f), AIManager.maxBoundsPoint);
    }

    [Fact]
    public void AWalkTargetIsOnTheMeshEvenWhenMostOfTheBoxIsNot()
    {
        using var t = new GameTest();
        var b = new NavMeshBuilder();
        b.AddRectangle(-500f, -500f, -496f, -496f);           // two small yards in opposite corners of a
        b.AddRectangle(496f, 496f, 500f, 500f);               // 1 km box: few draws land within its 14 m reach
        NavMesh.SetData(b.Build());
        for (int i = 0; i < 40; i++)
        {
            var p = AIManager.GetRandomTargetPoint();
            Assert.True(NavMesh.SamplePosition(p, out var on, 0.01f, NavMesh.AllAreas), $"draw {i}: {p} is off the mesh");
            Assert.Equal(p.X, on.Position.X, 3);
        }
    }

    const float Curb = 0.15f;

    [Fact]
    public void AWalkerThatSteppedOffItsSidewalkStepsBackOnInsteadOfWalkingAlongTheCurb()
    {
        using var f = new BrainFixture();
        // A sidewalk along x, a curb's height above the road, its edge at z = 0.
        PlayerFixture.Box("Sidewalk", new Vector3(0f, Curb / 2f, 1f), new Vector3(100f, Curb, 2f));
        var strip = new NavMeshBuilder();
        strip.AddRectangle(-50f, 0f, 50f, 2f, y: Curb);
        NavMesh.SetData(strip.Build());
        var walker = f.Spawn(new Vector3(0f, Curb, 0.5f));
        f.Frames(2);                                            // its first roam target drawn
        walker.Transform.Position = new Vector3(0f, 0f, -0.7f); // down in the gutter: its agent stays on the edge
        walker.navAgent!.SetDestination(new Vector3(40f, Curb, 0.05f));
        f.Seconds(6f);
        var p = walker.Transform.Position;
        Assert.True(p.X > 1.5f, $"the walker did not walk on: {p}");
        Assert.True(NavMesh.SamplePosition(p, out var on, 1f, NavMesh.AllAreas), $"{p} is not near the sidewalk");
        Assert.True(Vector2.Distance(new(on.Position.X, on.Position.Z), new(p.X, p.Z)) < 0.2f, $"the walker walks along the curb at {p}");
    }

    [Fact]
    public void APedestrianStoppedByThePlayersDeathWalksAgainOnceSetUpAgain()
    {
        using var f = new BrainFixture();
        var square = new NavMeshBuilder();
        square.AddRectangle(-40f, -40f, 40f, 40f);
        NavMesh.SetData(square.Build());
        var walker = f.Spawn(new Vector3(5f, 0f, 5f));
        f.Frames(2);
        // The player's death stops every enemy-side human where it stands; the despawner then puts
        // it away, and a spawner lends it again with the ordinary set-up.
        walker.TargetDeath(Fraction.Friend);
        walker.Init(null);
        var from = walker.Transform.Position;
        f.Seconds(3f);

        Assert.False(walker.navAgent!.IsStopped);
        Assert.True(Vector3.Distance(from, walker.Transform.Position) > 1.5f, $"the walker stood at {walker.Transform.Position}");
    }
}
