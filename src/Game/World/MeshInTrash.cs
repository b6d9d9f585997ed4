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
        GetComponentsInChildren(Found, false);
        foreach (var c in Found) c.Enabled = false;
        Found.Clear();
    }
}
