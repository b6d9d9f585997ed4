// Where a body is drawn against where it is simulated: a rigid move from the simulated pose to the
// drawn one, applied to everything drawn under the body.
using System.Numerics;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Takes a world point or rotation attached to a body at its simulated pose (the transform) to where
/// the body is drawn this frame. Positions in metres, world axes. The default value moves nothing.
/// </summary>
public readonly struct DrawOffset
{
    readonly Vector3 from, to;
    readonly Quaternion turn;
    readonly bool moves;

    public DrawOffset(Vector3 simulatedPosition, Quaternion simulatedRotation, Vector3 drawnPosition, Quaternion drawnRotation)
    {
        from = simulatedPosition;
        to = drawnPosition;
        turn = Quaternion.Normalize(drawnRotation * Quaternion.Inverse(simulatedRotation));
        moves = from != to || !turn.IsIdentity;
    }

    /// <summary>True when the body is drawn where it is simulated.</summary>
    public bool IsIdentity => !moves;

    public Vector3 ApplyToPoint(Vector3 world) => IsIdentity ? world : to + Vector3.Transform(world - from, turn);

    public Quaternion ApplyToRotation(Quaternion world) => IsIdentity ? world : Quaternion.Normalize(turn * world);

    /// <summary>A world matrix (row-vector convention) moved to the drawn pose.</summary>
    public Matrix4x4 ApplyToMatrix(Matrix4x4 world) => IsIdentity
        ? world
        : world * Matrix4x4.CreateTranslation(-from) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(to);
}
