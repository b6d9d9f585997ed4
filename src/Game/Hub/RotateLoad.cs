// The loading spinner: turns clockwise about its own z axis on real time, so it keeps turning while
// the time scale is 0.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.Hub;

public sealed class RotateLoad : Behaviour
{
    /// <summary>Degrees per second of real time about the local z axis (negative: clockwise on screen).</summary>
    public const float DegreesPerSecond = -40f;

    protected override void OnFrame() => Transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Time.UnscaledDeltaTime, Space.Self);
}
