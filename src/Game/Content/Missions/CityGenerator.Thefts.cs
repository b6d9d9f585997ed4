// The car thefts' spots: the garage both thefts deliver to, a shed on a Midtown street with its
// door on the building's face, and the guarded car's parking places at kerbs a few hundred metres
// from its giver, each with guard places beside and behind the car. Their streets are kept free of
// parked cars, so nothing stands in a place.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    public const string TheftGaragePurpose = "TheftGarage";
    const string OnPointType = "CarTheftOnPoint";

    /// <summary>Where parking places are looked for, as offsets from the guarded theft's giver, metres.</summary>
    static readonly Vector2[] TheftPlaceOffsets = [new(-170f, -150f), new(-260f, 90f), new(60f, -260f)];

    void PlaceTheftSpots(Vector3 marker)
    {
        // The sidewalk before the shed; the site finds the door's face from the building.
        var (front, yaw) = FrontOf(BuildingFor(TheftGaragePurpose));
        Slot(SlotNames.TheftGarage, SlotKind.MissionPoint, SlotSurface.Walkable, front, yaw, 0, "CarTheft");

        for (int n = 0; n < TheftPlaceOffsets.Length; n++)
        {
            var o = TheftPlaceOffsets[n];
            var s = NearestSegment(marker.X + o.X, marker.Z + o.Y,
                s => s.Length >= 60f && s.Profile.Kind != StreetKind.Boulevard && !trailerStreets.Contains(s.Id));
            trailerStreets.Add(s.Id);
            // The +side kerb, so the place needs no draw from the generator.
            var (car, carYaw) = AtKerb(s, 0.5f, true);
            Slot(SlotNames.TheftPlace(n), SlotKind.MissionPoint, SlotSurface.Road, car, carYaw, n, OnPointType);
            float along = s.CarriageFrom + (s.CarriageTo - s.CarriageFrom) * 0.5f;
            float walk = s.Profile.HalfCarriage + s.Profile.SidewalkWidth * 0.5f;
            var (ax, az) = s.PointAt(along - 2.5f, walk);
            var (bx, bz) = s.PointAt(along + 2.5f, walk);
            var (cx, cz) = s.PointAt(along - 5.5f, s.Profile.ParkingOffset);
            Slot(SlotNames.TheftGuard(n, 0), SlotKind.MissionPoint, SlotSurface.Walkable, Ground(ax, az), carYaw + 90f, n, OnPointType);
            Slot(SlotNames.TheftGuard(n, 1), SlotKind.MissionPoint, SlotSurface.Walkable, Ground(bx, bz), carYaw + 120f, n, OnPointType);
            Slot(SlotNames.TheftGuard(n, 2), SlotKind.MissionPoint, SlotSurface.Road,
                new Vector3(cx, CityLayout.SurfaceY(CityMetrics.RoadHeight, cx), cz), carYaw, n, OnPointType);
        }
    }
}
