// A weapon's grip pose for the right hand: local position and local Euler angles (degrees) of the
// right-hand target under the aim pivot.
using System.Numerics;

namespace HarborCity.Game.Character;

public sealed class IKPositions
{
    public Vector3 pos;
    public Vector3 rot;
}
