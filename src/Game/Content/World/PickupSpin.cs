// Turns a pick-up's crate slowly so it reads as something to take, not street clutter.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Content.World;

public sealed class PickupSpin : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void OnFrame() => Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}
