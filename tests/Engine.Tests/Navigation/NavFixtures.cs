// Small polygon sets that show one navigation feature each.
using HarborCity.Engine.Navigation;

namespace HarborCity.Engine.Tests.Navigation;

internal static class NavFixtures
{
    /// <summary>
    /// Two rooms joined by a doorway through a wall one metre thick. The room on the right is two
    /// polygons, so the doorway's right edge meets two neighbours; each room's long wall edge meets
    /// the doorway's short edge (T-junctions, no shared vertices).
    /// </summary>
    public static NavMeshData TwoRooms(int doorArea = 0)
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 10, 10);
        b.AddRectangle(10, 4, 11, 6, area: doorArea);
        b.AddRectangle(11, 0, 21, 5);
        b.AddRectangle(11, 5, 21, 10);
        return b.Build();
    }

    /// <summary>A 12 m square with a 4 m hole in its middle, made of four strips.</summary>
    public static NavMeshData Ring()
    {
        var b = new NavMeshBuilder();
        b.AddRectangle(0, 0, 12, 4);
        b.AddRectangle(0, 8, 12, 12);
        b.AddRectangle(0, 4, 4, 8);
        b.AddRectangle(8, 4, 12, 8);
        return b.Build();
    }
}
