// The cross-section of each street kind: carriageway and sidewalk widths, lane layout and the lane
// offset road nodes carry for traffic.
namespace HarborCity.Game.Content.City;

public sealed record StreetProfile(
    StreetKind Kind,
    float CarriageWidth,
    float SidewalkWidth,
    bool TwoWay,
    int LanesPerDirection,
    float LaneOffset)
{
    public float HalfCarriage => CarriageWidth * 0.5f;

    /// <summary>Half the carriageway plus one sidewalk: the street's reach from its centre line to a block's inner edge.</summary>
    public float HalfReach => HalfCarriage + SidewalkWidth;

    /// <summary>Distance from the centre line to a parked car's centre.</summary>
    public float ParkingOffset => HalfCarriage - 1.35f;

    public static readonly StreetProfile Boulevard = new(StreetKind.Boulevard, 16f, 8f, true, 2, 2.5f);
    public static readonly StreetProfile Avenue = new(StreetKind.Avenue, 16f, 6f, true, 2, 2.5f);
    public static readonly StreetProfile Street = new(StreetKind.Street, 12f, 4.5f, true, 1, 2.5f);
    public static readonly StreetProfile Quay = new(StreetKind.Quay, 12f, 6f, true, 1, 2.5f);
    public static readonly StreetProfile Lane = new(StreetKind.Lane, 9f, 4f, false, 2, 1.5f);

    public static StreetProfile Of(StreetKind kind) => kind switch
    {
        StreetKind.Boulevard => Boulevard,
        StreetKind.Avenue => Avenue,
        StreetKind.Street => Street,
        StreetKind.Quay => Quay,
        _ => Lane,
    };
}
