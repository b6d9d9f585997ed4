// The enemy gunship's flight and attack, on a flat floor with a stand-in for the player: the approach
// and its end, the hover, the choice of relocation points, the order of gun and rocket phases, and
// the markers the rockets fly at.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Missions;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Missions;

public class GunshipFlightTests
{
    /// <summary>
    /// A small scene for one test: game clock, floor, mission manager with two health bars, and a
    /// motionless player. It owns the GameTest, so a test has to dispose it.
    /// </summary>
    sealed class Sky : IDisposable
    {
        public readonly GameTest T;
        public readonly RepeatMissionManager Missions;
        public readonly Entity Player;

        /// <summary>
        /// The manager and its bars are in place and one frame has run before a test can add a
        /// gunship, so the ship's start step finds them ready.
        /// </summary>
        public Sky(float dt = 1f / 60f, Vector3? player = null)
        {
            T = new GameTest(dt);
            PlayerFixture.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f));
            Missions = new Entity("Missions").AddComponent<RepeatMissionManager>();
            Missions.heliBar = Bar("Bar 1");
            Missions.heliBar2 = Bar("Bar 2");
            Player = new Entity("Player") { Tag = "QV" };
            Player.Transform.Position = player ?? Vector3.Zero;
            T.Frames(1);
        }

        /// <summary>
        /// The bar starts hidden with its fill at 0.3, so a later reading of visible and full can
        /// only be the gunship's doing. The fill child must carry the name the gunship looks up.
        /// </summary>
        static Entity Bar(string name)
        {
            var bar = new Entity(name);
            var fill = new Entity(Helicopter.HpFill, bar.Transform).AddComponent<Image>();
            fill.FillAmount = 0.3f;
            bar.SetActive(false);
            return bar;
        }

        /// <summary>A gunship from the game's template at <paramref name="spawn"/>, its routes set before its start step.</summary>
        public Helicopter Ship(Vector3 spawn, Vector3[] approach, Vector3[] ring, int seed = 7, int id = 0)
        {
            // The ship starts out facing its first approach point; with no approach at all it
            // faces +Z, as there is nothing to aim at.
            var ship = GunshipTemplate.Gunship.Instantiate(spawn, Rotation.LookRotation(approach.Length > 0 ? approach[0] - spawn : Vector3.UnitZ)).GetComponent<Helicopter>()!;
            // A seeded generator makes the ship's choices repeat from run to run. Like the routes
            // below, it is set before any frame runs on the ship.
            ship.random = new Rng(seed);
            ship.ID = id;
            // The order matters: ways[0] is the approach and ways[1] the points it hovers at and
            // relocates between.
            ship.ways.Add(Way(true, approach));
            ship.ways.Add(Way(false, ring));
            return ship;
        }

        static Helicopter.HeliWay Way(bool nose, Vector3[] points)
        {
            var way = new Helicopter.HeliWay { nose = nose };
            foreach (var p in points) way.points.Add(MissionFixture.Point("Route Point", p));
            return way;
        }

        /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/>.</summary>
        public void Until(Func<bool> done, float seconds, string what)
        {
            // The limit is counted in unscaled time, so a changed time scale cannot stretch the
            // wait.
            float end = Time.UnscaledTime + seconds;
            // The condition is tested before a frame is run, so one that already holds costs no
            // time and a ship keeps its state.
            while (!done())
            {
                Assert.True(Time.UnscaledTime < end, "timed out waiting until " + what);
                T.Frames(1);
            }
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Serves as the last approach point and also as the first point of the ring, so the ship ends
    /// its approach where its hovering begins.
    /// </summary>
    static readonly Vector3 Hover = new(0f, 25f, 60f);

    [Fact]
    public void TheApproachIgnoresHitsThenEndsWithTheBarShownAndHitsCounting()
    {
        using var sky = new Sky();
        var ship = sky.Ship(new Vector3(0f, 40f, 200f), [new(0f, 35f, 150f), new(0f, 30f, 100f), Hover], [Hover, new(50f, 25f, 0f)]);
        sky.T.Seconds(2f);
        ship.OnHit(50f);
        // hp is the full health and _hp what is left; equal values mean the 50 points were
        // ignored.
        Assert.Equal(ship.hp, ship._hp);
        Assert.False(sky.Missions.heliBar!.ActiveSelf);
        Assert.Null(ship._explosion);
        Assert.False(ship.gun1!.ActiveSelf);

        sky.Until(() => ship.canHit, 30f, "the approach ends");
        // Both positions are flattened, so only the distance along the ground counts and height
        // may differ.
        Assert.True(Vector3.Distance(Vectors.Flat(ship.Transform.Position), Vectors.Flat(Hover)) < 25f, "it stopped near the last approach point");
        Assert.True(sky.Missions.heliBar.ActiveSelf);
        Assert.False(sky.Missions.heliBar2!.ActiveSelf);
        Assert.Same(sky.Missions.heliBar.Transform.Find(Helicopter.HpFill)!.Entity.GetComponent<Image>(), ship.hpBar);
        Assert.Equal(1f, ship.hpBar!.FillAmount);
        Assert.Same(ship.ways[1], ship.currentWay);
        ship.OnHit(30f);
        // 30 points take a tenth off the bar, which also proves that the 50 from the approach were
        // not stored up and charged now.
        Assert.Equal(0.9f, ship.hpBar.FillAmount, 4);
    }

    [Fact]
    public void PointsReachedInOneStepEachTakeAForwardMoveOfTheirOwn()
    {
        using var sky = new Sky();
        // Three approach points lie within reach of the spawn, so the first step walks through them
        // and on to the fourth: four moves in one step (a sequence started within a step is resumed
        // once more after it, so the first frame may add one).
        var spawn = new Vector3(0f, 30f, 100f);
        var ship = sky.Ship(spawn, [spawn + new Vector3(0f, 0f, 3f), spawn + new Vector3(0f, 0f, 6f), spawn + new Vector3(0f, 0f, 9f), spawn + new Vector3(0f, 0f, 80f)], [Hover]);
        sky.T.Frames(1);
        // Indices 0 to 2 were passed in the first frame, and the ship now heads for index 3, 80 m
        // from its spawn.
        Assert.Equal(3, ship.currentPoint);
        float moved = Vectors.Flat(ship.Transform.Position - spawn).Length();
        float step = Time.FixedDeltaTime * ship.speedMove;
        // Four moves are the least and five the most, with 0.05 m of slack either way. A ship that
        // moved only once per step would cover about a quarter of the lower bound.
        Assert.InRange(moved, 4f * step - 0.05f, 5f * step + 0.05f);
    }

    [Theory]
    [InlineData(new[] { 10f, 30f, 50f, 70f }, 20f, new[] { 1, 2, 3 })]       // beyond 20 x root 1.4 = 23.7
    [InlineData(new[] { 10f, 23f, 24f }, 20f, new[] { 2 })]
    [InlineData(new[] { 5f, 15f, 12f }, 20f, new[] { 1 })]                  // none far enough: the farthest
    [InlineData(new[] { 5f }, 20f, new[] { 0 })]
    public void ARelocationTakesOnlyPointsFarEnoughFromThePlayerOrTheFarthestWhenNoneIs(float[] distances, float radius, int[] expected)
    {
        using var sky = new Sky();
        var ship = sky.Ship(new Vector3(0f, 30f, 300f), [new(0f, 30f, 250f)], [.. distances.Select(d => new Vector3(d, 0f, 0f))]);
        sky.T.Frames(1);
        // Set after the first frame, together with the current way, so that the ship's start step
        // cannot overwrite them.
        ship.radiusReact = radius;
        ship.currentWay = ship.ways[1];
        var chosen = new HashSet<int>();
        // The choice is random, so 200 draws are gathered into a set to bring out all the allowed
        // points. A null result would add -1 and fail the comparison.
        for (int i = 0; i < 200; i++) chosen.Add(ship.currentWay.points.IndexOf(ship.RelocationPoint()!));
        Assert.Equal(expected, chosen.Order());
    }

    [Fact]
    public void WithThePlayerOutsideItsRadiusItHoversAndFiresOnTheSamePointUntilAsked()
    {
        using var sky = new Sky(dt: 0.05f);
        var far = new Vector3(0f, 25f, -60f);
        var ship = sky.Ship(new Vector3(0f, 25f, 120f), [new(0f, 25f, 100f), new(0f, 25f, 80f), Hover], [Hover, far], seed: 3);
        sky.Until(() => ship.canHit, 30f, "the approach ends");
        sky.T.Seconds(2.5f);                                           // the glide to rest is over
        var rest = Vectors.Flat(ship.Transform.Position);
        bool fired = false, marked = false;
        // Runs until the ship itself asks to move. The gun and marker flags are only ever raised
        // in here, since a burst or a rocket may be over long before that.
        while (!ship.changePosition)
        {
            sky.T.Frames(1);
            fired |= ship.gun1!.ActiveSelf;
            marked |= EngineObject.IsAlive(ship._explosion);
            Assert.True(Vector3.Distance(rest, Vectors.Flat(ship.Transform.Position)) < 0.01f, "it keeps its place while hovering");
            Assert.True(Time.UnscaledTime < 200f, "a relocation is asked for at last");
        }
        Assert.True(fired && marked, "bursts and a rocket came before the coin flip asked to move");

        // Half health asks for a relocation too: it flies to the far point.
        using var again = new Sky(dt: 0.05f);
        var other = again.Ship(new Vector3(0f, 25f, 120f), [new(0f, 25f, 100f), new(0f, 25f, 80f), Hover], [Hover, far], seed: 3);
        again.Until(() => other.canHit, 30f, "the approach ends");
        // Six tenths of full health leaves 40 percent, past the halfway mark in a single hit.
        other.OnHit(other.hp * 0.6f);
        again.Until(() => Vector3.Distance(Vectors.Flat(other.Transform.Position), Vectors.Flat(far)) < 12f, 30f, "it reaches the far point");
        Assert.True(other.smokes[0].ActiveSelf);
    }

    [Fact]
    public void AfterAnArrivalAndAfterARocketComesAGunPhaseAndAfterAGunPhaseARocketTwoTimesInThree()
    {
        using var sky = new Sky(dt: 0.05f);
        // One hovering point: a relocation arrives at once, so every coin flip is an arrival.
        var ship = sky.Ship(new Vector3(0f, 25f, 100f), [new(0f, 25f, 80f), Hover], [Hover], seed: 11);
        sky.Until(() => ship.canHit, 30f, "the approach ends");
        // The list opens with an arrival because the end of the approach counts as one. A stands
        // for arrival, G for a gun phase, R for a rocket.
        var phases = new List<char> { 'A' };
        bool gunWas = false, askWas = false;
        Entity? marker = null;
        while (phases.Count(p => p != 'A') < 240)
        {
            sky.T.Frames(1);
            bool gun = ship.gun1!.ActiveSelf;
            // A phase is noted only on the frame the gun comes on, so a burst that lasts many
            // frames adds one G.
            if (gun && !gunWas) phases.Add('G');
            gunWas = gun;
            // Markers are compared by reference, so a second rocket counts even when its marker
            // replaces the first with no empty frame between.
            if (EngineObject.IsAlive(ship._explosion) && !ReferenceEquals(ship._explosion, marker)) phases.Add('R');
            marker = ship._explosion;
            // An arrival shows as the request to move being withdrawn: set on the last frame,
            // clear on this one.
            if (askWas && !ship.changePosition) phases.Add('A');
            askWas = ship.changePosition;
        }
        var order = new string([.. phases]);
        for (int i = 0; i + 1 < order.Length; i++)
            if (order[i] is 'A' or 'R')
            {
                // Arrivals in between are skipped, so in R A G the rocket is still checked against
                // the G. A result of -1 means the record ended first and there is nothing to
                // check.
                int next = order.IndexOfAny(['G', 'R'], i + 1);
                if (next > 0) Assert.True(order[next] == 'G', $"a gun phase after {order[i]} at {i}: {order}");
            }
        int gunThenGun = 0, gunThenRocket = 0;
        for (int i = 0; i + 1 < order.Length; i++)
        {
            // A gun phase followed directly by an arrival is left out, because the arrival forces
            // the next phase and says nothing about the odds. In A G G R G the first G counts for
            // guns and the second for rockets.
            if (order[i] != 'G' || order.IndexOf('A', i + 1) == i + 1) continue;
            if (order[i + 1] == 'G') gunThenGun++;
            else if (order[i + 1] == 'R') gunThenRocket++;
        }
        Assert.True(order.Contains('R', StringComparison.Ordinal) && order.Count(c => c == 'A') > 1, order);
        float share = gunThenGun / (float)(gunThenGun + gunThenRocket);
        // A rocket two times in three leaves a third for the gun, 0.33. The band around it allows
        // for chance in a sample of this size.
        Assert.InRange(share, 0.25f, 0.42f);
    }

    [Fact]
    public void EachRocketTakesAwayOnlyItsOwnGunshipsMarkerAndAGunshipTakesItsMarkerWithIt()
    {
        using var sky = new Sky();
        var a = sky.Ship(new Vector3(-30f, 25f, 100f), [new(-30f, 25f, 80f)], [new(-30f, 25f, 80f)]);
        var b = sky.Ship(new Vector3(30f, 25f, 100f), [new(30f, 25f, 80f)], [new(30f, 25f, 80f)]);
        sky.T.Frames(1);
        var markA = GunshipTemplate.ImpactMarker.Instantiate(new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        var markB = GunshipTemplate.ImpactMarker.Instantiate(new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // The markers are handed over by hand, so the test controls which one belongs to which
        // ship without waiting for either to fire.
        a._explosion = markA;
        b._explosion = markB;

        var from = b.Transform.Position;
        var rocket = GunshipTemplate.GunshipRocket.Instantiate(from, Rotation.LookRotation(markB.Transform.Position - from)).GetComponent<Rocket>()!;
        // The rocket needs both links: the marker it must remove and the owner whose reference it
        // must clear.
        rocket.owner = b;
        rocket.marker = markB;
        sky.Until(() => !EngineObject.IsAlive(rocket), 10f, "the rocket lands");
        Assert.False(EngineObject.IsAlive(markB));
        // The field has to be null itself, not merely point to a destroyed marker, while the other
        // ship's stays untouched.
        Assert.Null(b._explosion);
        Assert.True(EngineObject.IsAlive(markA) && ReferenceEquals(markA, a._explosion));

        EngineObject.Destroy(a.Entity);
        // The frame lets the destruction take effect before the marker is looked at.
        sky.T.Frames(1);
        Assert.False(EngineObject.IsAlive(markA));
    }

    [Fact]
    public void ARelocationStartedWhileATurnStillRunsStillTurnsToItsPointAndGetsThere()
    {
        using var sky = new Sky(dt: 0.05f);
        // A slow turn begins the short approach and is still running when the approach ends with
        // the player close by, so the relocation comes in the middle of it.
        var far = new Vector3(80f, 20f, -40f);
        var ship = sky.Ship(new Vector3(0f, 20f, 25f), [new(0f, 20f, 5f)], [new(0f, 20f, 5f), far]);
        ship.LerpTime = 4f;
        // The approach ends about 5 m from the player, well inside 40, so a move is due at once.
        // Only points beyond 40 x root 1.4 = 47.3 qualify: the near one fails, and the far one,
        // some 89 m off along the ground, is the sole choice.
        ship.radiusReact = 40f;
        sky.Until(() => ship.canHit, 5f, "the approach ends");
        // Guards the setup: if the four-second turn were already over, the rest would pass without
        // testing the overlap.
        Assert.True(ship.rotate, "the approach's turn still runs");
        sky.Until(() => Vector3.Distance(Vectors.Flat(ship.Transform.Position), Vectors.Flat(far)) < 12f, 20f, "it reaches the far point");
    }

    [Fact]
    public void ARocketThatStrikesNothingGoesWithItsMarkerWhenItsFlightIsOver()
    {
        using var sky = new Sky();
        var ship = sky.Ship(new Vector3(0f, 25f, 100f), [new(0f, 25f, 80f)], [new(0f, 25f, 80f)]);
        sky.T.Frames(1);
        var marker = GunshipTemplate.ImpactMarker.Instantiate(Vector3.Zero, Quaternion.Identity);
        ship._explosion = marker;
        // Aimed straight up, where the scene has nothing to hit, so only the end of its flight can
        // remove it.
        var rocket = GunshipTemplate.GunshipRocket.Instantiate(ship.Transform.Position, Rotation.LookRotation(Vector3.UnitY)).GetComponent<Rocket>()!;
        rocket.owner = ship;
        rocket.marker = marker;
        // The rocket's own lifetime has to run out inside these 12 seconds; a longer one would
        // need a longer limit here.
        sky.Until(() => !EngineObject.IsAlive(rocket), 12f, "the rocket is gone");
        Assert.False(EngineObject.IsAlive(marker));
        Assert.Null(ship._explosion);
    }
}
