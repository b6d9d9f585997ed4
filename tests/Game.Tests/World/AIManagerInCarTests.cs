/*
 * Puts people into vehicles and takes them out again, checking the state, parent and door each one
 * ends with. Each test builds a fixture first, then the vehicle, then seats a brain through
 * InitPolice, Init or TaxiComponent, and starts the vehicle's own AI where the exit has to change
 * it. Exits that pass through several stages are stepped frame by frame until a condition holds or
 * a time limit runs out, so the assertions after such a loop are what report a timeout. FastOut
 * and CarVision are called directly and their results are read at once.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Tests.Vehicles;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIManagerInCarTests
{
    static readonly Vector3 Near = new(0f, 0.02f, 12f);

    /// <summary>
    /// The car must exist first, because its transform goes straight into InitPolice. The seat is
    /// an index into the car's seats; the crew test fills 0, 1 and 2.
    /// </summary>
    static AIManager Officer(Entity car, int seat)
    {
        var brain = OfficerTemplates.Police.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<AIManager>()!;
        brain.InitPolice(car.Transform, 1, seat);
        return brain;
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no frame. The
    /// limit counts 60 frames to the second: 8 seconds allow at most 480. Running out of time
    /// raises nothing, so the caller must assert the outcome itself.
    /// </summary>
    static void Until(BrainFixture f, Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f && !done(); i++) f.Frames(1);
    }

    [Fact]
    public void APoliceCrewStopsNearThePlayerAndGetsOutSeatBySeat()
    {
        using var f = new BrainFixture();
        var car = CarTemplates.Car(CarKind.Police).Instantiate(Near, Rotation.Euler(0f, 180f, 0f));
        var ai = car.GetComponent<AIVehicle>()!;
        var parts = car.GetComponent<CarComponents>()!;
        var crew = new[] { Officer(car, 0), Officer(car, 1), Officer(car, 2) };
        ai.Init();
        var closing = new bool[3];
        // The condition doubles as a sampler. It notes each officer's CloseDoor status as frames
        // pass, because by the time all three are in shoot that stage is over and carStat reads
        // Idle.
        Until(f, () =>
        {
            for (int i = 0; i < 3; i++) closing[i] |= crew[i].carStat == AICarStatus.CloseDoor;
            return crew.All(b => b.aiState == AIStates.shoot);
        }, 8f);
        Assert.True(ai.stop, "the crew had the car stop by the player");
        Assert.All(crew, b => Assert.Equal((AIStates.shoot, AICarStatus.Idle, false, false), (b.aiState, b.carStat, b.gettingOnCar, b.gettingIntoOut)));
        Assert.All(crew, b => Assert.Null(b.Transform.Parent));
        Assert.All(crew, b => Assert.Equal(CharState.normal, b.states!.curState));
        // The front seats jump out and leave their doors open; the rear one closes its door first.
        Assert.Equal([false, false, true], closing);
        Assert.True(parts.doors[0].open && parts.doors[1].open);
        Assert.False(parts.doors[2].open);
        Assert.Equal((false, VehicleStatus.EmptyOn), (ai.AIActive, ai.vehicleStatus));
    }

    [Fact]
    public void AScaredDriverWhoseCarStandsForFiveSecondsRunsFromThePlayerLeavingTheDoorOpen()
    {
        using var f = new BrainFixture();
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(new Vector3(0f, 0.02f, 30f), Quaternion.Identity);
        var ai = car.GetComponent<AIVehicle>()!;
        var driver = f.Spawn(new Vector3(5f, 0f, 0f));
        driver.Init(car.Transform);
        ai.Init();
        ai.stop = true;                                          // blocked: it cannot get away
        ai.react = true;                                         // the driver was shot at
        driver.fear = true;
        // Four seconds falls short of the five the car must stand, so the driver has to be still
        // inside here. The loop below allows four more, which puts the exit between the fourth and
        // about the eighth second.
        f.Seconds(4f);
        Assert.Equal(AIStates.inCar, driver.aiState);
        Until(f, () => driver.aiState == AIStates.run, 4f);
        Assert.True(driver.fearGetOut);
        Assert.Equal(AIStates.run, driver.aiState);
        Assert.Null(driver.Transform.Parent);
        Assert.True(car.GetComponent<CarComponents>()!.doors[0].open);
        Assert.False(ai.AIActive);
        var away = Vectors.Flat(driver.Transform.Position - f.Player.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them:
        // above 0.9 means the driver heads within about 26 degrees of straight away from the
        // player.
        Assert.True(Vector3.Dot(Vector3.Normalize(away), Vector3.Normalize(Vectors.Flat(driver.states!.inp.moveDirection))) > 0.9f, "it runs away from the player");
        Assert.True(driver.collTimer > 0f, "its own car cannot run it over at once");
    }

    [Theory]
    [InlineData(AIAgressive.passive, AIStates.run)]
    [InlineData(AIAgressive.shooter, AIStates.shoot)]
    public void ThePlayerDragsTheDriverOutTakesTheCarAndTheDriverAnswersByTemper(AIAgressive temper, AIStates answer)
    {
        using var b = new BoardingFixture(parked: false);
        var driver = PedestrianTemplate.Pedestrian.Instantiate(Vector3.Zero, Quaternion.Identity).GetComponent<AIManager>()!;
        // Temper and weapon are set before Init so that the set-up already runs with them. The
        // expected answer, run or shoot, rests on the temper staying as the case gives it.
        driver.randomAI = false;
        driver.aiAgressive = temper;
        driver.hashWeapon = 1;
        driver.Init(b.Car.Transform);
        b.Vehicle.Init();
        b.Vehicle.stop = true;                                   // standing by the player as the traffic does
        b.World.Frames(30);
        GameManager.driving = true;
        var stages = new List<AICarStatus>();
        // A status is added only when it differs from the last one, so the list holds the order of
        // stages and not their length. It must end in Idle, which means the driver has finished
        // standing up by the time the player sits.
        b.Until(() =>
        {
            if (stages.Count == 0 || stages[^1] != driver.carStat) stages.Add(driver.carStat);
            return b.Drive.playerCarStatus == PlayerCarStatus.Sit;
        }, 12f);
        Assert.Equal(PlayerCarStatus.Sit, b.Drive.playerCarStatus);
        Assert.Equal(VehicleStatus.Player, b.Vehicle.vehicleStatus);
        Assert.False(b.Vehicle.AIActive);
        Assert.Equal([AICarStatus.Sit, AICarStatus.Pulled, AICarStatus.StandUp, AICarStatus.Idle], stages);
        Assert.Null(driver.Transform.Parent);
        Assert.Equal(CharState.normal, driver.states!.curState);
        Assert.True(Vector3.Distance(driver.Transform.Position, b.Parts.sitPoint[0].Position) > 0.8f, "it lies beside the car, not in it");
        b.World.Seconds(0.5f);
        Assert.Equal(answer, driver.aiState);
    }

    [Fact]
    public void ATaxiPassengerWalksToTheRearDoorRidesAndGetsOutWhenTold()
    {
        using var b = new BoardingFixture(parked: false);
        b.Drive.FastIn(DriveVehicle.Vehicle.Car, b.Car);
        var exit = b.Parts.doors[AIManager.TaxiSeat].exit!;
        // The passenger starts 4 m behind the exit point along that point's own forward axis, so
        // there is a walk to make before the door, and ToCar leads the expected stages.
        var passenger = PedestrianTemplate.Pedestrian.Instantiate(exit.Position + exit.Forward * -4f, Quaternion.Identity).GetComponent<AIManager>()!;
        passenger.InitTaxi();
        b.World.Frames(2);
        passenger.TaxiComponent(b.Car.Transform);
        Assert.True(passenger.onTaxi);
        var stages = new List<AITaxi>();
        // Samples the status before each frame and once more after the loop, since the change that
        // ends the wait can come with the last frame stepped. The condition must not hold on
        // entry: stages could then still be empty, and reading its last element would throw.
        void Watch(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds * 60f && !done(); i++)
            {
                if (stages.Count == 0 || stages[^1] != passenger.taxiStat) stages.Add(passenger.taxiStat);
                b.World.Frames(1);
            }
            if (stages[^1] != passenger.taxiStat) stages.Add(passenger.taxiStat);
        }
        Watch(() => passenger.taxiStat == AITaxi.Sit && passenger.Transform.Parent == b.Parts.sitPoint[AIManager.TaxiSeat], 12f);
        Assert.Equal([AITaxi.ToCar, AITaxi.Idle, AITaxi.OpenDoor, AITaxi.inCar, AITaxi.RollDoor, AITaxi.Sit], stages);
        Assert.Equal(CharState.car, passenger.states!.curState);
        b.World.Seconds(2f);
        Assert.Equal(AITaxi.Sit, passenger.taxiStat);            // it rides until told
        passenger.getOut = true;
        // No frame runs between the order to get out and this clear, so the second list opens with
        // Sit, the status still held before the first step.
        stages.Clear();
        Watch(() => passenger.aiState == AIStates.walkAway, 8f);
        Assert.Equal([AITaxi.Sit, AITaxi.OutCar, AITaxi.CloseDoor, AITaxi.ToCar], stages);
        Assert.Equal((false, CharState.normal), (passenger.onTaxi, passenger.states.curState));
        Assert.Null(passenger.Transform.Parent);
    }

    [Fact]
    public void ACarWithoutTheSeatRefusesThePassengerAndThePartner()
    {
        using var f = new BrainFixture();
        // Built by hand with one seat and one door, so 0 is the only valid index. Both ways of
        // boarding must be refused before anything changes: onTaxi stays false and the brain gets
        // no parent.
        var car = new Entity("Two Seater") { Tag = "Vehicle" };
        var parts = car.AddComponent<CarComponents>();
        parts.sitPoint.Add(new Entity("Seat0", car.Transform).Transform);
        parts.doors.Add(new Door { door = car.Transform, exit = car.Transform });
        var brain = f.Spawn(new Vector3(3f, 0f, 0f));
        brain.InitTaxi();
        brain.TaxiComponent(car.Transform);
        Assert.False(brain.onTaxi);
        Assert.False(brain.FastInCar(car.Transform));
        Assert.Null(brain.Transform.Parent);
    }

    public static TheoryData<bool, AIStates, Fraction, AIStates> FastOutCases => new()
    {
        // an officer?, its state in the car, its side: the state it comes out in
        { true, AIStates.shoot, Fraction.Enemy, AIStates.shoot },
        { true, AIStates.walkAway, Fraction.Enemy, AIStates.run },
        { false, AIStates.inCar, Fraction.Enemy, AIStates.run },
        { false, AIStates.inCar, Fraction.Friend, AIStates.follow },
    };

    [Theory]
    [MemberData(nameof(FastOutCases))]
    public void TakenOutAtOnceAnOfficerHuntingShootsAPedestrianRunsAndThePartnerFollows(bool officer, AIStates inCar, Fraction side, AIStates expected)
    {
        using var f = new BrainFixture();
        var car = CarTemplates.Car(CarKind.Sedan).Instantiate(Near, Quaternion.Identity);
        var ai = car.GetComponent<AIVehicle>()!;
        var brain = f.Spawn(new Vector3(3f, 0f, 0f), officer: officer);
        brain.states!.fraction = side;
        brain.Init(car.Transform);
        ai.Init();
        // Overwritten after Init because FastOut picks the outcome from the state it finds. An
        // officer in shoot comes out shooting, while one in walkAway comes out running.
        brain.aiState = inCar;
        brain.FastOut();
        var exit = car.GetComponent<CarComponents>()!.doors[0].exit!;
        Assert.Equal(expected, brain.aiState);
        Assert.Null(brain.Transform.Parent);
        Assert.True(Vector3.Distance(exit.Position, brain.Transform.Position) < 0.01f);
        Assert.Equal((false, VehicleStatus.EmptyOn), (ai.AIActive, ai.vehicleStatus));
        Assert.Null(brain.m_AIVehicle);
    }

    [Fact]
    public void ARiderTakenOutAtOnceLeavesByTheBikesHandle()
    {
        using var f = new BrainFixture();
        var bike = MotorbikeTemplates.Street.Instantiate(Near, Quaternion.Identity);
        var rider = f.Spawn(new Vector3(3f, 0f, 0f));
        rider.Init(bike.Transform);
        Assert.True(rider.gettingOnBike);
        rider.FastOut();
        var handle = bike.GetComponent<BikeComponents>()!.leftHandleTrigger!;
        Assert.Null(rider.Transform.Parent);
        // Heights are flattened away, so the rider has to match the handle only in the horizontal
        // plane, to within a centimetre.
        Assert.True(Vector3.Distance(Vectors.Flat(handle.Position), Vectors.Flat(rider.Transform.Position)) < 0.01f);
        Assert.Equal(AIStates.run, rider.aiState);
    }

    [Theory]
    [InlineData(false, 10f, true)]
    [InlineData(true, 10f, false)]  // a wall between them hides him
    [InlineData(false, 25f, false)] // beyond 20 m an officer in a car sees nothing
    public void AnOfficerInACarSeesThePlayerOnlyInTheOpenWithin20Metres(bool wall, float distance, bool sees)
    {
        using var f = new BrainFixture();
        var car = CarTemplates.Car(CarKind.Police).Instantiate(new Vector3(0f, 0.02f, distance), Quaternion.Identity);
        var officer = Officer(car, 1);
        // The wall stands halfway, at z = 5 for the 10 m case, and reaches from the ground to 3 m,
        // so it cuts the line between car and player.
        if (wall) PlayerFixture.Box("Wall", new Vector3(0f, 1.5f, distance / 2f), new Vector3(6f, 3f, 0.3f));
        f.Frames(3);
        officer.CarVision();
        Assert.Equal(sees, officer.vision);
    }
}
