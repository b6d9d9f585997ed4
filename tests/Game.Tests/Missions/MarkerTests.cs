/*
 * Exercises a Mission marker by calling its trigger handlers directly, without driving or walking
 * a body into it. Marker builds one for a car, a helicopter or a player on foot, with a
 * CountingEvent as its endDial, so the number of starts can be read back from Fired. The tests set
 * the speed, vehicle status and wanted stars beforehand, call the handlers, then look at the
 * counter and at what a start leaves behind: the saved M_health key, the current dialogue, or a
 * stopped time scale.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

/// <summary>A start event that counts how often it fired.</summary>
internal sealed class CountingEvent : EventSystem
{
    public int Fired;

    public override void Something() => Fired++;
}

public class MarkerTests
{
    /// <summary>
    /// Leaving both flags false gives the on-foot kind. The marker has no dialogue unless a test
    /// assigns one, so an accepted trigger goes straight to the counting event.
    /// </summary>
    static (Mission Marker, CountingEvent Start) Marker(bool inCar = false, bool inHeli = false)
    {
        // Away from the player and the cars, so only the calls made here reach it.
        var e = new Entity("Marker");
        e.Transform.Position = new Vector3(-60f, 0f, -60f);
        var box = e.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var start = new CountingEvent();
        var marker = e.AddComponent<Mission>();
        marker.endDial = start;
        marker.inCar = inCar;
        marker.inHeli = inHeli;
        marker.outCar = false;
        marker.textMes = "Lose them first";
        return (marker, start);
    }

    /// <summary>
    /// Setting the status to Player is what makes the marker treat this car as the player's; the
    /// next test flips it to AI and is ignored. The car stands at (30, 30), well apart from the
    /// marker at (-60, -60), so physics raises no trigger calls between them.
    /// </summary>
    static (Collider Body, Rigidbody Rb, AIVehicle Car) PlayersCar()
    {
        var car = CarRaceContent.RaceCar.Instantiate(new Vector3(30f, 0.05f, 30f), Quaternion.Identity);
        var ai = car.GetComponent<AIVehicle>()!;
        ai.vehicleStatus = VehicleStatus.Player;
        return (car.GetComponentInChildren<BoxCollider>()!, car.GetComponent<Rigidbody>()!, ai);
    }

    [Fact]
    public void ACarMarkerIgnoresACarPassingAt20MetresASecondAndFiresOnceItIsBelowTheStopSpeed()
    {
        using var m = new MissionFixture();
        var (marker, start) = Marker(inCar: true);
        var (body, rb, _) = PlayersCar();
        m.Frames(1);
        rb.Velocity = new Vector3(0f, 0f, 20f);
        marker.OnTriggerStay(body);                  // the first step only notes the body
        marker.OnTriggerStay(body);
        Assert.Equal(0, start.Fired);
        Assert.False(marker.done);
        rb.Velocity = new Vector3(0f, 0f, 3.2f);      // about 3.16 m/s is the line
        marker.OnTriggerStay(body);
        Assert.Equal(0, start.Fired);
        // The two speeds straddle the limit: 3.2 squared is 10.24 and 3.1 squared is 9.61, on
        // either side of 10, whose root is about 3.16.
        rb.Velocity = new Vector3(0f, 0f, 3.1f);
        marker.OnTriggerStay(body);
        Assert.Equal(1, start.Fired);
        Assert.True(marker.done);
        Assert.True(Prefs.HasKey("M_health"));        // the snapshot was written first
        // The car is still slow and still inside, so it is done that blocks a second start here.
        // InitTrig clears the flag again.
        marker.OnTriggerStay(body);
        Assert.Equal(1, start.Fired);
        marker.InitTrig();
        Assert.False(marker.done);
    }

    [Fact]
    public void ACarMarkerLeavesOtherCarsAloneAndRefusesAWantedDriverWithoutCuttingInOnAMessage()
    {
        using var m = new MissionFixture();
        var (marker, start) = Marker(inCar: true);
        var (body, rb, car) = PlayersCar();
        m.Frames(1);
        car.vehicleStatus = VehicleStatus.AI;
        marker.OnTriggerStay(body);
        // Two calls are needed for the check to mean anything: the first merely notes the body, so
        // a single call would fire nothing even for the player's own car.
        marker.OnTriggerStay(body);
        Assert.Equal(0, start.Fired);
        car.vehicleStatus = VehicleStatus.Player;
        PoliceManager.inst!.stars = 1;
        m.F.State.TextMessage(5f, "Something else", false);
        marker.OnTriggerStay(body);
        marker.OnTriggerStay(body);
        // Time is allowed to pass so that a refusal message arriving after a delay would be seen
        // by the checks below. The message set beforehand lasts 5 seconds and is therefore still
        // due on screen.
        m.Seconds(0.6f);
        Assert.Equal(0, start.Fired);
        Assert.Equal("Something else", m.F.State.messageLine);
    }

    [Fact]
    public void OnFootAWantedPlayerIsRefusedAndOtherwiseSavesAndHearsTheDialogue()
    {
        using var m = new MissionFixture();
        var (marker, start) = Marker();
        var dialogue = new Dialoge { pages = [new Dialoge.Page { text = "Hello" }], endDial = new CountingEvent() };
        marker.dialoge = dialogue;
        var player = m.F.Player.controllerCollider!;
        m.Frames(1);

        PoliceManager.inst!.stars = 2;
        m.F.State.TextMessage(5f, "Something else", false);
        marker.OnTriggerEnter(player);
        m.Seconds(0.6f);
        Assert.Equal("Lose them first", m.F.State.messageLine);     // an on-foot refusal replaces the message
        Assert.Null(DialogeSystem.inst!.currentDialoge);
        // A refused player must not get a snapshot, so the key is still missing. The accepted
        // entry below writes it.
        Assert.False(Prefs.HasKey("M_health"));

        PoliceManager.inst.stars = 0;
        marker.OnTriggerEnter(player);
        Assert.True(Prefs.HasKey("M_health"));
        Assert.Same(dialogue, DialogeSystem.inst.currentDialoge);
        // With a dialogue assigned, the marker opens it and does not raise its own event. The
        // dialogue carries a separate CountingEvent, so the two cannot be confused.
        Assert.Equal(0, start.Fired);

        marker.dialoge = null;
        marker.OnTriggerEnter(player);
        Assert.Equal(1, start.Fired);                                // no dialogue: the event at once

        // The setup is the one that fired just before, so cantTake alone explains why the count
        // stays at 1.
        marker.cantTake = true;
        marker.OnTriggerEnter(player);
        Assert.Equal(1, start.Fired);
    }

    [Fact]
    public void AHelicopterMarkerStopsTimeAndFiresOncePerEntryHoweverManyCollidersComeIn()
    {
        using var m = new MissionFixture();
        var (marker, start) = Marker(inHeli: true);
        // The tag sits on the root while the colliders sit on its children, so the marker has to
        // get from a collider to its vehicle to recognise the helicopter.
        var heli = new Entity("Heli") { Tag = Mission.VehicleTag };
        var hull = new Entity("Hull", heli.Transform).AddComponent<BoxCollider>();
        var tail = new Entity("Tail", heli.Transform).AddComponent<BoxCollider>();
        m.Frames(1);
        marker.OnTriggerEnter(hull);
        marker.OnTriggerEnter(tail);
        Assert.Equal(1, start.Fired);
        Assert.Equal(0f, Time.TimeScale);
        // The start left the time scale at 0; the test puts it back by hand before going on with
        // the exits and entries.
        Time.TimeScale = 1f;
        marker.OnTriggerExit(hull);
        marker.OnTriggerEnter(hull);                                // the tail never left
        Assert.Equal(1, start.Fired);
        marker.OnTriggerExit(hull);
        marker.OnTriggerExit(tail);
        // Both colliders have now left, which ends the visit, so the next one in counts as a new
        // entry and fires again.
        marker.OnTriggerEnter(tail);
        Assert.Equal(2, start.Fired);
    }
}
