// The city's helicopter, tank and boats in the generated city, each ridden from the keyboard and
// mouse: the helicopter from its pad up over the roofs and back down, the bought tank from its spot
// to a parked car it blows up, the speedboat from the launch shore out into the harbour and round.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Input;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Storage;
using HarborCity.Game.Character;
using HarborCity.Game.Content;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.Vehicles;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.Content.Vehicles;

public class CityAirSeaTests
{
    /// <summary>
    /// Looked up at each use, so it follows the input system that is current after a test has built
    /// its own GameTest.
    /// </summary>
    static IInputSink Sink => InputSystem.Current;

    /// <summary>
    /// Owns the test world for one ride and puts the player at a named approach spot. Keys set
    /// through the sink stay down until they are set to false, so the helpers release what they
    /// press.
    /// </summary>
    sealed class Ride : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the test world already exists
        /// when beforeLoad is called.
        /// </summary>
        public readonly GameTest Test = new(dt: 0.02f);
        public StatesManager Player = null!;
        public DriveVehicle Drive = null!;
        public GameManager Hub = null!;

        public Ride(string at, Action? beforeLoad = null)
        {
            // Must come before the load: the tank test uses it to store the purchase flag that the
            // city is to find when it is built.
            beforeLoad?.Invoke();
            LaunchSettings.AtSlot = at;
            try
            {
                Test.LoadCity(5);
            }
            finally
            {
                // AtSlot is static, so it is cleared even when loading throws; otherwise the next
                // test to load a city would start at this spot too.
                LaunchSettings.AtSlot = null;
            }
            Player = PlayerManager.inst!.player!;
            Drive = Player.GetComponent<DriveVehicle>()!;
            Hub = GameManager.instance!;
            // The day's gift panel frees the cursor while it shows: put it away.
            var gifts = EngineObject.FindAnyObjectOfType<DailyGifts>();
            if (gifts?.panelGifts is { } panel) panel.SetActive(false);
            Test.Frames(1);
            var spot = Entity.Find(at)!;
            Assert.InRange(Vector3.Distance(Player.Transform.Position, spot.Transform.Position), 0f, 0.5f);
        }

        /// <summary>Walks ahead until the enter button shows, then presses the enter key.</summary>
        public void WalkUpAndEnter(Func<Entity?> button)
        {
            Sink.SetKey("W", true);
            // The button is passed as a function and read again each frame, and a missing button
            // counts as not shown yet. Walked is simulated seconds, not metres: 0.02 per frame
            // gives about 250 frames before giving up.
            for (float walked = 0f; !(button()?.ActiveSelf ?? false) && walked < 5f; walked += 0.02f) Test.Frames(1);
            Sink.SetKey("W", false);
            Assert.True(button()!.ActiveSelf, "no enter button by the vehicle");
            Tap("E");
        }

        /// <summary>
        /// One frame down and one frame up, so the game sees both the press and the release, and a
        /// second tap of the same key counts as a new press.
        /// </summary>
        public void Tap(string key)
        {
            Sink.SetKey(key, true);
            Test.Frames(1);
            Sink.SetKey(key, false);
            Test.Frames(1);
        }

        /// <summary>
        /// Tests the condition before each step, so one that already holds costs no frames, and
        /// once more after the last step, so a change in the final frame still counts. A limit of 2
        /// s is about 100 frames.
        /// </summary>
        public bool Until(Func<bool> done, float seconds)
        {
            for (float t = 0f; t < seconds; t += 0.02f)
            {
                if (done()) return true;
                Test.Frames(1);
            }
            return done();
        }

        public void Dispose() => Test.Dispose();
    }

    [Fact]
    public void HeFliesTheHelicopterFromItsPadOverTheRoofsLandsAndGetsOut()
    {
        using var r = new Ride(VehiclesInstaller.HelicopterApproach);
        var heliObject = Entity.Find("Helicopter")!;
        var heli = heliObject.GetComponent<HelicopterController>()!;
        var pad = heliObject.Transform.Position;
        r.WalkUpAndEnter(() => r.Hub.getInHelic);
        Assert.True(r.Until(() => r.Drive.playerHeliStatus == PlayerHeliStatus.Idle, 2f), "not seated");
        Assert.True(r.Hub.vehicleCamera!.Enabled && r.Hub.Heli_UI!.ActiveSelf);

        // Climb on the engine, then fly ahead.
        Sink.SetKey("space", true);
        Assert.True(r.Until(() => heliObject.Transform.Position.Y > 60f, 40f), $"climbed only to {heliObject.Transform.Position.Y}");
        Sink.SetKey("space", false);
        // The reading only has to pass 50 although the helicopter is above 60, which leaves room
        // for rounding and for the climb still going on.
        Assert.True(int.Parse(r.Hub.heightText!.Value, System.Globalization.CultureInfo.InvariantCulture) > 50, "the altimeter reads the height");
        Sink.SetKey("W", true);
        r.Test.Seconds(6f);
        Sink.SetKey("W", false);
        // Measured on the flat, since the climb of 60 m alone would otherwise meet the 50 m limit.
        float away = Vector3.Distance(Vectors.Flat(heliObject.Transform.Position), Vectors.Flat(pad));
        Assert.True(away > 50f, $"flew {away} m");
        // The view follows from behind and above.
        var behind = heliObject.Transform.InverseTransformPoint(r.Hub.vehicleCamera.Transform.Position);
        Assert.True(behind.Z < -3f && behind.Y > 1f, $"camera at {behind} in the helicopter's frame");

        // Engine down to a slow sink, and set down on whatever lies below.
        Sink.SetKey("left ctrl", true);
        // The key is released as soon as the force falls below 9.3, so the engine is not run all
        // the way down and the helicopter sinks instead of dropping.
        Assert.True(r.Until(() => heli.EngineForce < 9.3f, 60f));
        Sink.SetKey("left ctrl", false);
        // Both conditions are needed: ground contact alone could be the first touch of a bounce,
        // and low speed alone could be a hover.
        Assert.True(r.Until(() => heli.IsOnGround && heli.HelicopterModel!.Velocity.Length() < 0.5f, 120f), "never landed");
        Assert.True(EngineObject.IsAlive(heliObject), "landed in one piece");

        r.Tap("F");
        Assert.True(r.Until(() => !r.Drive.gettingOnHeli, 3f));
        Assert.Null(r.Player.Transform.Parent);
        Assert.False(r.Player.states.isDead);
        Assert.True(Vector3.Distance(heli.exitPoint!.Position, r.Player.Transform.Position) < 1.5f);
        Assert.True(r.Hub.TPS_UI!.ActiveSelf && !r.Hub.vehicleCamera.Enabled);
    }

    [Fact]
    public void HeDrivesTheBoughtTankFromItsSpotAimsAtAParkedCarAndBlowsItUp()
    {
        using var r = new Ride(VehiclesInstaller.TankApproach, () => Prefs.SetInt(SaveKeys.Tank, 1));
        // The bought one, not one of the city's hostile tanks.
        var tanks = new List<Tank>();
        EngineObject.FindObjectsOfType(tanks);
        // Single throws unless exactly one tank lacks AITankScene, so this also proves that the
        // stored purchase produced one tank and no more.
        var tank = tanks.Single(t => !EngineObject.IsAlive(t.GetComponent<AITankScene>()));
        Assert.True(Vector3.Distance(tank.Transform.Position, PlayerManager.inst!.tankPos!.Position) < 0.5f, "the bought tank stands at its spot");
        r.WalkUpAndEnter(() => r.Hub.getInTank);
        Assert.True(r.Until(() => r.Drive.playerTankStatus == PlayerTankStatus.Idle, 2f), "not seated");
        Assert.True(r.Hub.vehicleCamera!.tankCam);

        // Back off a little, away from the car across the yard.
        var start = tank.Transform.Position;
        Sink.SetKey("S", true);
        r.Test.Seconds(3f);
        Sink.SetKey("S", false);
        Assert.True(Vector3.Distance(start, tank.Transform.Position) > 5f, "the tank drives");
        // With no key held the tank rolls to rest. The muzzle and the aim point below are read
        // once, so they hold only if the hull no longer moves.
        r.Test.Seconds(1.5f);

        // The car parked across the yard.
        var gun = tank.MainGun!;
        var target = Entity.Find(VehiclesInstaller.YardCar)!.GetComponent<AIVehicle>()!;
        var muzzle = tank.WeaponLists[0].Transform.Position;
        // Raises the aim from the car's origin to its body, 0.8 m up.
        var point = target.Transform.Position + new Vector3(0f, 0.8f, 0f);
        // The ray ends 2.5 m short of the aim point so that the target itself is not taken for an
        // obstacle. Only the default layer is tested and triggers are ignored. Checking this first
        // keeps a blocked shot from looking like a fault of the gun.
        Assert.False(Physics.Raycast(muzzle, Vector3.Normalize(point - muzzle), Vector3.Distance(point, muzzle) - 2.5f, 1 << GameLayers.Default, QueryTriggerInteraction.Ignore), "the car is in clear sight");

        // Aim with the mouse: the turret round, the barrel down onto the car.
        for (int i = 0; i < 300; i++)
        {
            // The barrel points against the gun transform's forward axis, hence the minus sign.
            var barrel = -gun.Forward;
            var want = Vector3.Normalize(point - gun.Position);
            float yaw = Vectors.SignedAngle(Vectors.Flat(barrel), Vectors.Flat(want), Vector3.UnitY);
            // The arcsine of a unit vector's Y is its elevation, so this is the difference in
            // elevation between target and barrel: a level barrel and a target direction with Y of
            // -0.05 give about -2.9 degrees. The clamp guards against rounding just past 1, for
            // which the arcsine is NaN.
            float pitch = MathF.Asin(want.Y) - MathF.Asin(Math.Clamp(barrel.Y, -1f, 1f));
            pitch *= 180f / MathF.PI;
            if (MathF.Abs(yaw) < 0.3f && MathF.Abs(pitch) < 0.3f) break;
            // The error is measured anew each frame, so the turret homes in even if it lags behind
            // the mouse. A yaw error of 12 degrees asks for 100 units, and one of 30 would ask for
            // 250 and is held to 200. Pitch is negated because aiming down takes positive mouse
            // movement.
            Sink.MoveMouse(Math.Clamp(yaw / 0.12f, -200f, 200f), Math.Clamp(-pitch / 0.12f, -200f, 200f));
            r.Test.Frames(1);
        }
        Sink.SetMouseButton(0, true);
        r.Test.Frames(3);
        Sink.SetMouseButton(0, false);
        Assert.True(r.Until(() => target.dead, 3f), $"the car at {Vector3.Distance(point, muzzle)} m still has {target.mHealth} of {target.health}");
        Assert.False(r.Player.states.isDead);
        // The tank must still be at full health, so its own shot has not hurt it.
        Assert.Equal(tank.health, tank.mHealth);
    }

    [Fact]
    public void HeTakesTheSpeedboatFromTheLaunchShoreRoundTheHarbour()
    {
        using var r = new Ride(VehiclesInstaller.BoatApproach);
        var boatObject = Entity.Find("Speedboat")!;
        var boat = boatObject.GetComponent<BoatController>()!;
        r.WalkUpAndEnter(() => r.Hub.getInBoat);
        Assert.True(r.Until(() => r.Drive.playerBoatStatus == PlayerBoatStatus.Idle, 1f), "not aboard");
        Assert.True(r.Hub.vehicleCamera!.boatCam);

        var start = boatObject.Transform.Position;
        var last = start;
        float path = 0f, farthest = 0f;
        // Steps the world frame by frame and adds up the distance covered and the greatest flat
        // distance from the start. It sets no keys: whatever is held when it is called stays held,
        // so W keeps driving through the turn.
        void Run(float seconds)
        {
            for (float t = 0f; t < seconds; t += 0.02f)
            {
                r.Test.Frames(1);
                var here = boatObject.Transform.Position;
                path += Vector3.Distance(last, here);
                last = here;
                farthest = MathF.Max(farthest, Vector3.Distance(Vectors.Flat(here), Vectors.Flat(start)));
            }
        }
        Sink.SetKey("W", true);
        Run(8f);
        // A wide turn to starboard and back toward the shore.
        Sink.SetKey("D", true);
        Run(9f);
        Sink.SetKey("D", false);
        Run(4f);
        Sink.SetKey("W", false);
        Run(2f);
        Assert.True(path > 250f, $"ran {path} m");
        Assert.True(farthest > 100f, $"got {farthest} m out");
        // A long path and a far point could both come from a straight run, so the boat must also
        // end at least 30 m nearer than its farthest point: having been 130 m out, it must finish
        // within 100 m.
        Assert.True(Vector3.Distance(Vectors.Flat(boatObject.Transform.Position), Vectors.Flat(start)) < farthest - 30f, "came round");
        Assert.InRange(boatObject.Transform.Position.Y, CityMetrics.WaterLevel - 0.2f, CityMetrics.WaterLevel + 1f);
        // While aboard, the player hangs on the boat's seat; the null parent after the exit key
        // shows that he was released from it.
        Assert.Same(boat.sit, r.Player.Transform.Parent);

        r.Tap("F");
        Assert.True(r.Until(() => !r.Drive.gettingOnBoat, 0.5f));
        Assert.Null(r.Player.Transform.Parent);
        Assert.False(boat.canControl);
        Assert.True(r.Hub.TPS_UI!.ActiveSelf && !r.Hub.vehicleCamera.Enabled);
    }
}
