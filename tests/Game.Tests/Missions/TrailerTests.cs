/*
 * Plays the trailer delivery mission through a MissionFixture and checks hitching, towing, losing
 * and delivering the trailer. Started registers the record from Delivery, starts the mission and
 * runs past its opening; a test then seats the player with GetIn and sets the truck in a place's
 * own frame with Park. Hitching replaces the pickup place with a delivery place, so Place has to
 * be read again after it. The truck is mostly set down by its transform rather than driven, so
 * outcomes rest on the frames run after each move.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content.Missions;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;

namespace HarborCity.Game.Tests.Missions;

public class TrailerTests
{
    /// <summary>
    /// About 72 m from the trailer at the origin, so a truck at the pickup cannot also reach the
    /// delivery place.
    /// </summary>
    static readonly Vector3 DeliveryAt = new(40f, 0f, 60f);

    /// <summary>A delivery with the city's truck and trailer: the trailer at the origin facing +z, one delivery spot.</summary>
    static Trailer Delivery(MissionFixture m)
    {
        var end = MissionFixture.Point("Delivery", DeliveryAt);
        // A quarter turn makes the place's +z point along world +x, so a pose worked out in world
        // axes instead of the place's frame would miss.
        end.Rotation = Rotation.Euler(0f, 90f, 0f);
        // ID 0 matches the number Started passes to StartMission. The truck starts TruckRunUp
        // further along z than its hitched pose, so it has to be backed up to hitch.
        var record = new Trailer
        {
            ID = 0,
            trailer = TrailerContent.TrailerOnPlace,
            trailer_car = TrailerContent.TowTruck,
            trailer_pos_start = MissionFixture.Point("Trailer Start", Vector3.Zero),
            trailer_our_car_pos = MissionFixture.Point("Truck Start", TrailerContent.HitchedTruck + new Vector3(0f, 0.05f, TrailerContent.TruckRunUp)),
            trailer_player_pos = MissionFixture.Point("Player Start", new Vector3(4f, 0.02f, 10f)),
            trailer_pos_end = [end],
            money = 300,
        };
        m.Missions.missions_Trailer.Add(record);
        return record;
    }

    /// <summary>
    /// Looks only among the mission's own objects and tests for life before reading the name, so a
    /// destroyed truck still in the list is passed over. Null when none is left.
    /// </summary>
    static Entity? Truck(MissionFixture m) => m.Missions.missionObjects.Find(e => EngineObject.IsAlive(e) && e.Name == "Tow Truck");

    static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        EngineObject.FindObjectsOfType(found, true);
        return found;
    }

    /// <summary>
    /// Whichever place the mission has current. A reference kept from before hitching goes on
    /// naming the destroyed pickup place.
    /// </summary>
    static Entity Place(MissionFixture m) => m.Missions.go!;

    static void GetIn(MissionFixture m, Entity car)
    {
        m.F.State.player!.GetComponent<DriveVehicle>()!.FastIn(DriveVehicle.Vehicle.Car, car);
        m.Frames(2);
    }

    /// <summary>Puts the car in the place's frame: <paramref name="offset"/> from the hitched pose, turned by <paramref name="yaw"/>.</summary>
    static void Park(MissionFixture m, Entity car, Transform place, Vector3 offset, float yaw = 0f)
    {
        // The offset is added before TransformPoint, so its z runs along the place's forward: at
        // the delivery place, z = 1 moves the car along world +x. Yaw is multiplied on the right
        // and so turns the car about the place's up axis.
        car.Transform.SetPositionAndRotation(place.TransformPoint(TrailerContent.HitchedTruck + offset + new Vector3(0f, 0.02f, 0f)),
            place.Rotation * Rotation.Euler(0f, yaw, 0f));
        // The move itself triggers nothing; the physics has to step before the place can notice
        // the car and act on it.
        m.Frames(4);
    }

    static MissionFixture Started(out Trailer record)
    {
        // The balance must be stored before the load that reads it. Starting from 50 rather than
        // zero lets the payout test tell money added from money overwritten.
        var m = new MissionFixture(beforeLoad: () => Prefs.SetInt("money", 50));
        m.F.State.repeatPanel!.SetActive(false);
        record = Delivery(m);
        m.Missions.StartMission(RepeatMissions.Trailer, 0);
        // Lets the mission's opening run out; the place and the truck are looked up only after
        // this.
        m.Seconds(3.5f);
        return m;
    }

    /// <summary>
    /// Label, offset from the hitched pose, yaw, and whether it hitches. Positive z is away from
    /// the trailer. The second and third rows put the tolerance lengthwise somewhere between 0.2
    /// and 1 m.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Poses() => new()
    {
        { "square on the hitch", Vector3.Zero, 0f, true },
        { "a little short and aside", new Vector3(0.3f, 0f, 0.2f), 0f, true },
        { "a metre short: the rear volume is empty", new Vector3(0f, 0f, 1f), 0f, false },
        { "a lane aside: the boarding triggers miss", new Vector3(1.3f, 0f, 0f), 0f, false },
        { "facing the trailer: the triggers are swapped", new Vector3(0f, 0f, 0f), 180f, false },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheTrailerIsHitchedOnlyWhenEveryVolumeHoldsTheTruckAtOnce(string pose, Vector3 offset, float yaw, bool hitched)
    {
        using var m = Started(out _);
        var place = Place(m);
        // Has to be fetched before parking: hitching moves the trailer under the truck and
        // destroys the place it is looked up in.
        var trailer = place.Transform.Find(StopPlaceTrailer.TrailerName)!;
        var truck = Truck(m)!;
        GetIn(m, truck);
        Park(m, truck, place.Transform, offset, yaw);
        Assert.True(hitched == ReferenceEquals(trailer.Parent, truck.Transform), pose);
        // Three signs must agree: a hitched trailer hangs under the truck, carries a TrailerDeath
        // and has used up its place. A refused one shows none of them.
        Assert.Equal(hitched, EngineObject.IsAlive(trailer.GetComponent<TrailerDeath>()));
        Assert.Equal(!hitched, EngineObject.IsAlive(place));
        m.Seconds(1f);
        if (hitched)
        {
            Assert.Equal(StopPlaceTrailer.HitchedMass, trailer.GetComponent<Rigidbody>()!.Mass);
            // Being listed here is what Truck relies on for its search too; the delivery test
            // checks that the trailer is gone after the teardown.
            Assert.Contains(trailer.Entity, m.Missions.missionObjects);
            Assert.Equal(RepeatMissionManager.DeliverTrailerText, m.F.State.messageLine);
        }
        else Assert.Equal(RepeatMissionManager.TakeTrailerText, m.F.State.messageLine);
    }

    [Fact]
    public void ACarWithoutAHitchPointLeavesThePlaceAndItsTrailerStanding()
    {
        using var m = Started(out _);
        var place = Place(m);
        var trailer = place.Transform.Find(StopPlaceTrailer.TrailerName)!;
        var van = CarTemplates.Build(CarModels.Van, null, parked: false);
        // Built 10 m to the side, so the van does not appear on top of the trailer before it is
        // parked.
        van.Transform.Position = new Vector3(-10f, 0.05f, 0f);
        m.Frames(2);
        GetIn(m, van);
        // The same pose that hitches the truck in the first row of Poses, so a misplaced car is
        // not the reason for the refusal.
        Park(m, van, place.Transform, Vector3.Zero);
        Assert.True(EngineObject.IsAlive(place));
        Assert.Same(place.Transform, trailer.Parent);
        Assert.False(m.Missions.trig);
        Assert.Same(place.Transform, NavigationArrow.inst!.target);
    }

    [Fact]
    public void TheHitchedTrailerTurnsAndTiltsWithinItsLimitsAndStaysOnTheHitchPoint()
    {
        using var m = Started(out _);
        var place = Place(m);
        var trailer = place.Transform.Find(StopPlaceTrailer.TrailerName)!;
        var truck = Truck(m)!;
        GetIn(m, truck);
        Park(m, truck, place.Transform, Vector3.Zero);
        var attach = truck.Transform.Find(StopPlaceTrailer.AttachName)!;
        var body = truck.GetComponent<Rigidbody>()!;
        // Kinematic, so the truck follows the circle exactly and the trailer's weight cannot drag
        // it off.
        body.IsKinematic = true;
        // The circle's centre lies 6 m to the truck's left, which puts the start of the path at
        // the truck itself, only 0.6 m higher.
        var centre = truck.Transform.Position + new Vector3(-6f, 0.6f, 0f);
        float maxTurn = 0f, maxTilt = 0f, maxGap = 0f;
        // A tight circle to the left: a free trailer would swing far past its turn limit.
        for (int i = 1; i <= 420; i++)
        {
            // Each step is 0.0125 rad, or 7.5 cm along the 6 m circle; 420 steps make 5.25 rad,
            // about 300 degrees. The yaw is -a, which keeps the truck's nose on the tangent.
            float a = i * 0.0125f;
            body.MovePosition(centre + new Vector3(6f * MathF.Cos(a), 0f, 6f * MathF.Sin(a)));
            body.MoveRotation(Rotation.Euler(0f, -a * 180f / MathF.PI, 0f));
            m.Frames(1);
            // The trailer's rotation as seen from the truck. Its up vector gives the tilt and its
            // forward vector the turn: a forward of (0.5, 0, 0.87) is a turn of 30 degrees.
            var relative = Quaternion.Inverse(truck.Transform.Rotation) * trailer.Rotation;
            var up = Vector3.Transform(Vector3.UnitY, relative);
            var forward = Vector3.Transform(Vector3.UnitZ, relative);
            // Rounding can push up.Y just past 1, where Acos gives NaN; the clamp prevents that.
            maxTilt = MathF.Max(maxTilt, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI);
            maxTurn = MathF.Max(maxTurn, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * 180f / MathF.PI);
            maxGap = MathF.Max(maxGap, Vector3.Distance(attach.Position, trailer.Position));
        }
        // The lower bound matters as much as the upper: a trailer fixed rigidly to the truck would
        // never turn and would pass without it. The extra degrees allow for give in the joint.
        Assert.InRange(maxTurn, 30f, StopPlaceTrailer.TurnLimit + 3f);
        Assert.True(maxTilt < StopPlaceTrailer.TiltLimit + 2f, $"tilted {maxTilt}");
        Assert.True(maxGap < 0.08f, $"the hitch opened by {maxGap} m");
    }

    public enum Loss { BeforeTheGoal, AfterTheGoal, SceneUnloading }

    /// <summary>
    /// BeforeTheGoal needs no preparation and passes both conditions below untouched; the other two
    /// change the state before the trailer is destroyed.
    /// </summary>
    [Theory]
    [InlineData(Loss.BeforeTheGoal, true)]
    [InlineData(Loss.AfterTheGoal, false)]
    [InlineData(Loss.SceneUnloading, false)]
    public void LosingTheHitchedTrailerKillsThePlayerOnlyBeforeTheGoal(Loss when, bool dies)
    {
        using var m = Started(out _);
        var place = Place(m);
        var trailer = place.Transform.Find(StopPlaceTrailer.TrailerName)!;
        var truck = Truck(m)!;
        GetIn(m, truck);
        Park(m, truck, place.Transform, Vector3.Zero);
        // Without this check the two surviving cases could pass merely because nothing had been
        // hitched.
        Assert.Same(truck.Transform, trailer.Parent);
        if (when == Loss.AfterTheGoal) m.Missions.missionStop = true;
        if (when == Loss.SceneUnloading) EngineObject.Destroy(m.Missions.Entity);   // the manager goes first
        m.Frames(1);
        EngineObject.Destroy(trailer.Entity);
        m.Frames(2);
        Assert.Equal(dies, m.F.State.dying);
    }

    [Fact]
    public void BackingTheTrailerIntoTheDeliveryPlaceDropsItAndEndsInSuccess()
    {
        using var m = Started(out var record);
        var place = Place(m);
        var trailer = place.Transform.Find(StopPlaceTrailer.TrailerName)!;
        var truck = Truck(m)!;
        GetIn(m, truck);
        Park(m, truck, place.Transform, Vector3.Zero);
        m.Frames(2);
        var delivery = Place(m);
        Assert.NotSame(place, delivery);
        Assert.Equal(record.trailer_pos_end[0].Position, delivery.Transform.Position);
        // The delivery place brings no trailer of its own, so the one in tow is the only one it
        // can receive.
        Assert.False(EngineObject.IsAlive(delivery.Transform.Find(StopPlaceTrailer.TrailerName)));
        Assert.Same(delivery.Transform, NavigationArrow.inst!.target);
        Assert.Contains(delivery.Transform, HarborCity.Game.Hub.Minimap.Inst!.objs);

        // Only the truck is set down; the trailer is its child by now and goes with it.
        Park(m, truck, delivery.Transform, Vector3.Zero);
        Assert.Null(trailer.Parent);
        Assert.False(EngineObject.IsAlive(trailer.GetComponent<ConfigurableJoint>()));
        Assert.True(m.Missions.missionStop);
        Assert.False(EngineObject.IsAlive(delivery));
        m.Seconds(8f);
        // The 50 stored by Started plus the record's 300.
        Assert.Equal(50 + 300, m.F.State.money);
        Assert.False(EngineObject.IsAlive(trailer));                 // the teardown clears the trailer and the truck
        Assert.False(EngineObject.IsAlive(truck));
        // The teardown destroys the trailer too, and that must not count as losing it.
        Assert.False(m.F.State.dying);
    }

    [Fact]
    public void DrivingTheTrailerForwardIntoTheDeliveryPlaceDropsIt()
    {
        // Every part of the truck passes over the rear volume on the way in; the place must still
        // see the truck standing in it at the end.
        using var m = Started(out _);
        var place = Place(m);
        var trailer = place.Transform.Find(StopPlaceTrailer.TrailerName)!;
        var truck = Truck(m)!;
        GetIn(m, truck);
        Park(m, truck, place.Transform, Vector3.Zero);
        m.Frames(2);
        var delivery = Place(m);
        // Steps of 0.25 are exact in binary, so the 33rd pose is exactly z = 0, the hitched pose.
        for (float z = -8f; z <= 0f; z += 0.25f)
        {
            truck.Transform.SetPositionAndRotation(delivery.Transform.TransformPoint(TrailerContent.HitchedTruck + new Vector3(0f, 0.02f, z)), delivery.Transform.Rotation);
            m.Frames(2);
        }
        m.Frames(4);
        Assert.Null(trailer.Parent);
        Assert.True(m.Missions.missionStop);
    }

    [Fact]
    public void ARetryAfterADeathMidTowLeavesOneTruckOneTrailerAndNothingHitched()
    {
        using var m = Started(out _);
        var place = Place(m);
        var truck = Truck(m)!;
        GetIn(m, truck);
        Park(m, truck, place.Transform, Vector3.Zero);
        m.F.State.Death(false);
        m.Seconds(3f);
        m.F.State.RepeatMis();
        m.Seconds(4f);
        // Counts over the whole scene rather than missionObjects, so a truck left behind by the
        // first attempt would show up.
        Assert.Equal(1, All<CarPhysics>().Count(c => c.Entity.Name == "Tow Truck"));
        Assert.Empty(All<TrailerDeath>());
        Assert.Single(All<StopPlaceTrailer>());
        Assert.False(m.F.State.dying);
        Assert.True(m.Missions.missionOn);
        Assert.Equal(RepeatMissionManager.TakeTrailerText, m.F.State.messageLine);
    }
}
