// Drawing moving bodies where they are between physics steps: the renderer asks physics for the
// drawn offset of whatever it draws under a body (meshes, sprites, lights, glows).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Rendering;

public sealed partial class RenderSystem
{
    PhysicsSystem? Physics => Runtime.GetSystem<PhysicsSystem>();

    /// <summary>The drawn offset of a renderer this frame (nothing without a physics world).</summary>
    internal DrawOffset DrawOffsetOf(Renderer r) => Physics is { } physics ? physics.OffsetAt(r.Transform, ref r.drawBody) : default;

    /// <summary>Where a transform is drawn this frame, world metres.</summary>
    internal Vector3 DrawnPosition(Transform t) => Physics is { } physics ? physics.OffsetAt(t).ApplyToPoint(t.Position) : t.Position;
}
