// Decoration that is drawn but never collided with: at creation every mesh collider on the object
// and on its active descendants is switched off.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.World;

public sealed class MeshInTrash : Behaviour
{
    static readonly List<MeshCollider> Found = [];

    protected override void OnCreate()
    {
        Found.Clear();
        GetComponentsInChildren(Found, true);
        foreach (var c in Found)
            if (Active(c.Transform)) c.Enabled = false;
        Found.Clear();
    }

    bool Active(Transform t)
    {
        for (var p = t; IsAlive(p); p = p.Parent)
        {
            if (!p.Entity.ActiveSelf) return false;
            if (p == Transform) return true;
        }
        return true;
    }
}
