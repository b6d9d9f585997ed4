// One shared number (the grenade throw angles the camera writes for the throw path).
using HarborCity.Engine.Core;

namespace HarborCity.Game.Shared;

[SharedAsset]
public sealed class FloatVariable
{
    public float value;
}
