// One shared flag. Components that hold the same asset see each other's writes at once, which is
// how the input handler tells the camera and the crosshair what the player is doing.
namespace HarborCity.Game.Shared;

public sealed class BoolVariable
{
    public bool value;
}
