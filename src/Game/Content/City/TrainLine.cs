// The shuttle train's straight route along x on a viaduct through one row of blocks. The train
// runs between the depots at the ends and stops at the stations between.
namespace HarborCity.Game.Content.City;

public sealed class TrainLine
{
    /// <summary>Centre line of the track.</summary>
    public required float Z { get; init; }
    public required float StartX { get; init; }
    public required float EndX { get; init; }

    /// <summary>The ground strip under the viaduct inside each block it crosses (z spans Z plus or minus CorridorHalfWidth).</summary>
    public const float CorridorHalfWidth = 13f;

    /// <summary>How far the platforms reach north of the track's centre line.</summary>
    public const float PlatformReach = 10f;

    /// <summary>Half the width of the viaduct deck.</summary>
    public const float DeckHalfWidth = 4f;

    /// <summary>Stations ordered by x: depot, stops, depot.</summary>
    public List<TrainStation> Stations { get; } = [];

    /// <summary>Pillar centres on the ground (x, z).</summary>
    public List<(float X, float Z)> Pillars { get; } = [];

    public AreaRect Deck => new(StartX, Z - DeckHalfWidth, EndX, Z + DeckHalfWidth);
}
