// Spins its object about one of its own axes at speed thousand degrees per second of scaled time.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class Rotate : Behaviour
{
    public enum Rotation
    {
        x = 0,
        y = 1,
        z = 2,
    }

    public Rotation rotation = Rotation.y;

    /// <summary>Thousands of degrees per second: 0.09 turns 90 degrees a second.</summary>
    public float speed;

    protected override void OnFrame() => Spin.About(Transform, (int)rotation, speed * 1000f * Time.DeltaTime);
}
