/*
 * Tests the driver of an AI car without a real car model: what its sensor rays decide, and how
 * DriveStep turns that into throttle, brake, direction and steering. Car builds a bare frame high
 * above the floor, hangs FakePedals on it and sets it up; obstacles are then placed along the
 * rays. The tests advance the driver by calling DriveStep with a fixed step, and run a frame after
 * adding or removing an obstacle before the car senses again. The pedals only record, so the car
 * never drives away from what blocks it and the timing of each phase can be counted in steps.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class AIVehicleDrivingTests
{
    /// <summary>Records what the driver writes and reports the speed the test sets.</summary>
    sealed class FakePedals : ICarPedals
    {
        public float Throttle { get; set; }
        public float BrakePedal { get; set; }
        public float Steering { get; set; }
        /// <summary>
        /// Starts at 1, forward; the driver sets -1 to back up.
        /// </summary>
        public int DriveDirection { get; set; } = 1;
        public float Speed { get; set; }
        public bool GearShifting { get; set; }
    }

    /// <summary>
    /// Fifty steps make one second, so the loops below divide seconds by this to get their step
    /// counts.
    /// </summary>
    const float Dt = 0.02f;
    const int Mask = (1 << GameLayers.Humans) | (1 << GameLayers.Vehicles);

    /// <summary>A car frame high above the floor, facing +z, driving toward a node far ahead.</summary>
    static (AIVehicle Ai, FakePedals Pedals) Car(PlayerFixture f, Vector3 at, bool police = false)
    {
        var e = new Entity("Test Car");
        e.Transform.Position = at;
        var ai = e.AddComponent<AIVehicle>();
        // The rays start at the car's own origin, which lets the obstacles be placed by plain
        // distances from it.
        ai.raycastPoint = e.Transform;
        ai.layerMask = ai.policeLayerMask = Mask;
        ai.policeAI = police;
        var target = new Entity("Far Node");
        target.Transform.Position = at + new Vector3(0f, 0f, 500f);
        target.AddComponent<Node>();
        // Both nodes are the same point 500 ahead, so the route runs straight and gives the
        // steering nothing to do of its own accord.
        ai.currentNode = target.Transform;
        ai.nextNode = target.Transform;
        var pedals = new FakePedals();
        ai.Pedals = pedals;
        ai.Init();
        // Cleared after Init, so that whatever Init put there is gone; the player test sets it
        // again afterwards.
        ai.player = null; // the player stands far away unless a case puts him near
        f.Frames(1);
        return (ai, pedals);
    }

    /// <summary>A small obstacle ball whose near surface lies <paramref name="d"/> along the ray from <paramref name="from"/>.</summary>
    static Entity Obstacle(Vector3 from, Vector3 direction, float d)
    {
        var e = new Entity("Obstacle") { Layer = GameLayers.Vehicles };
        // The centre lies one radius beyond the wanted distance: for d = 2.4 it is at 2.5, and
        // with a radius of 0.1 the ray meets the surface at 2.4.
        e.Transform.Position = from + Vector3.Normalize(direction) * (d + 0.1f);
        e.AddComponent<SphereCollider>().Radius = 0.1f;
        return e;
    }

    static readonly Vector3 Origin = new(0f, 20f, 0f);

    // ray: 0 centre, 1 left, 3 right
    public static TheoryData<int, float, bool, float, float, float, float> SensorCases => new()
    {
        // ray, distance, back-up, wait from, wait to, right distance after the pass, hitting after the pass
        { 0, 2.4f, true, 5f, 10f, 0f, 0f },
        { 0, 2.6f, false, 0f, 0f, 0f, 0f },
        { 0, 10f, false, 0f, 0f, 0f, 0f },
        { 1, 0.4f, true, 2f, 5f, 0f, 0f },
        { 1, 0.6f, false, 0f, 0f, 0f, 0f },
        { 3, 0.4f, true, 2.5f, 5f, -9.6f, 1f },
        { 3, 0.6f, false, 0f, 0f, -9.4f, 1f },
        { 3, 10f, false, 0f, 0f, 0f, 0f },
    };

    /// <summary>
    /// The centre ray calls for backing up somewhere between 2.4 and 2.6, the side rays between 0.4
    /// and 0.6. The right ray also reports its distance minus 10, so 0.4 gives -9.6 and 0.6 gives
    /// -9.4, and it sets hitting even when it is too far off to make the car back up. At 10 nothing
    /// is reported.
    /// </summary>
    [Theory]
    [MemberData(nameof(SensorCases))]
    public void EachSensorRayActsByItsDistance(int ray, float d, bool backUp, float waitFrom, float waitTo, float right, float hitting)
    {
        using var f = new PlayerFixture();
        var (ai, _) = Car(f, Origin);
        var (from, direction) = ray switch
        {
            0 => (Origin, Vector3.UnitZ),
            1 => (Origin - Vector3.UnitX, new Vector3(-1f, 0f, 1f)),
            _ => (Origin + Vector3.UnitX, new Vector3(1f, 0f, 1f)),
        };
        Obstacle(from, direction, d);
        f.Frames(1);
        // Reset after the frame, which may have run the driver already; the assertions must see
        // this one pass only.
        ai.waitingTime = 0f;
        ai.RearGear = false;
        ai.wR = 1f;
        ai.SensorPass();
        Assert.Equal(backUp, ai.RearGear);
        if (backUp) Assert.InRange(ai.waitingTime, waitFrom, waitTo);
        else Assert.Equal(0f, ai.waitingTime);
        Assert.Equal(right, ai.RightHitDistance, 0.02f);
        Assert.Equal(hitting == 1f, ai.hitting);
        // Only the right ray decides whether the car senses again at once.
        Assert.Equal(ai.hitting ? 1f : 0f, ai.wR);
    }

    [Fact]
    public void ACarTouchingTheOneAheadSeesItThoughItsSensorPointLiesInsideIt()
    {
        using var f = new PlayerFixture();
        var (ai, _) = Car(f, Origin);
        // Its own hull ends 0.4 m behind the sensor point; the car ahead starts 0.2 m behind it.
        var hull = new Entity("Hull", ai.Transform) { Layer = GameLayers.Vehicles };
        // Centred 2.6 behind with a length of 4.4, the hull ends at z = -0.4. The car ahead,
        // centred at 2, spans -0.2 to 4.2 and so encloses the sensor point at 0.
        hull.Transform.LocalPosition = new Vector3(0f, 0f, -2.6f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.4f);
        var ahead = new Entity("Car Ahead") { Layer = GameLayers.Vehicles };
        ahead.Transform.Position = Origin + new Vector3(0f, 0f, 2f);
        ahead.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 4.4f);
        f.Frames(1);
        ai.waitingTime = 0f;
        ai.RearGear = false;
        ai.wR = 1f;
        ai.SensorPass();
        // Contact has to read as a distance of about zero. A ray that ignored the box it starts in
        // would report a clear road.
        Assert.InRange(ai.rayHits[0], 0f, 0.05f);
        Assert.True(ai.RearGear, "it backs away from the car it touches");
    }

    [Fact]
    public void ABlockedCarWaitsBrakesBacksOutAndHonksAgainAtTheNextBlock()
    {
        using var f = new PlayerFixture();
        var (ai, pedals) = Car(f, Origin);
        var horn = ai.Entity.AddComponent<Engine.Audio.AudioSource>();
        horn.Clip = Engine.Audio.SoundLibrary.Get(HarborCity.Game.Content.Audio.SoundNames.Horn);
        ai.horn = horn;
        var ahead = Obstacle(Origin, Vector3.UnitZ, 2f);
        var right = Obstacle(Origin + Vector3.UnitX, new Vector3(1f, 0f, 1f), 1f);
        f.Frames(1);
        ai.wR = 1f;
        ai.DriveStep(Dt);
        Assert.True(ai.RearGear);
        Assert.True(horn.IsPlaying, "it honks");
        horn.Stop();
        float wait = ai.waitingTime;
        // The step that drew the wait may already have counted down once, hence the lower limit of
        // 5 less one step.
        Assert.InRange(wait, 5f - Dt, 10f);
        int steps = 0;
        // The longest wait, 10 seconds, takes 500 steps; the cap of 1000 ends the loop if the
        // countdown never finishes.
        while (ai.waitingTime > 0f && steps++ < 1000)
        {
            ai.DriveStep(Dt);
            Assert.Equal((1f, 0f, 1), (pedals.BrakePedal, pedals.Throttle, pedals.DriveDirection)); // braked through the wait
        }
        Assert.InRange(steps * Dt, wait - 2 * Dt, wait + 2 * Dt);
        // Stops about two steps short of three seconds, and the five steps after it pass that
        // mark, so the switch to reverse is pinned to within a few steps.
        for (int i = 0; i < 3f / Dt - 2; i++) ai.DriveStep(Dt);
        Assert.Equal(1, pedals.DriveDirection);                 // still braking, not yet backing
        for (int i = 0; i < 5; i++) ai.DriveStep(Dt);
        Assert.Equal((-1, 1f), (pedals.DriveDirection, pedals.BrakePedal)); // the brake now drives it backward
        // A positive angle gives positive steering when driving forward; in reverse the sign must
        // flip for the car to swing the same way.
        ai.targetAngle = 40f;
        ai.AISteer = 0f;
        ai.DriveStep(Dt);
        Assert.True(ai.AISteer < 0f, "steering is reversed while backing up");

        EngineObject.Destroy(ahead);
        EngineObject.Destroy(right);
        f.Frames(1);
        // One second of clear road plus two steps of margin, after which the car may go forward
        // again.
        for (int i = 0; i < 1f / Dt + 2; i++) ai.DriveStep(Dt);
        Assert.False(ai.RearGear);
        Assert.Equal((1, 0f, 0f), (pedals.DriveDirection, pedals.BrakePedal, ai.stopTimer));
        Assert.True(pedals.Throttle > 0f);

        Obstacle(Origin, Vector3.UnitZ, 2f);
        f.Frames(1);
        // With the right ray clear the last pass left this at 0, so it is raised to make the next
        // step sense immediately.
        ai.wR = 1f;
        ai.DriveStep(Dt);
        Assert.True(ai.RearGear && ai.waitingTime > 4f, "the next block draws a fresh wait");
        Assert.True(horn.IsPlaying, "and honks again");
    }

    [Theory]
    [InlineData(0, 2f)]   // nose to nose with a car that came into its lane
    [InlineData(1, 0.3f)] // its left wing against a post
    public void ACarBlockedWithItsRightRayClearBacksOutInsteadOfPushingOn(int ray, float d)
    {
        using var f = new PlayerFixture();
        var (ai, pedals) = Car(f, Origin);
        var block = ray == 0 ? Obstacle(Origin, Vector3.UnitZ, d) : Obstacle(Origin - Vector3.UnitX, new Vector3(-1f, 0f, 1f), d);
        f.Frames(1);
        ai.wR = 1f;
        ai.DriveStep(Dt);
        Assert.True(ai.RearGear);
        bool backed = false;
        // Long enough for the wait, the braking that follows it, and a further stretch as long as
        // the one that would end the manoeuvre if the road were clear. The block is still there,
        // so the car must still be in reverse at the end.
        int steps = (int)((ai.waitingTime + AIVehicle.BackUpAfter + AIVehicle.ClearAfter) / Dt);
        for (int i = 0; i < steps; i++)
        {
            ai.DriveStep(Dt);
            Assert.Equal(0f, pedals.Throttle); // never on into what blocks it
            backed |= pedals.DriveDirection == -1;
        }
        Assert.True(backed && ai.RearGear && pedals.DriveDirection == -1, "it backs away from what blocks it");

        EngineObject.Destroy(block);
        f.Frames(1);
        for (int i = 0; i < AIVehicle.ClearAfter / Dt + 2; i++) ai.DriveStep(Dt);
        Assert.False(ai.RearGear);
        Assert.True(pedals.Throttle > 0f && pedals.DriveDirection == 1, "a second clear and it drives on");
    }

    /// <summary>
    /// Columns are speed, top speed, gear change and expected throttle. It is full at 5 of 25,
    /// reduced to 0.75 at 12 and 0.3 at 24, and zero from the top speed upward; a gear change makes
    /// it zero even at low speed.
    /// </summary>
    public static TheoryData<float, float, bool, float> ThrottleCases => new()
    {
        { 5f, 25f, false, 1f },
        { 12f, 25f, false, 0.75f },
        { 24f, 25f, false, 0.3f },
        { 25f, 25f, false, 0f },
        { 40f, 25f, false, 0f },
        { 5f, 25f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(ThrottleCases))]
    public void ThrottleTapersToNothingAtTopSpeedAndCutsDuringAGearChange(float speed, float top, bool shifting, float expected)
    {
        using var f = new PlayerFixture();
        var (ai, pedals) = Car(f, Origin);
        ai.maxSpeed = top;
        pedals.Speed = speed;
        pedals.GearShifting = shifting;
        ai.DriveStep(Dt);
        Assert.Equal(expected, pedals.Throttle, 0.001f);
        // The plain function gives the same figures, so DriveStep feeds it the pedals' speed and
        // gear state and the car's own maxSpeed unaltered.
        Assert.Equal(expected, AIVehicle.Throttle(speed, top, shifting), 0.001f);
    }

    /// <summary>
    /// The curve is 3t² - 2t³ with t held between 0 and 1. For t = 0.25 that is 0.15625, and 2 + 2
    /// * 0.15625 = 2.3125. The last case has a above b and t below 0, and stays at a.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 3f, 1f)]
    [InlineData(2f, 4f, 0.25f, 2.3125f)]
    [InlineData(1f, -1f, -2f, 1f)]
    public void SmoothStepEasesInAndOutWithinItsRange(float a, float b, float t, float expected) =>
        Assert.Equal(expected, AIVehicle.SmoothStep(a, b, t), 0.0001f);

    /// <summary>
    /// The figures fit a smooth step from 0 toward angle / 40: at one third it gives 7/27 = 0.2593,
    /// at one half 0.5. An angle of 100 aims at 2.5, and 2.5 * 7/27 = 0.6481.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 0.2592593f)] // steerSpeed / 3
    [InlineData(true, 40f, 0.5f)]        // a police car steers faster: steerSpeed / 2
    [InlineData(false, 100f, 0.6481481f)]
    public void SteeringMovesTowardTheLastTargetAngleByTheSmoothedRate(bool police, float angle, float expected)
    {
        using var f = new PlayerFixture();
        var (ai, pedals) = Car(f, Origin, police);
        ai.targetAngle = angle;
        ai.AISteer = 0f;
        ai.DriveStep(Dt);
        Assert.Equal(expected, ai.AISteer, 0.0001f);
        Assert.Equal(Math.Clamp(expected, -1f, 1f), pedals.Steering, 0.0001f);
    }

    /// <summary>
    /// Both conditions are needed to shut the throttle: 45 degrees does so at speed 20 but not at
    /// 8, and 25 degrees does not even at 20. The sign of the angle makes no difference.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, true)]    // straight on: the throttle by the speed
    [InlineData(45f, 20f, false)]  // into a sharp turn at speed: shut
    [InlineData(-45f, 20f, false)]
    [InlineData(45f, 8f, true)]    // slow enough to take the turn under power
    [InlineData(25f, 20f, true)]   // a bend, not a turn
    public void ATrafficRiderShutsTheThrottleIntoASharpTurnAtSpeed(float angle, float speed, bool open)
    {
        using var f = new PlayerFixture();
        var (ai, _) = Car(f, Origin);
        ai.Pedals = null; // a motorbike: its own model reads AIAccel
        ai.targetAngle = angle;
        // Without pedals nothing reports a speed, so it is written straight into the driver.
        ai.vehicleSpeed = speed;
        ai.DriveStep(Dt);
        Assert.Equal(open, ai.AIAccel > 0f);
    }

    [Fact]
    public void TheCarStopsForThePlayerUntilItIsDamaged()
    {
        using var f = new PlayerFixture();
        // The car faces +z from 4.5 behind the player, which puts him directly in its path.
        var (ai, pedals) = Car(f, f.Player.Transform.Position + new Vector3(0f, 0f, -4.5f));
        ai.player = f.Player.Transform;
        ai.DriveStep(Dt);
        Assert.Equal((1f, 0f), (pedals.BrakePedal, pedals.Throttle));
        // A single point of damage is enough: from then on the car no longer brakes for the
        // player.
        ai.HitVehicle(1f, null, Fraction.Enemy);
        ai.DriveStep(Dt);
        Assert.Equal(0f, pedals.BrakePedal);
        ai.stop = true;                                          // the driver's own brake holds any car
        ai.DriveStep(Dt);
        Assert.Equal(1f, pedals.BrakePedal);
    }

    [Fact]
    public void APooledCarComesBackWithItsOwnSpeedsAndNoRoute()
    {
        using var f = new PlayerFixture();
        var (ai, _) = Car(f, Origin);
        // Read after the first Init, so these are the car's own speeds, which the second Init must
        // bring back.
        float cruise = ai.forwardSpeed, top = ai.maxSpeed;
        ai.forwardSpeed = 8f;                                    // a fleeing driver's
        ai.maxSpeed = 50f;
        ai.missionMove = ai.agression = ai.onExit = true;
        ai.missionPoints.Add(ai.Transform);
        // An index past the single mission point: a reset that emptied the list but kept the index
        // would leave it pointing at nothing.
        ai.currentPoint = 3;
        ai.waitingTime = -0.01f;                                  // a countdown that ran past zero
        ai.stopTimer = 2f;
        ai.Init();
        Assert.Equal((cruise, top, false, false, false, 0, 0), (ai.forwardSpeed, ai.maxSpeed, ai.missionMove, ai.agression, ai.onExit, ai.missionPoints.Count, ai.currentPoint));
        Assert.Equal((0f, 0f), (ai.waitingTime, ai.stopTimer));
    }
}
