/*
 * Checks that a NavMeshAgent beside WalkerAvoidance is disabled while the character's state is
 * car, and enabled on the mesh once the state is normal again. The test sets state and position by
 * hand, then runs frames so that the components can react before it asserts.
 */
using System.Numerics;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Character;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class WalkerAvoidanceTests
{
    [Fact]
    public void ThePlayersAvoidanceAgentRestsWhileHeSitsAndIsPlacedWhereHeGetsOut()
    {
        using var t = new GameTest();
        var b = new NavMeshBuilder();
        b.AddRectangle(-20f, -20f, 20f, 20f);
        NavMesh.SetData(b.Build());
        var root = HumanTemplates.Player.Instantiate(Vector3.Zero, Quaternion.Identity);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.UpdatePosition = false;
        root.AddComponent<WalkerAvoidance>();
        var states = root.GetComponent<StatesManager>()!;
        t.Frames(2);
        Assert.True(agent.Enabled, "on foot");
        Assert.True(agent.IsOnNavMesh, "on foot, on the mesh");

        states.curState = CharState.car;
        t.Frames(1);
        Assert.False(agent.Enabled, "seated");
        root.Transform.Position = new Vector3(300f, 40f, 0f);   // carried far off the mesh (a helicopter)
        t.Frames(3);
        Assert.False(agent.Enabled, "still seated");

        // The position is set before the state, so the frame that first sees normal already finds
        // the character inside the 40 by 40 mesh.
        root.Transform.Position = new Vector3(5f, 0f, 6f);      // out again, on the pavement
        states.curState = CharState.normal;
        t.Frames(1);
        Assert.True(agent.Enabled, "out of the vehicle");
        Assert.True(agent.IsOnNavMesh, "placed where he got out");
        // The agent began at x = 0 and the body was last at x = 300, so 5 can't be left over from
        // either.
        Assert.Equal(5f, agent.NextPosition.X, 2);
    }
}
