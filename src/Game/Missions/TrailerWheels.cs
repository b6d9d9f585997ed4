// The trailer's wheels turn with the towing car's rear wheels while it is hitched.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Missions;

public sealed class TrailerWheels : Behaviour
{
    /// <summary>The towing car's rear wheels to copy; none while the trailer stands alone.</summary>
    public Transform? leftWheel, rightWheel;

    /// <summary>The trailer's own wheels.</summary>
    public Transform? leftWheelTr, rightWheelTr;

    protected override void OnFrame()
    {
        if (!IsAlive(leftWheel)) return;
        if (IsAlive(leftWheelTr)) leftWheelTr.LocalRotation = leftWheel.LocalRotation;
        if (IsAlive(rightWheelTr) && IsAlive(rightWheel)) rightWheelTr.LocalRotation = rightWheel.LocalRotation;
    }
}
