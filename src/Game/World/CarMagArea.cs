// A placing aid: on request it lays out a grid of copies of a point object, rows along z and
// columns along x, spaced by range, starting one row past the point itself; another request
// replaces the grid, and clear removes it.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class CarMagArea : Behaviour
{
    public Entity? pointStart;
    public List<Entity>? points;

    /// <summary>Rows, along z.</summary>
    public int length;

    /// <summary>Columns, along x.</summary>
    public int weigth;

    public float range = 5f;
    public bool create;
    public bool clear;

    protected override void OnFrame()
    {
        if (create)
        {
            if (points is not null) Empty();
            else points = [];
            create = false;
            if (IsAlive(pointStart))
            {
                var start = pointStart.Transform.Position;
                for (int r = 1; r < length; r++)
                    for (int c = 0; c < weigth; c++)
                        points.Add(Instantiate(pointStart, new Vector3(start.X + c * range, start.Y, start.Z + r * range), Quaternion.Identity, Transform));
            }
        }
        if (clear)
        {
            clear = false;
            if (points is not null) Empty();
        }
    }

    void Empty()
    {
        foreach (var p in points!) DestroyImmediate(p);
        points.Clear();
    }
}
