// An ambient prop that spins about one of its own axes at speed times ten degrees per second.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class SpinProp : Behaviour
{
    public enum RotateAxe
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public RotateAxe rotateAxe = RotateAxe.Y;
    public float speed;

    protected override void OnFrame() => Spin.About(Transform, (int)rotateAxe, speed * 10f * Time.DeltaTime);
}
