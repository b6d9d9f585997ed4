// The named slots later content fills: where the player starts and respawns, every mission giver
// with its end points and checkpoints, the shops and services, pick-ups, parked vehicles, the tank,
// helipad, moorings, arena and the train's stops. Slots go where their use makes sense: garages and
// shops on streets, moorings on the water, hidden targets where one has to look.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    void BuildSlots()
    {
        var plaza = Nearest(b => b.Use == BlockUse.Plaza && b.District == District.Downtown, 0f, 0f);
        Slot(SlotNames.PlayerStart, SlotKind.PlayerStart, SlotSurface.Walkable, Ground(plaza.Inner.CenterX - 14f, plaza.Inner.MinZ + 5f), 20f);

        PlaceServices();
        PlaceSavePoints(plaza);
        PlaceMissions();
        PlaceOpenGround();
        PlaceWater();
        PlaceTrain();
        PlaceVehicles();
        PlacePickups();
        PlaceHiddenTargets();
    }

    void PlaceServices()
    {
        foreach (var (purpose, name, kind) in new[]
        {
            ("Shop", SlotNames.Shop, SlotKind.Shop), ("NightClub", SlotNames.NightClub, SlotKind.NightClub),
            ("SaleGarage", SlotNames.SaleGarage, SlotKind.SaleGarage), ("PlayerGarage", SlotNames.PlayerGarage, SlotKind.PlayerGarage),
            ("PoliceStation", SlotNames.PoliceStation, SlotKind.PoliceStation),
        })
        {
            var (p, yaw) = FrontOf(BuildingFor(purpose));
            Slot(name, kind, SlotSurface.Walkable, p, yaw);
        }
        for (int id = 0; id < 3; id++)
        {
            // The machine stands against the building's front, facing the sidewalk.
            var (p, yaw) = FrontOf(BuildingFor($"CashMachine{id}"), 0.6f);
            Slot(SlotNames.CashMachine(id), SlotKind.CashMachine, SlotSurface.Walkable, p, yaw, id);
        }

        var yard = city.Yards.Find(y => y.Name == "PoliceYard")!;
        Slot(SlotNames.PoliceGate, SlotKind.PoliceGate, SlotSurface.Walkable, Ground(yard.Gate.CenterX, yard.Gate.CenterZ), 0f);
        Slot(SlotNames.PoliceDelivery, SlotKind.PoliceDelivery, SlotSurface.Walkable, Ground(yard.Floor.CenterX, yard.Floor.CenterZ), 0f);

        float[][] repair = [[-640f, 120f], [180f, -520f], [700f, 300f]];
        for (int i = 0; i < repair.Length; i++)
        {
            var s = NearestSegment(repair[i][0], repair[i][1], s => s.Profile.Kind == StreetKind.Street);
            var (p, yaw) = AtKerb(s, 0.5f, KerbSide(s));
            Slot(SlotNames.RepairPoint(i), SlotKind.RepairPoint, SlotSurface.Road, p, yaw, i);
        }

        int gang = 0;
        foreach (var b in city.BlocksOf(BlockUse.Park))
        {
            var i = b.Inner;
            Slot(SlotNames.GangSpot(gang), SlotKind.GangSpot, SlotSurface.Walkable, Ground(i.MinX + i.Width * 0.3f, i.CenterZ + 0.5f), 90f, gang);
            gang++;
        }
        var harbourPlaza = Nearest(b => b.Use == BlockUse.Plaza && b.District == District.Harbourfront, 0f, CityMetrics.HarbourLine);
        Slot(SlotNames.GangSpot(gang), SlotKind.GangSpot, SlotSurface.Walkable, Ground(harbourPlaza.Inner.MaxX - 6f, harbourPlaza.Inner.MaxZ - 6f), 225f, gang);
    }

    void PlaceSavePoints(CityBlock plaza)
    {
        var spots = new List<(Vector3 Position, float Yaw)>
        {
            OnSidewalk(plaza, Junction.South, 0.3f, 2f),
            FrontOf(BuildingFor("PlayerGarage"), 3.5f),
            OnSidewalk(Nearest(b => b.Use == BlockUse.Plaza && b.District == District.Harbourfront, 0f, CityMetrics.HarbourLine), Junction.North, 0.7f, 2f),
            OnSidewalk(city.BlocksOf(BlockUse.Arena).First(), Junction.West, 0.5f, 2f),
            OnSidewalk(Nearest(b => b.Use == BlockUse.Buildings && b.District == District.Residential, -700f, -300f), Junction.East, 0.5f, 2f),
            OnSidewalk(Nearest(b => b.Use == BlockUse.Buildings && b.District == District.Midtown, 100f, 650f), Junction.South, 0.5f, 2f),
        };
        for (int i = 0; i < spots.Count; i++)
        {
            var (p, yaw) = spots[i];
            Slot(SlotNames.SavePoint(i), SlotKind.SavePoint, SlotSurface.Walkable, p, yaw, i);
            // The respawn pose stands beside the save point, facing the street, clear of its trigger.
            var beside = p + Rotate(new Vector3(3f, 0f, 0f), yaw);
            Slot(SlotNames.Respawn(i), SlotKind.Respawn, SlotSurface.Walkable, beside, yaw, i);
        }
    }

    static Vector3 Rotate(Vector3 v, float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
    }
}
