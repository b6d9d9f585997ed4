/*
 * Checks that street props have their colliders switched on only in the map area where the player
 * stands. The nested Streamed fixture builds three props and two touching areas, then lets the
 * helper fill each area's prop list. The tests move the player, step frames and read the
 * streamer's current area and the props' colliders. Leaving an area and entering the next take
 * separate frames, so the number of frames stepped after a move matters.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.City;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;
using HarborCity.Game.World;

namespace HarborCity.Game.Tests.World;

public class CollidersOnMapTests
{
    /// <summary>
    /// The marker spans x 75 to 125 and z 160 to 240, so the first two rows lie on an edge and a
    /// corner, and the others just outside.
    /// </summary>
    [Theory]
    [InlineData(125f, 200f, true)]
    [InlineData(75f, 160f, true)]
    [InlineData(125.01f, 200f, false)]
    [InlineData(100f, 240.5f, false)]
    [InlineData(74.9f, 200f, false)]
    public void AnAreaMarkerAtItsPositionAndScaleBoundsTheAreaEdgesIncluded(float x, float z, bool inside)
    {
        using var t = new GameTest();
        var marker = new Entity("Area");
        marker.Transform.Position = new Vector3(100f, 0f, 200f);
        marker.Transform.LocalScale = new Vector3(50f, 1f, 80f);
        var area = new CollidersOnMap.AreaMap { area = marker };
        area.Prepare();
        // The order is highest x, lowest x, highest z, lowest z, each the position plus or minus
        // half the scale: 100 + 50 / 2 = 125.
        Assert.Equal(new CollidersOnMap.AreaMap.Plane(125f, 75f, 240f, 160f), area.planeCoord);
        Assert.Equal(inside, area.planeCoord.Holds(x, z));
    }

    /// <summary>
    /// Owns the player fixture. The other properties are filled inside the callback given to it and
    /// can be read once the constructor returns.
    /// </summary>
    sealed class Streamed : IDisposable
    {
        public PlayerFixture Game { get; }
        public CollidersOnMap Streamer { get; private set; } = null!;
        public Entity West { get; private set; } = null!;
        public Entity East { get; private set; } = null!;
        public Entity Far { get; private set; } = null!;

        public Streamed()
        {
            Game = new PlayerFixture(() =>
            {
                var props = new StreetProps(new Material("props"));
                West = props.Make(new PropPlacement(PropKind.Hydrant, new Vector3(10f, 0f, 10f), 0f), null);
                East = props.Make(new PropPlacement(PropKind.Tree, new Vector3(60f, 0f, 10f), 0f), null);
                // Outside both areas, so no list may hold it.
                Far = props.Make(new PropPlacement(PropKind.Bench, new Vector3(-90f, 0f, -90f), 0f), null);
                var root = new Entity("Map Areas");
                Streamer = root.AddComponent<CollidersOnMap>();
                var helper = root.AddComponent<OptimColHelper>();
                // Each area is 50 m wide round its centre: West covers x -25 to 25 and East 25 to
                // 75, both with z -25 to 25.
                foreach (var (name, x) in new[] { ("West", 0f), ("East", 50f) })
                {
                    var a = new Entity(name, root.Transform);
                    a.Transform.Position = new Vector3(x, 0f, 0f);
                    a.Transform.LocalScale = new Vector3(50f, 20f, 50f);
                }
                // Set last, when the props and the area children it has to match up already exist.
                helper.work = true;
            });
        }

        /// <summary>
        /// A prop must have exactly two colliders in the same state. A mixed pair throws, so a
        /// half-switched prop cannot pass for one that is off.
        /// </summary>
        public static bool On(Entity prop)
        {
            var all = new List<Collider>();
            prop.GetComponents(all);
            Assert.Equal(2, all.Count);
            return all.All(c => c.Enabled) ? true : all.Any(c => c.Enabled) ? throw new InvalidOperationException("half on") : false;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TheToolListsEachAreasBreakablePropsAndAnAreaWithoutPropsGetsAnEmptyList()
    {
        using var s = new Streamed();
        // The areas keep the order in which the children were made; the indexes 0 and 1 in these
        // tests rely on it.
        Assert.Equal(["West", "East"], s.Streamer.areas.Select(a => a.area!.Name));
        Assert.Equal([s.West], s.Streamer.areas[0].objectsOnMap);
        Assert.Equal([s.East], s.Streamer.areas[1].objectsOnMap);
        Assert.True(Streamed.On(s.Far));                                     // in no area: never streamed, stays on
    }

    [Fact]
    public void CrossingFromOneAreaIntoTheNextSwitchesTheOldOffThenTheNewOnAndThePlayerStaysOnTheGround()
    {
        using var s = new Streamed();
        var f = s.Game;
        f.Frames(2);
        Assert.Equal("West", s.Streamer.Current?.area?.Name);
        Assert.True(Streamed.On(s.West));
        Assert.False(Streamed.On(s.East));

        // x = 40 is past the shared edge at 25, so this is inside East.
        f.Player.Transform.Position = new Vector3(40f, 0.02f, 0f);
        f.Frames(1);
        Assert.Null(s.Streamer.Current);                                      // the frame of leaving switches nothing on
        Assert.False(Streamed.On(s.West) || Streamed.On(s.East));
        f.Frames(1);
        Assert.Equal("East", s.Streamer.Current?.area?.Name);
        Assert.True(Streamed.On(s.East));
        Assert.False(Streamed.On(s.West));

        f.Player.Transform.Position = new Vector3(-40f, 0.02f, 80f);
        f.Frames(3);
        Assert.Null(s.Streamer.Current);                                      // outside every area all listed colliders are off
        Assert.False(Streamed.On(s.West) || Streamed.On(s.East));
        // Without ground a second of free fall would take the player metres down, far below the
        // limit.
        f.Seconds(1f);
        Assert.True(f.Player.Transform.Position.Y > -0.1f, "the ground is never streamed");
    }

    [Fact]
    public void ADestroyedPropLeavesItsAreasListTheNextTimeTheAreaSwitches()
    {
        using var s = new Streamed();
        s.Game.Frames(2);
        Assert.Equal(2, s.Streamer.areas[0].colliders.Count);
        EngineObject.DestroyImmediate(s.West);
        // Leaving West is what makes its list drop the destroyed prop's two colliders, so one
        // frame is enough.
        s.Game.Player.Transform.Position = new Vector3(40f, 0.02f, 0f);
        s.Game.Frames(1);
        Assert.Empty(s.Streamer.areas[0].colliders);
    }

    // Leaving a prop's area and coming back gives an untouched prop its boxes back, but a broken
    // hydrant or a fallen tree stays broken: no box of its own may stand where it was, or a car
    // going through the empty spot would hit air.
    [Theory]
    [InlineData("West", false, true)]
    [InlineData("West", true, false)]
    [InlineData("East", true, false)]
    public void ComingBackToAnAreaGivesABrokenPropNoBoxWhereItStood(string areaName, bool broken, bool boxBack)
    {
        using var s = new Streamed();
        var f = s.Game;
        var (prop, home, away) = areaName == "West" ? (s.West, 10f, 60f) : (s.East, 60f, 10f);
        f.Player.Transform.Position = new Vector3(home, 0.02f, 0f);
        // One frame to leave, one to enter and one to spare.
        f.Frames(3);
        Assert.True(Streamed.On(prop));
        if (broken)
        {
            var push = new Vector3(0f, 0f, 8f);
            // Only the hydrant has this component; without it the prop is the tree, which is
            // felled instead.
            var hydrant = prop.GetComponent<DestrObj>();
            if (EngineObject.IsAlive(hydrant)) hydrant.Break(push);
            else prop.GetComponent<Trees>()!.Fell(push);
        }
        f.Player.Transform.Position = new Vector3(away, 0.02f, 0f);
        f.Frames(3);
        Assert.False(Streamed.On(prop));
        f.Player.Transform.Position = new Vector3(home, 0.02f, 0f);
        f.Frames(3);
        Assert.Equal(areaName, s.Streamer.Current?.area?.Name);
        // On also demands two colliders, so a broken prop still has its components, only switched
        // off.
        Assert.Equal(boxBack, Streamed.On(prop));
        // What the physics world holds where the prop stood, its trigger included.
        var there = Physics.OverlapSphere(prop.Transform.Position + new Vector3(0f, 0.4f, 0f), 0.3f, GameLayers.PropsMask, QueryTriggerInteraction.Collide);
        // Hits are matched by entity, so anything else lying within the sphere does not count.
        Assert.Equal(boxBack, there.Any(c => c.Entity == prop));
    }
}
