// One shared flag. Components that hold the same asset see each other's writes at once, which is
// how the input handler tells the camera and the crosshair what the player is doing.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Shared;

[SharedAsset]
public sealed class BoolVariable
{
    public bool value;
}
