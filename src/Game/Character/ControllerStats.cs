// Speed tuning of a character (metres per second, and the turn-rate factor). Shared by reference:
// one asset per kind of character.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Character;

[SharedAsset]
public sealed class ControllerStats
{
    public float moveSpeed = 4f;
    public float sprintSpeed = 6f;
    public float crounhSpeed = 2f;
    public float aimSpeed = 2f;
    public float rotateSpeed = 8f;
}
