using System.Numerics;

namespace HarborCity.Engine.Audio;

/// <summary>The hearing listener's pose this block, in world metres; not present when no listener is enabled.</summary>
internal readonly record struct ListenerState(bool Present, Vector3 Position, Vector3 Right, Vector3 Velocity)
{
    public static readonly ListenerState None = new(false, Vector3.Zero, Vector3.UnitX, Vector3.Zero);
}
