// One shared number (the grenade throw angles the camera writes for the throw path).
namespace HarborCity.Game.Shared;

public sealed class FloatVariable
{
    public float value;
}
