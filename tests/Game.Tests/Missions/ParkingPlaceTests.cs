/*
 * Tests the stopping place of a side job, made of a left, a body and a right volume. Each
 * TriggerPlace keeps track of which wanted parts of the player's car are inside it, and the action
 * button is on while all of them are triggered. Two tests feed colliders to the volumes by hand;
 * the parking test places the van and lets physics do it. The job must be started with the van
 * first, since that decides which car counts as the player's.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class ParkingPlaceTests
{
    static TriggerPlace Volume(SideJobFixture f, string name) => f.Jobs.stopPlace!.Transform.Find(name)!.Entity.GetComponent<TriggerPlace>()!;

    static Collider Part(Entity car, string name) => car.Transform.Find(name)!.Entity.GetComponent<Collider>()!;

    /// <summary>
    /// The flags choose the wanted part: left takes LeftHandle, right takes RightHandle, and
    /// neither takes Body. The handles sit on opposite sides of the car, which lets the volumes
    /// tell which way it faces.
    /// </summary>
    [Theory]
    [InlineData(true, false, "LeftHandle", true)]
    [InlineData(true, false, "RightHandle", false)]
    [InlineData(true, false, "Body", false)]
    [InlineData(false, true, "RightHandle", true)]
    [InlineData(false, true, "LeftHandle", false)]
    [InlineData(false, true, "Body", false)]
    [InlineData(false, false, "Body", true)]
    [InlineData(false, false, "LeftHandle", false)]
    [InlineData(false, false, "RightHandle", false)]
    public void AVolumeHoldsOnlyThePartOfThePlayersCarItWants(bool left, bool right, string part, bool holds)
    {
        using var f = new SideJobFixture();
        f.Start(f.Van);
        // One volume serves for all rows because its flags are overwritten next, so its name has
        // no bearing on the result.
        var v = Volume(f, "Body Volume");
        (v.left, v.right) = (left, right);
        v.OnTriggerEnter(Part(f.Taxi, part));          // another car's part never counts
        Assert.False(v.triggered);
        v.OnTriggerEnter(Part(f.Van, part));
        Assert.Equal(holds, v.triggered);
    }

    [Fact]
    public void TheCarIsInPlaceOnlyWhileEveryVolumeHoldsAnyOfItsParts()
    {
        using var f = new SideJobFixture();
        f.Start(f.Van);
        var action = f.Jobs.btnAction!;
        var body = f.Van.Transform.Find("Body")!.Entity;
        var boxes = new List<BoxCollider>();
        // The body carries two box colliders, taken in component order as the lower part and the
        // cabin. Both are wanted by a body volume, so it can hold more than one collider at a
        // time.
        body.GetComponents(boxes);
        var (lower, cabin) = (boxes[0], boxes[1]);
        Volume(f, "Left Volume").OnTriggerEnter(Part(f.Van, "LeftHandle"));
        Volume(f, "Body Volume").OnTriggerEnter(lower);
        // The left and body volumes are filled but the right one is still empty, so the button
        // stays off.
        Assert.False(action.ActiveSelf);
        Volume(f, "Body Volume").OnTriggerEnter(cabin);
        // The cabin alone is enough for the right volume here, and with it the last volume is
        // filled.
        Volume(f, "Right Volume").OnTriggerEnter(cabin);
        Assert.True(action.ActiveSelf);
        Volume(f, "Left Volume").OnTriggerExit(Part(f.Van, "LeftHandle"));
        Assert.False(action.ActiveSelf);
        Volume(f, "Left Volume").OnTriggerExit(Part(f.Van, "LeftHandle"));   // a free volume ignores exits
        // A single entry is enough to fill the volume again, so the surplus exit just before must
        // not have left a negative balance.
        Volume(f, "Left Volume").OnTriggerEnter(Part(f.Van, "LeftHandle"));
        Assert.True(action.ActiveSelf);

        // Driving on, one of the car's colliders leaves the body volume while the other stays.
        Volume(f, "Body Volume").OnTriggerExit(lower);
        Assert.True(action.ActiveSelf, "the car left the place while its cabin was still inside it");
        Volume(f, "Body Volume").OnTriggerExit(cabin);
        Assert.False(action.ActiveSelf);
    }

    /// <summary>
    /// The rows are a proper stop, the car turned round so that its handles meet the wrong volumes,
    /// and the car 3 off to the side.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(true, 0f, false)]
    [InlineData(false, 3f, false)]
    public void ACarStandingInThePlaceFacingTheKerbLaneGetsTheActionButtonAndABriefBrake(bool reversed, float sideways, bool inPlace)
    {
        using var f = new SideJobFixture();
        f.Start(f.Van);
        f.ParkInPlace(reversed, sideways);
        Assert.Equal(inPlace, f.Jobs.btnAction!.ActiveSelf);
        var car = f.Van.GetComponent<HarborCity.Game.Vehicles.CarPhysics>()!;
        // Arriving takes control away from the driver for a moment to brake the car; it is back
        // within the 1.2 seconds waited below. A car that is not in place keeps control
        // throughout.
        Assert.Equal(!inPlace, car.ControlEnabled);
        if (!inPlace) return;
        f.Seconds(1.2f);
        Assert.True(car.ControlEnabled);

        // A place moved away from under the car: its volumes see the car leave.
        f.Jobs.stopPlace!.Transform.Position += new Vector3(0f, 0f, 60f);
        // The car has not moved, so the volumes must notice the parting from their own movement
        // once physics has stepped.
        f.Frames(3);
        Assert.False(f.Jobs.btnAction.ActiveSelf);
        var volumes = new List<TriggerPlace>();
        f.Jobs.stopPlace.GetComponentsInChildren(volumes);
        Assert.All(volumes, v => Assert.False(v.triggered));
    }

    [Fact]
    public void ThePlaceIsOnTheMapWhileItIsOn()
    {
        using var f = new SideJobFixture();
        var map = HarborCity.Game.Hub.Minimap.Inst!;
        Assert.DoesNotContain(f.Jobs.stopPlace!.Transform, map.objs);
        f.Start(f.Van);
        Assert.Contains(f.Jobs.stopPlace.Transform, map.objs);
        // Ending the job early has to take the place off the map too, or its icon would outlive
        // it.
        f.Drive.FastOut();
        Assert.DoesNotContain(f.Jobs.stopPlace.Transform, map.objs);
    }
}
