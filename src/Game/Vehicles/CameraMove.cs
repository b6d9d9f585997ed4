// A simple chase camera behind a boat, moved after each frame once the boat has moved.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.Vehicles;

public sealed class CameraMove : Behaviour
{
    public Transform? boat;

    /// <summary>Added to the point behind the boat, metres.</summary>
    public Vector3 offset;

    /// <summary>Metres behind the boat.</summary>
    public float dist = 6f;

    protected override void OnAfterFrame()
    {
        if (!IsAlive(boat)) return;
        // The boat as it is drawn this frame, so the two move together.
        Physics.GetDrawnPose(boat, out var at, out var rotation);
        Transform.Position = Vectors.Lerp(Transform.Position, at - Vector3.Transform(Vector3.UnitZ, rotation) * dist + offset, 2f * Time.DeltaTime);
        Transform.LookAt(at);
    }
}
