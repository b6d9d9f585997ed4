/*
 * Checks how a human's brain is put into a vehicle by a set-up call, and in what condition it
 * comes back on foot. A test opens a BrainFixture, builds a vehicle from bare entities, spawns a
 * human and calls Init or InitMission, then reads the brain and its body. The vehicle must have
 * its seats and its AIVehicle before that call, since the results are asserted straight after it.
 * Only the last test lets simulated time run, so that a hit on the car can reach its driver.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerSeatTests
{
    /// <summary>
    /// Seats and doors are added in pairs, so index i is valid in both lists or in neither. Car(1)
    /// therefore has seat 0 only, which the missing-seat test relies on when it asks for seat 3.
    /// </summary>
    static Entity Car(int seats)
    {
        var car = new Entity("Car") { Tag = "Vehicle" };
        car.Transform.Position = new Vector3(0f, 0f, 8f);
        var parts = car.AddComponent<CarComponents>();
        for (int i = 0; i < seats; i++)
        {
            parts.sitPoint.Add(new Entity("Seat" + i, car.Transform).Transform);
            parts.doors.Add(new Door { door = new Entity("Door" + i, car.Transform).Transform, exit = new Entity("Exit" + i, car.Transform).Transform });
        }
        car.AddComponent<AIVehicle>();
        return car;
    }

    [Fact]
    public void ATrafficDriverIsSeatedInTheSeatedFormAndRecycledWithItsCar()
    {
        using var f = new BrainFixture();
        var car = Car(2);
        var brain = f.Spawn(new Vector3(3f, 0f, 0f));
        brain.Init(car.Transform);
        var s = brain.states!;
        Assert.Equal((AIStates.inCar, AICarStatus.Sit, true), (brain.aiState, brain.carStat, brain.gettingOnCar));
        Assert.Same(car.GetComponent<CarComponents>()!.sitPoint[0], brain.Transform.Parent);
        Assert.Equal(Vector3.Zero, brain.Transform.LocalPosition);
        Assert.Equal(CharState.car, s.curState);
        Assert.True(s.rigid!.IsKinematic);
        Assert.False(s.controllerCollider!.Enabled);
        Assert.False(s.shadow!.ActiveSelf);
        Assert.False(brain.dgo!.Enabled);
        Assert.False(brain.navAgent!.Enabled);
        Assert.Equal(4f, s.anim!.GetFloat("CarStatus"));
        Assert.True(s.anim.GetBool("DriveCar"));

        brain.ComponentsStatus(true);                             // and back on foot
        Assert.Equal(CharState.normal, s.curState);
        Assert.False(s.rigid.IsKinematic);
        Assert.True(s.controllerCollider.Enabled);
        Assert.True(brain.dgo.Enabled);
    }

    [Fact]
    public void AMissionCrewIsNotRecycledWhenItLeavesItsSeat()
    {
        using var f = new BrainFixture();
        var brain = f.Spawn(new Vector3(3f, 0f, 0f));
        brain.InitMission(true, null, 0, changeState: true, fear: true, drop: false);
        Assert.Equal((AIStates.mission, true, true, true), (brain.aiState, brain.mission, brain.fear, brain.notDrop));
        Assert.False(brain.dgo!.Enabled);
        brain.ComponentsStatus(true);
        // Getting up re-enables the despawner of a traffic driver, but here it must stay off, or a
        // mission character could be recycled in the middle of its mission.
        Assert.False(brain.dgo.Enabled);
    }

    [Fact]
    public void ASeatTheCarDoesNotHaveLeavesTheHumanOnFoot()
    {
        using var f = new BrainFixture();
        var car = Car(1);
        var brain = f.Spawn(new Vector3(3f, 0f, 0f));
        // Seat 3 is beyond the single seat of this car. The set-up must give up without
        // half-seating the human: no parent, no vehicle reference, and an agent that can still
        // walk.
        brain.InitMission(false, car.Transform, 3, false, true, true);
        Assert.Null(brain.Transform.Parent);
        Assert.Equal(CharState.normal, brain.states!.curState);
        Assert.Null(brain.m_AIVehicle);
        Assert.True(brain.navAgent!.Enabled);
    }

    [Fact]
    public void ARiderIsSeatedOnTheBike()
    {
        using var f = new BrainFixture();
        var bike = new Entity("Bike") { Tag = "Vehicle" };
        var parts = bike.AddComponent<BikeComponents>();
        parts.sitPoint = new Entity("Seat", bike.Transform).Transform;
        parts.leftHandleTrigger = new Entity("Left", bike.Transform).Transform;
        var vehicle = bike.AddComponent<AIVehicle>();
        var brain = f.Spawn(new Vector3(3f, 0f, 0f));
        brain.Init(bike.Transform);
        // The seated state is shared with cars, so only gettingOnBike and gettingOnCar tell the
        // two apart, and exactly one of them may be set.
        Assert.Equal((AIStates.inCar, AIBikeStatus.Sit, true, false), (brain.aiState, brain.bikeStat, brain.gettingOnBike, brain.gettingOnCar));
        Assert.Same(parts.sitPoint, brain.Transform.Parent);
        Assert.Same(parts.leftHandleTrigger, brain.handle);
        Assert.Same(vehicle, brain.m_AIVehicle);
    }

    [Fact]
    public void ShotsAtATrafficCarMakeItsDriverReactOnce()
    {
        using var f = new BrainFixture();
        var car = Car(1);
        var vehicle = car.GetComponent<AIVehicle>()!;
        vehicle.vehicleStatus = VehicleStatus.AI;
        // The hit of 10 is one hundredth of this health, so the car is nowhere near wrecked and
        // the reaction comes from being shot at.
        vehicle.health = vehicle.mHealth = 1000f;
        var brain = f.Spawn(new Vector3(3f, 0f, 0f));       // no shot is fired: only the hit on the car reaches it
        brain.Init(car.Transform);
        vehicle.HitVehicle(10f, f.Player, Fraction.Friend);
        // The hit is not asserted on at once: the driver gets 0.4 simulated seconds to notice it.
        f.Seconds(0.4f);
        Assert.True(vehicle.react);
        Assert.True(brain.fear);
        Assert.Equal((8f, 50f), (vehicle.forwardSpeed, vehicle.maxSpeed));
    }
}
