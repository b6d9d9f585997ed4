// The stretch of one street between two neighbouring junctions: a piece of carriageway that
// becomes one road path. From and To are coordinates along the street (z for a street of constant
// x, x otherwise), From < To.
namespace HarborCity.Game.Content.City;

public sealed class StreetSegment
{
    public required int Id { get; init; }
    public required StreetLine Line { get; init; }
    public required float From { get; init; }
    public required float To { get; init; }

    /// <summary>The junction at From.</summary>
    public required int FromJunction { get; init; }

    /// <summary>The junction at To.</summary>
    public required int ToJunction { get; init; }

    /// <summary>True when the segment spans the river.</summary>
    public bool IsBridge { get; init; }

    /// <summary>Where the carriageway starts and ends, past the junction squares.</summary>
    public float CarriageFrom { get; init; }
    public float CarriageTo { get; init; }

    public StreetProfile Profile => Line.Profile;
    public float Length => To - From;

    /// <summary>The carriageway between the two junction squares.</summary>
    public AreaRect Carriage => Line.ConstantX
        ? new AreaRect(Line.Coordinate - Profile.HalfCarriage, CarriageFrom, Line.Coordinate + Profile.HalfCarriage, CarriageTo)
        : new AreaRect(CarriageFrom, Line.Coordinate - Profile.HalfCarriage, CarriageTo, Line.Coordinate + Profile.HalfCarriage);

    /// <summary>The point at coordinate t along the street, offset sideways by lateral metres (+ toward growing x or z).</summary>
    public (float X, float Z) PointAt(float t, float lateral) =>
        Line.ConstantX ? (Line.Coordinate + lateral, t) : (t, Line.Coordinate + lateral);
}
