// The helicopter battles as the city builds them: the health bars with their fills, the routes, the
// hovering ring over solid ground, and the walls placed so their exit test tells inside from outside.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.UI;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Content.Missions;

/// <summary>
/// The city is reached through the static manager, so the fixture is taken for its effect: it has
/// the city prepared before any test reads Missions.
/// </summary>
[Collection(PreparedCityCollection.Name)]
public sealed class HeliBattleContentTests(PreparedCity fixture)
{
    static RepeatMissionManager Missions => RepeatMissionManager.inst!;

    /// <summary>
    /// Pairs each gunship's layout with the area it fights in. A battle with two gunships yields
    /// the same props twice, once per layout, so both layouts are checked against the walls.
    /// </summary>
    static IEnumerable<(Template? Props, List<Entity> Layout)> Battles()
    {
        foreach (var bh in Missions.missions_BattleHelic) yield return (bh.props, bh.points);
        foreach (var th in Missions.missions_TwoHelic)
        {
            yield return (th.props, th.pointsForFirst);
            yield return (th.props, th.pointsForSecond);
        }
    }

    [Fact]
    public void BothBarsAreHiddenWithTheirFillAsAChildNamedHp()
    {
        Assert.NotNull(fixture);
        foreach (var bar in new[] { Missions.heliBar, Missions.heliBar2 })
        {
            Assert.True(EngineObject.IsAlive(bar));
            Assert.False(bar.ActiveSelf);
            // The fill is found by its name among the bar's children, so renaming that child
            // breaks the lookup even though the bar still looks right.
            var fill = bar.Transform.Find(Helicopter.HpFill);
            Assert.True(EngineObject.IsAlive(fill) && EngineObject.IsAlive(fill.Entity.GetComponent<Image>()));
        }
    }

    [Fact]
    public void EveryGunshipHoversOverSolidGroundInsideItsAreasWalls()
    {
        Assert.Single(Missions.missions_BattleHelic);
        Assert.Single(Missions.missions_TwoHelic);
        foreach (var (props, layout) in Battles())
        {
            // Checked first, since a layout that is too short would let the loop over its later
            // entries pass with little or nothing examined.
            Assert.True(layout.Count >= RepeatMissionManager.MinRouteLayout);
            // Instantiated at the origin without rotation, so the walls' world positions are those
            // the template itself gives them and can be compared with the layout's positions.
            var area = props!.Instantiate(Vector3.Zero, Quaternion.Identity);
            try
            {
                var walls = new List<HeliBattleBorder>();
                area.GetComponentsInChildren(walls, includeInactive: true);
                Assert.Equal(4, walls.Count);
                var watchers = new List<BorderManager>();
                area.GetComponentsInChildren(watchers, includeInactive: true);
                Assert.Single(watchers);
                foreach (var w in walls)
                {
                    // At its parent's origin along its axis, so the exit test compares with zero.
                    var own = w.Transform.LocalPosition;
                    Assert.Equal(0f, w.side is HeliBattleBorder.Side.xLeft or HeliBattleBorder.Side.xRight ? own.X : own.Z);
                }
                // World positions are needed here: the walls' local offsets along their own axes
                // are zero, as just asserted, so the extent comes from their parents.
                float minX = walls.Min(w => w.Transform.Position.X), maxX = walls.Max(w => w.Transform.Position.X);
                float minZ = walls.Min(w => w.Transform.Position.Z), maxZ = walls.Max(w => w.Transform.Position.Z);
                // The first four entries are left out, so the bounds and ground checks apply from
                // index 4 on: in a layout of ten, entries 4 to 9.
                for (int i = 4; i < layout.Count; i++)
                {
                    var p = layout[i].Transform.Position;
                    Assert.InRange(p.X, minX, maxX);
                    Assert.InRange(p.Z, minZ, maxZ);
                    // The ray goes 200 m straight down and sees only the Default layer, with
                    // triggers ignored, so a trigger volume cannot pass for ground.
                    Assert.True(Physics.Raycast(p, -Vector3.UnitY, out var hit, 200f, 1 << GameLayers.Default, QueryTriggerInteraction.Ignore), $"no ground under {p}");
                    Assert.True(hit.Point.Y > -0.5f, $"the ground under {p} is the water's floor");
                }
            }
            finally
            {
                // The prepared city is shared with other tests, so the area is removed even when
                // an assertion throws.
                EngineObject.Destroy(area);
            }
        }
    }
}
