// A simple chase camera behind a boat, moved after each frame once the boat has moved.
using System.Numerics;
using HarborCity.Engine.Core;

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
        if (boat is null || !IsAlive(boat)) return;
        Transform.Position = Vectors.Lerp(Transform.Position, boat.Position - boat.Forward * dist + offset, 2f * Time.DeltaTime);
        Transform.LookAt(boat.Position);
    }
}
