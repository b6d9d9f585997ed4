// One shared text.
namespace HarborCity.Game.Shared;

public sealed class StringVariable
{
    public string value = "";
}
