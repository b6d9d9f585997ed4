// Choosing road nodes and testing points against the camera's view. A node stands in the view test
// for the box of the trigger on its object (road nodes never move, so the boxes are taken once);
// a candidate point for the view probe's box placed at that point. Boxes inside or crossing the
// view volume count as in view; buildings in front do not hide anything.
using System.Numerics;
using System.Runtime.CompilerServices;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.World;

public sealed partial class CreateAI
{
    /// <summary>The box a candidate point stands for when the scene gives no box probe, metres.</summary>
    static readonly Vector3 DefaultProbeSize = new(1f, 2f, 1f);

    Bounds[] nodeBounds = [];
    Vector3[] nodePositions = [];

    /// <summary>Takes every node's place and box once (road nodes never move); a node without a collider stands for a point.</summary>
    void CacheNodeBounds()
    {
        nodeBounds = new Bounds[nodes.Count];
        nodePositions = new Vector3[nodes.Count];
        // The ring round the player may hold any of the nodes: room for them all in its lists.
        l.EnsureCapacity(nodes.Count);
        candidates.EnsureCapacity(nodes.Count);
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!IsAlive(node)) continue;
            nodePositions[i] = node.Transform.Position;
            var box = node.GetComponent<Collider>();
            nodeBounds[i] = IsAlive(box) ? box.Bounds : new Bounds(nodePositions[i], Vector3.Zero);
        }
    }

    /// <summary>
    /// A random road node whose squared distance from the player lies strictly between
    /// <paramref name="minD"/> and <paramref name="maxD"/>, in view (<paramref name="inCamera"/>)
    /// or out of it; null when none qualifies.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Node? NodeDistance(float minD, float maxD, bool inCamera)
    {
        var player = Player;
        if (!IsAlive(player)) return null;
        if (nodeBounds.Length != nodes.Count) CacheNodeBounds();
        var at = player.Position;
        l.Clear();
        candidates.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            float d = Vector3.DistanceSquared(nodePositions[i], at);
            if (d <= minD || d >= maxD) continue;
            var node = nodes[i];
            if (!IsAlive(node)) continue;
            l.Add(node);
            candidates.Add(i);
        }
        var view = ViewVolume();
        while (l.Count > 0)
        {
            int pick = GameRandom.Range(0, l.Count);
            bool seen = view is { } frustum && frustum.Intersects(nodeBounds[candidates[pick]]);
            if (seen == inCamera) return l[pick];
            l.RemoveAt(pick);
            candidates.RemoveAt(pick);
        }
        return null;
    }

    /// <summary>Indices into <see cref="nodes"/> of the candidates in <see cref="l"/>, kept in step with it.</summary>
    readonly List<int> candidates = [];

    /// <summary>The camera's view volume now; null without a live camera (then nothing is in view).</summary>
    Frustum? ViewVolume() => IsAlive(cam) ? cam.Frustum : null;

    /// <summary>True when the view probe, placed at <paramref name="point"/>, is in the camera's view.</summary>
    public bool InView(Vector3 point) => ViewVolume() is { } frustum && frustum.Intersects(ProbeBounds(point));

    /// <summary>
    /// The view probe's box at <paramref name="point"/>: its collider's shape moved there, as if the
    /// inactive probe were switched on, moved and measured (without entering the physics world).
    /// </summary>
    Bounds ProbeBounds(Vector3 point) => checkBound switch
    {
        BoxCollider box when IsAlive(box) => new Bounds(point + box.Center, box.Size),
        _ => new Bounds(point + new Vector3(0f, DefaultProbeSize.Y * 0.5f, 0f), DefaultProbeSize),
    };

    /// <summary>True when a ray from the camera toward <paramref name="pos"/>, exactly that long, meets the world (layer 0).</summary>
    public bool CheckObstacle(Vector3 pos)
    {
        if (!IsAlive(cam)) return false;
        var from = cam.Transform.Position;
        var to = pos - from;
        float length = to.Length();
        return length > 0f && Physics.Raycast(from, to / length, length, 1);
    }
}
