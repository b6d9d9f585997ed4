/*
 * Checks how Minimap keeps its tracked objects and their icons in step, objs with objsIcons and
 * police with policeRadius, paired by index. The tests add transforms, run frames so the map can
 * follow them, then remove or destroy some and read the lists. Icons taken off are hidden and kept
 * for the next object, which shows in the same instances coming back and, in the last test, in no
 * memory being allocated.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Game.Hub;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Hub;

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
        // Kept now, because once the car is gone the garage's icon moves into index 0.
        var carIcon = map.objsIcons[0];

        // Destroyed without telling the map, which has to notice by itself in the frames that
        // follow.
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
        // Removal only hides the icon. It stays alive as a spare, so the next AddPolice can return
        // the same instance.
        map.RemovePolice(first);
        Assert.Empty(map.policeRadius);
        Assert.False(icon.Entity.ActiveSelf);             // off the map, not drawn

        map.AddPolice(second);
        t.Frames(1);
        Assert.Same(icon, map.policeRadius[0]);
        Assert.True(icon.Entity.ActiveSelf);
        Assert.Equal(new Vector2(8f, -3f), new Vector2(icon.Position.X, icon.Position.Z));
        // The only spare now serves the second officer, so this one cannot get it.
        map.AddPolice(first);                            // none spare: a new one
        Assert.NotSame(icon, map.policeRadius[1]);
    }

    // A death clears the map and the respawn puts the save points, cash machines and markers back:
    // the icons taken off come back for them, as the template made them, without a new object.
    [Fact]
    public void IconsTakenOffTheMapServeTheNextObjectsOfTheirKindAsMade()
    {
        using var t = new GameTest();
        var map = new Entity("Map").AddComponent<Minimap>();
        map.player = new Entity("Player").Transform;
        var picture = new HarborCity.Engine.Rendering.Sprite(new HarborCity.Engine.Rendering.Texture2D(4, 4, "Save"), new HarborCity.Engine.Rendering.Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));
        map.saveIcon = new Template("Save Icon", () =>
        {
            var e = new Entity("Save Icon");
            // The renderer sits on a child of the icon, which is why it is looked up with
            // GetComponentInChildren below.
            new Entity("Picture", e.Transform).AddComponent<HarborCity.Engine.Rendering.SpriteRenderer>().Sprite = picture;
            return e;
        });
        var points = Enumerable.Range(0, 3).Select(i => new Entity("Save " + i).Transform).ToArray();
        foreach (var p in points) map.AddObject(p, 2);
        // A copy, since RemoveAll empties the map's own list.
        var icons = map.objsIcons.ToList();
        // Touches one icon before it is taken off, so the later check for white and sorting order
        // 0 covers an icon that has been in use for more than its plain picture.
        map.ColorMisIcon(points[0], null);
        t.Frames(1);
        // One icon goes by itself and the others all together, so both ways of removal must hand
        // their icons back.
        map.RemoveObject(points[2]);
        map.RemoveAll();
        Assert.All(icons, i => Assert.False(i.Entity.ActiveSelf, "an icon off the map is still drawn"));

        // Both readings enclose only the three AddObject calls. A foreach over an array allocates
        // nothing, and the asserts, which do allocate, come after the second reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var p in points) map.AddObject(p, 2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Compared as sets, because the spares may come back in another order; the icon of the
        // first point is therefore found through its index in objs.
        Assert.Equal(icons.ToHashSet(), map.objsIcons.ToHashSet());
        Assert.All(map.objsIcons, i => Assert.True(i.Entity.ActiveSelf));
        var first = map.objsIcons[map.objs.IndexOf(points[0])].Entity.GetComponentInChildren<HarborCity.Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(HarborCity.Engine.Rendering.Color.White, first.Color);
        Assert.Equal(0, first.SortingOrder);
        Assert.Equal(0, allocated);
    }
}
