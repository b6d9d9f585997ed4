/*
 * Checks how the mission manager builds a car full of bandits and sends it along a route. Each
 * test makes a MissionFixture, lays out points with Route and calls CreateMissionCarWithBandits,
 * which hands back the car, or null when the route is too short. The first two tests inspect the
 * car as built, before any frame has run; the last steps frames until the car has driven its route
 * and is gone. The car and its crew are recorded in the manager's missionObjects, which is also
 * how they are cleared away.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Missions;

public class BanditCarTests
{
    /// <summary>A route of points at <paramref name="at"/>.</summary>
    static List<Entity> Route(params Vector3[] at)
    {
        // Order matters to the callers: the car is placed at the first point and heads for the
        // second.
        var points = new List<Entity>();
        for (int i = 0; i < at.Length; i++)
        {
            var p = new Entity("Route Point " + i);
            p.Transform.Position = at[i];
            points.Add(p);
        }
        return points;
    }

    static readonly Template[] Crew = [.. GangTemplates.All];

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheRouteCarStandsAMetreUpFacingTheSecondPointWithEverySeatTakenAndItsDespawnerOff(bool agr, bool drop)
    {
        using var m = new MissionFixture();
        // The second point stands higher: the car turns towards it about the up axis only.
        var route = Route(new Vector3(10f, 0f, 10f), new Vector3(10f, 6f, 40f), new Vector3(-20f, 0f, 40f));
        var car = m.Missions.CreateMissionCarWithBandits(CarRaceContent.RaceCar, Crew, route, agr, 0f, drop)!;

        Assert.Equal(new Vector3(10f, 1f, 10f), car.Transform.Position);
        var euler = car.Transform.EulerAngles;
        // The remainder folds an angle into -180 to 180, so 359.999 counts as nearly 0 and a tiny
        // negative tilt does not fail the check.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(euler.X, 360f)), 2);
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(euler.Z, 360f)), 2);
        // Aimed straight at the raised point, 6 up over 30 along, the nose would lift about 11
        // degrees and Forward.Z would be about 0.98, which fails here.
        Assert.True(car.Transform.Forward.Z > 0.999f);
        Assert.False(car.GetComponent<Despawner>()!.Enabled);

        var ai = car.GetComponent<AIVehicle>()!;
        Assert.True(ai.AIActive);
        // The current point starts at 1, since point 0 is where the car already stands.
        Assert.Equal((1, true, agr), (ai.currentPoint, ai.missionMove, ai.agression));
        Assert.Same(route[1].Transform, ai.nextNode);
        Assert.Equal(route.Select(p => p.Transform), ai.missionPoints);
        // Only an aggressive car is marked on the minimap.
        Assert.Equal(agr, Minimap.Inst!.objs.Contains(car.Transform));

        var seats = car.GetComponent<CarComponents>()!;
        Assert.True(seats.sitPoint.Count >= 2);
        var crew = new List<Entity>();
        for (int s = 0; s < seats.sitPoint.Count; s++)
        {
            // Each bandit is parented to his seat with no offset, so he moves with the car.
            var human = seats.sitPoint[s].GetChild(0).Entity;
            crew.Add(human);
            Assert.Equal(Vector3.Zero, human.Transform.LocalPosition);
            var brain = human.GetComponent<AIManager>()!;
            Assert.True(brain.mission);
            Assert.True(brain.fear);
            // The flag is stored inverted: drop true means notDrop false.
            Assert.Equal(!drop, brain.notDrop);
            Assert.Same(seats.sitPoint[s], brain.sitPoint);
            Assert.False(human.GetComponent<Despawner>()!.Enabled);
            Assert.False(EngineObject.IsAlive(human.GetComponent<MissionEnemy>()));   // a gang member's own sight is gone
        }
        // The car comes first and the crew follows in seat order; a change to the order of
        // creation breaks this comparison.
        Assert.Equal([car, .. crew], m.Missions.missionObjects);
        Assert.All(seats.doors, d => Assert.True(d.exit!.Entity.ActiveSelf));
        // A bandit car is not stored in go, the field from which the race tests read the player's
        // car.
        Assert.Null(m.Missions.go);

        // Clearing destroys the car and its crew within the call, without waiting for a frame.
        m.Missions.MisObjsClear();
        Assert.False(EngineObject.IsAlive(car));
        Assert.All(crew, h => Assert.False(EngineObject.IsAlive(h)));
    }

    [Fact]
    public void TheSpeedGivenChangesNothingAShortRouteMakesNoCarAndNoCrewLeavesTheSeatsEmpty()
    {
        using var m = new MissionFixture();
        var route = Route(new Vector3(0f, 0f, 10f), new Vector3(30f, 0f, 10f));
        // Both cars are built on the same spot. No frame is run, so physics cannot push them apart
        // before they are compared.
        var slow = m.Missions.CreateMissionCarWithBandits(CarRaceContent.RaceCar, Crew, route, false, 0f, false)!;
        var fast = m.Missions.CreateMissionCarWithBandits(CarRaceContent.RaceCar, Crew, route, false, 90f, false)!;
        Assert.Equal(slow.Transform.Position, fast.Transform.Position);
        Assert.Equal(slow.Transform.Rotation, fast.Transform.Rotation);
        var (a, b) = (slow.GetComponent<AIVehicle>()!, fast.GetComponent<AIVehicle>()!);
        Assert.Equal((a.forwardSpeed, a.maxSpeed, a.misForSpeed), (b.forwardSpeed, b.maxSpeed, b.misForSpeed));

        // By now the list holds two cars with their crews. A one-point route must add nothing, and
        // a car without crew templates exactly one entry.
        int before = m.Missions.missionObjects.Count;
        Assert.Null(m.Missions.CreateMissionCarWithBandits(CarRaceContent.RaceCar, Crew, Route(Vector3.Zero), true, 0f, true));
        Assert.Equal(before, m.Missions.missionObjects.Count);
        var empty = m.Missions.CreateMissionCarWithBandits(CarRaceContent.RaceCar, [], route, true, 0f, true)!;
        Assert.All(empty.GetComponent<CarComponents>()!.sitPoint, seat => Assert.Equal(0, seat.ChildCount));
        Assert.Equal(before + 1, m.Missions.missionObjects.Count);
    }

    [Fact]
    public void ARocketTargetDrivesItsRoutePointByPointAndEscapesAtItsEnd()
    {
        using var m = new MissionFixture();
        var route = Route(new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 45f), new Vector3(0f, 0f, 70f));
        var car = m.Missions.CreateMissionCarWithBandits(ChallengesContent.RocketCars[0], Crew, route, false, 0f, false)!;
        var ai = car.GetComponent<AIVehicle>()!;
        // Starts at 1 because that is the car's current point when it is created.
        int reached = 1;
        // The loop ends as soon as the car is gone; the 2400 frames only keep a stuck car from
        // hanging the test.
        for (int frame = 0; frame < 60 * 40 && EngineObject.IsAlive(car); frame++)
        {
            m.Frames(1);
            // The frame just run may have destroyed the car, so it is checked again before its
            // current point is read.
            if (EngineObject.IsAlive(car)) reached = Math.Max(reached, ai.currentPoint);
        }
        Assert.Equal(2, reached);                          // it passed the middle point on its way
        Assert.False(EngineObject.IsAlive(car));           // at the end it got away
        // An escape raises the counter but not the hits, and sets trig.
        Assert.Equal((0, 1, true), (m.Missions.hits, m.Missions.counter, m.Missions.trig));
    }
}
