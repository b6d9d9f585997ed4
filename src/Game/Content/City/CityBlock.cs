// One cell of the street grid. The outer rectangle runs to the carriageway edges around it; the
// inner one to the back of its sidewalks. The sidewalk ring between them is walkable everywhere.
namespace HarborCity.Game.Content.City;

public sealed class CityBlock
{
    public required int Id { get; init; }
    public required AreaRect Outer { get; init; }
    public required AreaRect Inner { get; init; }
    public required District District { get; init; }

    /// <summary>Grid column (west to east, across both districts) and row (south to north).</summary>
    public required int Column { get; init; }
    public required int Row { get; init; }

    /// <summary>The streets on the block's north, east, south and west sides (Junction arm order); null where there is none.</summary>
    public StreetLine?[] Sides { get; } = new StreetLine?[4];

    public BlockUse Use { get; set; } = BlockUse.Buildings;

    /// <summary>True for the blocks the train viaduct crosses.</summary>
    public bool HasRailCorridor { get; set; }
}
