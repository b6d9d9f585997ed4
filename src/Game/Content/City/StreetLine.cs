// One straight street of the grid: a line of constant x (running north-south) or of constant z
// (running east-west), with one profile along its whole length.
namespace HarborCity.Game.Content.City;

public sealed class StreetLine
{
    public required int Id { get; init; }

    /// <summary>True for a street of constant x, running along z.</summary>
    public required bool ConstantX { get; init; }

    /// <summary>The constant coordinate (x or z) of the centre line.</summary>
    public required float Coordinate { get; init; }

    public required StreetProfile Profile { get; init; }

    /// <summary>For a one-way street, +1 when traffic runs toward growing coordinate along the street, -1 against; 0 on a two-way street.</summary>
    public int OneWaySign { get; init; }

    /// <summary>True for a line of constant z that crosses the river on bridges.</summary>
    public bool CrossesRiver { get; init; }

    public string Name { get; init; } = "";
}
