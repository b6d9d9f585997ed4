// Keeps its object floating half a unit above whatever lies below it. The ray starts inside the
// object's own collider, so the object's own colliders (and its children's) are passed over.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.World;

public sealed class Check : Behaviour
{
    public const float Hover = 0.5f;

    static readonly RaycastHit[] Hits = new RaycastHit[16];

    protected override void OnFrame()
    {
        var p = Transform.Position;
        int n = Physics.RaycastNonAlloc(p, -Vector3.UnitY, Hits);
        for (int i = 0; i < n; i++)
        {
            // Nearest first: the first hit that is not part of this object is the ground below.
            if (Hits[i].Collider.Transform.IsChildOf(Transform)) continue;
            Transform.Position = new Vector3(p.X, Hits[i].Point.Y + Hover, p.Z);
            return;
        }
    }
}
