// One shared whole number.
namespace HarborCity.Game.Shared;

public sealed class IntVariable
{
    public int value;
}
