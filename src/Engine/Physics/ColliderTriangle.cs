// One triangle of a static mesh collider, as Jitter2 stores meshes (one shape per triangle).
using Jitter2.Collision.Shapes;

namespace HarborCity.Engine.Physics;

internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
