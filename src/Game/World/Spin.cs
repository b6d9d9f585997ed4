// Turning an object about its own right (0), up (1) or forward (2) axis; any other axis leaves it still.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

internal static class Spin
{
    public static void About(Transform t, int axis, float degrees)
    {
        Vector3 local = axis switch
        {
            0 => Vector3.UnitX,
            1 => Vector3.UnitY,
            2 => Vector3.UnitZ,
            _ => Vector3.Zero,
        };
        if (local == Vector3.Zero || degrees == 0f) return;
        t.Rotate(local, degrees, Space.Self);
    }
}
