using System.Numerics;
using HarborCity.Engine.Navigation;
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
}
