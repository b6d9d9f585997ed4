// Fills the map-area lists of the collider streamer on its object: each direct child is an area
// box (its position the centre, its scale the size); every breakable prop (a DestrObj or a tree)
// whose origin lies in an area's box, its collider's reach included, is listed for that area.
// The city sets work as it is built, so the lists are filled once at the scene's start, before
// the streamer switches them off; setting work again runs it on the next frame. Props are
// matched by place rather than by an overlap query, so the thousands of prop colliders need not
// join the physics world just to be listed and switched off again.
using System.Numerics;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class OptimColHelper : Behaviour
{
    /// <summary>How far, metres, a prop's colliders reach from its origin at most.</summary>
    public const float PropReach = 3f;

    /// <summary>The area boxes: this object's direct children, in child order.</summary>
    public List<Entity> areas = [];

    /// <summary>Run once on the next frame.</summary>
    public bool work;

    static readonly List<DestrObj> Props = [];
    static readonly List<Trees> Woods = [];

    protected override void OnStart() => RunIfAsked();

    protected override void OnFrame() => RunIfAsked();

    /// <summary>Runs the tool now when work is set (the streamer asks before it gathers its areas' colliders).</summary>
    public void RunIfAsked()
    {
        if (!work) return;
        work = false;
        Collect();
    }

    /// <summary>Rebuilds the streamer's area list from this object's children and the props in the scene.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Collect()
    {
        var streamer = GetComponent<CollidersOnMap>();
        if (!IsAlive(streamer)) return;
        streamer.areas = [];
        areas = [];
        for (int i = 0; i < Transform.ChildCount; i++) areas.Add(Transform.GetChild(i).Entity);
        Props.Clear();
        Woods.Clear();
        FindObjectsOfType(Props);
        FindObjectsOfType(Woods);
        foreach (var area in areas)
        {
            var map = new CollidersOnMap.AreaMap { area = area, objectsOnMap = [] };
            var c = area.Transform.Position;
            var half = area.Transform.LocalScale * 0.5f + new Vector3(PropReach);
            foreach (var p in Props)
                if (Inside(p.Transform.Position, c, half)) map.objectsOnMap.Add(p.Entity);
            foreach (var t in Woods)
                if (Inside(t.Transform.Position, c, half)) map.objectsOnMap.Add(t.Entity);
            streamer.areas.Add(map);
        }
        Props.Clear();
        Woods.Clear();
    }

    static bool Inside(Vector3 p, Vector3 c, Vector3 half) =>
        MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y && MathF.Abs(p.Z - c.Z) <= half.Z;
}
