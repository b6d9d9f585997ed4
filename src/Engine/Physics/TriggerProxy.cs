// A trigger shape's entry in the layer's own tree of triggers, which the overlap pass searches for
// moving solid bodies (they only need the triggers near them, not the whole world).
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

internal sealed class TriggerProxy(RigidBodyShape shape) : IDynamicTreeProxy, IUpdatableBoundingBox
{
    public RigidBodyShape Shape { get; } = shape;

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    // Trigger boxes are kept exact: they are refreshed whenever their collider moves.
    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; } = shape.WorldBoundingBox;

    public void UpdateWorldBoundingBox(float dt = 0f) => WorldBoundingBox = Shape.WorldBoundingBox;
}
