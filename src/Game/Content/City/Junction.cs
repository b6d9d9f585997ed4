// Where a street of constant x meets a street of constant z. Arms are indexed north, east, south,
// west (0 to 3); a missing arm is a T-junction's closed side or a corner of the grid.
namespace HarborCity.Game.Content.City;

public sealed class Junction
{
    public const int North = 0, East = 1, South = 2, West = 3;

    public required int Id { get; init; }
    public required float X { get; init; }
    public required float Z { get; init; }

    /// <summary>The street of constant x through the junction.</summary>
    public required StreetLine ColumnLine { get; init; }

    /// <summary>The street of constant z through the junction.</summary>
    public required StreetLine RowLine { get; init; }

    /// <summary>The segment leaving by each arm, or -1.</summary>
    public int[] ArmSegments { get; } = [-1, -1, -1, -1];

    public int ArmCount => (ArmSegments[0] >= 0 ? 1 : 0) + (ArmSegments[1] >= 0 ? 1 : 0) + (ArmSegments[2] >= 0 ? 1 : 0) + (ArmSegments[3] >= 0 ? 1 : 0);

    /// <summary>The junction's square of carriageway: the column street's width by the row street's.</summary>
    public AreaRect Square => new(X - ColumnLine.Profile.HalfCarriage, Z - RowLine.Profile.HalfCarriage,
        X + ColumnLine.Profile.HalfCarriage, Z + RowLine.Profile.HalfCarriage);
}
