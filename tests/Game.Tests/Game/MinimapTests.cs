/*
 * Checks how the minimap keeps its tracked transforms and their icons in step, using a bare
 * Minimap on an entity with no city around it. Targets and icons sit in parallel lists (objs with
 * objsIcons, police with policeRadius), so an entry must leave both together. Frames run between a
 * change and its check because the map drops destroyed targets and moves icons as frames pass.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Game;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Game;

public class MinimapTests
{
    [Fact]
    public void AnObjectDestroyedBeforeRemovalDropsOutWithItsIcon()
    {
        using var t = new GameTest();
        var map = new Entity("Map").AddComponent<Minimap>();
        map.player = new Entity("Player").Transform;
        var car = new Entity("Car").Transform;
        var garage = new Entity("Garage").Transform;
        garage.Position = new Vector3(5f, 0f, 5f);
        var officer = new Entity("Officer").Transform;
        map.AddObject(car, 4);
        map.AddObject(garage, 4);
        map.AddPolice(officer);
        t.Frames(1);
        // Taken now, because the list loses this icon once the car is dropped.
        var carIcon = map.objsIcons[0];

        // Destroyed without RemoveObject or RemovePolice, so the map has to notice by itself.
        EngineObject.Destroy(car.Entity);
        EngineObject.Destroy(officer.Entity);
        t.Frames(2);

        Assert.Equal([garage], map.objs);
        Assert.Single(map.objsIcons);
        Assert.False(EngineObject.IsAlive(carIcon));
        Assert.Empty(map.police);
        Assert.Empty(map.policeRadius);
        Assert.Equal(new Vector3(5f, -90f, 5f), map.objsIcons[0].Position);   // the rest still moves
        map.RemoveObject(car);                                                  // the late removal is harmless
        Assert.Single(map.objs);
    }

    [Fact]
    public void AnOfficersRadiusIconTakenOffServesTheNextOfficer()
    {
        using var t = new GameTest();
        var map = new Entity("Map").AddComponent<Minimap>();
        map.player = new Entity("Player").Transform;
        var first = new Entity("Officer 1").Transform;
        var second = new Entity("Officer 2").Transform;
        second.Position = new Vector3(8f, 0f, -3f);
        map.AddPolice(first);
        var icon = map.policeRadius[0];
        // The icon is switched off and kept rather than destroyed, which is what lets the next
        // AddPolice reuse it.
        map.RemovePolice(first);
        Assert.Empty(map.policeRadius);
        Assert.False(icon.Entity.ActiveSelf);             // off the map, not drawn

        map.AddPolice(second);
        t.Frames(1);
        Assert.Same(icon, map.policeRadius[0]);
        Assert.True(icon.Entity.ActiveSelf);
        Assert.Equal(new Vector2(8f, -3f), new Vector2(icon.Position.X, icon.Position.Z));
        map.AddPolice(first);                            // none spare: a new one
        Assert.NotSame(icon, map.policeRadius[1]);
    }
}
