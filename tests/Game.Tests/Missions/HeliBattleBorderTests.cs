// A battle area's wall: which crossings leave the player in it, for each side it can close, and
// which colliders count as the player.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Tests.Vehicles;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Missions;

/// <summary>
/// Moves a body through one wall of a square battle area and reads the wall's trigger flag after
/// each step. Area builds the walls and a tagged walker, Across turns a side and a distance into a
/// point, and Walk puts the body there and lets frames pass. The helicopter test takes the same
/// steps with a vehicle, flown or standing empty. The side on which the body leaves decides the
/// result: outward keeps the flag, inward clears it.
/// </summary>
public class HeliBattleBorderTests
{
    /// <summary>The area's walls (walls at ±60 around the origin) and a body that walks through one.</summary>
    static (HeliBattleBorder Wall, Entity Walker, GameTest T) Area(HeliBattleBorder.Side side, string tag)
    {
        // Not disposed here: it goes back to the caller, whose using block keeps the world alive
        // for the test.
        var t = new GameTest();
        HeliBattleContent.Area("Test", Vector3.Zero).Instantiate(Vector3.Zero, Quaternion.Identity);
        t.Frames(1);
        var walls = new List<HeliBattleBorder>();
        EngineObject.FindObjectsOfType(walls);
        // Single also checks the area itself, since it throws if a side has no wall or two.
        var wall = walls.Single(w => w.side == side);
        var walker = new Entity("Walker") { Tag = tag };
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        walker.AddComponent<CapsuleCollider>();
        // Starting in the middle makes the first step an entry from the inside.
        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        t.Frames(2);
        return (wall, walker, t);
    }

    /// <summary>
    /// The distance runs along the side's own axis with the other at zero, so zDown and 60 give (0,
    /// 1, -60); the last arm serves zUp.
    /// </summary>
    static Vector3 Across(HeliBattleBorder.Side side, float distance) => side switch
    {
        HeliBattleBorder.Side.xLeft => new Vector3(-distance, 1f, 0f),
        HeliBattleBorder.Side.xRight => new Vector3(distance, 1f, 0f),
        HeliBattleBorder.Side.zDown => new Vector3(0f, 1f, -distance),
        _ => new Vector3(0f, 1f, distance),
    };

    /// <summary>
    /// The body jumps and does not sweep, so callers make a stop inside the wall itself; the frames
    /// give physics time to notice the overlap.
    /// </summary>
    static void Walk(Entity walker, GameTest t, Vector3 to)
    {
        walker.Transform.Position = to;
        t.Frames(12);
    }

    [Theory]
    [InlineData(HeliBattleBorder.Side.xLeft)]
    [InlineData(HeliBattleBorder.Side.xRight)]
    [InlineData(HeliBattleBorder.Side.zDown)]
    [InlineData(HeliBattleBorder.Side.zUp)]
    public void LeavingOnTheOutsideKeepsThePlayerInTheWallAndOnlyLeavingOnTheInsideLetsHimGo(HeliBattleBorder.Side side)
    {
        var (wall, walker, t) = Area(side, "QV");
        using (t)
        {
            // With walls at 60 the stops are 60, 70, 60 and 50: in, out on the far side, in again,
            // and home.
            Walk(walker, t, Across(side, HeliBattleContent.AreaHalf));
            Assert.True(wall.trigger);
            Walk(walker, t, Across(side, HeliBattleContent.AreaHalf + 10f));     // out the far side
            Assert.True(wall.trigger);
            Walk(walker, t, Across(side, HeliBattleContent.AreaHalf));
            Walk(walker, t, Across(side, HeliBattleContent.AreaHalf - 10f));     // back in
            Assert.False(wall.trigger);
        }
    }

    [Theory]
    [InlineData("Vehicle")]     // a vehicle without a car of the player's at its root
    [InlineData("Human")]
    [InlineData("Untagged")]
    public void CollidersThatAreNotThePlayerAreIgnored(string tag)
    {
        var (wall, walker, t) = Area(HeliBattleBorder.Side.zUp, tag);
        using (t)
        {
            Walk(walker, t, Across(HeliBattleBorder.Side.zUp, HeliBattleContent.AreaHalf));
            Assert.False(wall.trigger);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]   // one standing empty is nobody's
    public void AHelicopterThePlayerFliesIntoAWallPutsHimInItUntilHeFliesBackInside(bool flown, bool inWall)
    {
        using var f = new HeavyVehicleFixture(DriveVehicle.Vehicle.Heli, dt: 0.02f);
        HeliBattleContent.Area("Test", Vector3.Zero).Instantiate(Vector3.Zero, Quaternion.Identity);
        f.World.Frames(2);
        var walls = new List<HeliBattleBorder>();
        EngineObject.FindObjectsOfType(walls);
        var wall = walls.Single(w => w.side == HeliBattleBorder.Side.zUp);
        // Without this call the same helicopter makes the same moves with nobody aboard, and the
        // wall must ignore it.
        if (flown) f.Drive.FastIn(DriveVehicle.Vehicle.Heli, f.Vehicle);
        foreach (float z in (float[])[HeliBattleContent.AreaHalf, HeliBattleContent.AreaHalf + 12f])
        {
            f.Vehicle.Transform.Position = new Vector3(0f, 30f, z);
            f.World.Frames(5);
        }
        Assert.Equal(inWall, wall.trigger);
        foreach (float z in (float[])[HeliBattleContent.AreaHalf, HeliBattleContent.AreaHalf - 12f])
        {
            f.Vehicle.Transform.Position = new Vector3(0f, 30f, z);
            f.World.Frames(5);
        }
        Assert.False(wall.trigger);
    }
}
