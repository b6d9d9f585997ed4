// The trailer delivery's spots: the trailer standing at the kerb near its giver, with room ahead
// for the truck, and delivery spots at kerbs a few hundred metres away. Their streets are kept
// free of parked cars, so nothing stands in a place.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    public const string TrailerType = "Trailer";

    /// <summary>Where delivery spots are looked for, as offsets from the giver, metres.</summary>
    static readonly Vector2[] DeliveryOffsets = [new(260f, 60f), new(-240f, 120f), new(40f, 300f)];

    /// <summary>Streets holding a trailer spot; parked cars go elsewhere.</summary>
    readonly HashSet<int> trailerStreets = [];

    void PlaceTrailerSpots(Vector3 marker)
    {
        var home = NearestSegment(marker.X, marker.Z, s => s.Length >= 80f);
        trailerStreets.Add(home.Id);
        // The truck stands ahead of the trailer: start near the end the lane comes from.
        var (stand, yaw) = KerbSpot(home, 0.15f);
        Slot(SlotNames.MissionStart(TrailerType), SlotKind.MissionPoint, SlotSurface.Road, stand, yaw, 9, TrailerType);

        int n = 0;
        foreach (var offset in DeliveryOffsets)
        {
            var s = NearestSegment(marker.X + offset.X, marker.Z + offset.Y,
                s => s.Length >= 80f && s.Profile.Kind != StreetKind.Boulevard && !trailerStreets.Contains(s.Id));
            trailerStreets.Add(s.Id);
            var (p, y) = KerbSpot(s, 0.3f);
            Slot(SlotNames.Delivery(TrailerType, n), SlotKind.MissionPoint, SlotSurface.Road, p, y, n, TrailerType);
            n++;
        }
    }

    /// <summary>
    /// A kerb spot a fraction <paramref name="fromTail"/> along the lane's travel, so the lane has
    /// room ahead of it; the right-hand kerb of a one-way street, the +side one of a two-way one.
    /// </summary>
    static (Vector3 Position, float Yaw) KerbSpot(StreetSegment s, float fromTail)
    {
        bool side = s.Profile.TwoWay || (s.Line.ConstantX ? s.Line.OneWaySign > 0 : s.Line.OneWaySign < 0);
        var (a, yaw) = AtKerb(s, 0.5f, side);
        var (b, _) = AtKerb(s, 0.6f, side);
        var forward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        bool growing = Vector3.Dot(b - a, forward) > 0f;
        return AtKerb(s, growing ? fromTail : 1f - fromTail, side);
    }
}
