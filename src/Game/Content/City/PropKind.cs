// Street furniture and trees, drawn instanced and standing on the breakable-props layer.
namespace HarborCity.Game.Content.City;

public enum PropKind
{
    Lamp,
    Bench,
    Bin,
    Hydrant,
    Tree,
}
