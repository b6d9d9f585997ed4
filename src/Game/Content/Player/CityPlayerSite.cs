// Where the player's side goes in the generated city: its start, save-point, arrival and cash
// machine slots, the sea level, the water volumes the city scene built, the parking slots of his
// own car, the parked cars and the parked motorbikes, the partner's spot by the start, the helipad, the tank's spot, the moorings
// and the mission slots.

using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Content.Missions;

namespace HarborCity.Game.Content.Player;

public static class CityPlayerSite
{
    /// <summary>How many cars the player keeps at his garage.</summary>
    public const int GarageCarCount = 2;

    /// <summary>The name the generator gives the arena's walled yard.</summary>
    public const string ArenaYardName = "Arena";

    /// <summary>The player's site of <paramref name="layout"/>; the city's own water volumes and camera are joined once the scene exists.</summary>
    public static PlayerSite From(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var start = layout.FindSlot(SlotNames.PlayerStart);
        var parked = Of(layout, SlotKind.ParkedCar).ToList();
        // His own car waits at the parking spot nearest to where he starts.
        Placement? ourCar = null;
        if (start is not null && parked.Count > 0)
        {
            var nearest = parked.MinBy(p => System.Numerics.Vector3.DistanceSquared(p.Position, start.Position));
            parked.Remove(nearest);
            ourCar = nearest;
        }
        // His garage cars stand in the parking spots nearest his garage.
        var garage = layout.FindSlot(SlotNames.PlayerGarage);
        var garageCars = new List<Placement>();
        if (garage is not null)
        {
            foreach (var spot in parked.OrderBy(p => System.Numerics.Vector3.DistanceSquared(p.Position, garage.Position)).Take(GarageCarCount).ToList())
            {
                parked.Remove(spot);
                garageCars.Add(spot);
            }
        }
        return new PlayerSite
        {
            OurCar = ourCar,
            ParkedCars = parked,
            ParkedBikes = Of(layout, SlotKind.ParkedBike),
            Helipad = At(layout, SlotNames.Helipad),
            TankSpot = At(layout, SlotNames.Tank),
            HostileTanks = Of(layout, SlotKind.HostileTank),
            PartnerSpot = start is null ? null : PartnerInstaller.SpotFrom(new Placement(start.Position, start.Yaw)),
            Moorings = Of(layout, SlotKind.BoatMooring),
            PlayerStart = start is null ? default : new Placement(start.Position, start.Yaw),
            SavePoints = Of(layout, SlotKind.SavePoint),
            Respawns = Of(layout, SlotKind.Respawn),
            CashMachines = Of(layout, SlotKind.CashMachine),
            WaterLevel = CityMetrics.WaterLevel,
            Missions = [.. layout.Slots.Where(s => s.Kind is SlotKind.MissionMarker or SlotKind.MissionPoint or SlotKind.Checkpoint or SlotKind.Arena or SlotKind.ArenaPoint)],
            Jobs = JobSites.From(layout),
            RepairPoints = Of(layout, SlotKind.RepairPoint),
            PlayerGarage = At(layout, SlotNames.PlayerGarage),
            GarageCars = garageCars,
            SaleGarage = At(layout, SlotNames.SaleGarage),
            SaleGarageFront = layout.FindSlot(SlotNames.SaleGarage) is { } sale ? FrontFace(layout, "SaleGarage", sale.Position.Y) : null,
            TheftGarageFront = layout.FindSlot(SlotNames.TheftGarage) is { } theft ? FrontFace(layout, CityGenerator.TheftGaragePurpose, theft.Position.Y) : null,
            GarageFront = garage is null ? null : FrontFace(layout, "PlayerGarage", garage.Position.Y),
            GangSpots = Of(layout, SlotKind.GangSpot),
            PoliceGate = At(layout, SlotNames.PoliceGate),
            PoliceDelivery = At(layout, SlotNames.PoliceDelivery),
            Train = layout.Train,
            Arena = layout.Yards.Find(y => y.Name == ArenaYardName),
            HelipadGround = layout.BlocksOf(BlockUse.Helipad).Select(b => (AreaRect?)b.Inner).FirstOrDefault(),
            JoinCity = true,
            Populated = true,
        };
    }

    /// <summary>The middle of the street face of the building housing <paramref name="purpose"/>, facing out.</summary>
    static Placement? FrontFace(CityLayout layout, string purpose, float ground)
    {
        var b = layout.Buildings.Find(b => b.Purpose == purpose);
        if (b is null) return null;
        var f = b.Footprint;
        return b.Front switch
        {
            Junction.North => new Placement(new System.Numerics.Vector3(f.CenterX, ground, f.MaxZ), 0f),
            Junction.East => new Placement(new System.Numerics.Vector3(f.MaxX, ground, f.CenterZ), 90f),
            Junction.South => new Placement(new System.Numerics.Vector3(f.CenterX, ground, f.MinZ), 180f),
            _ => new Placement(new System.Numerics.Vector3(f.MinX, ground, f.CenterZ), 270f),
        };
    }

    static Placement? At(CityLayout layout, string name) => layout.FindSlot(name) is { } slot ? new Placement(slot.Position, slot.Yaw) : null;

    static Placement[] Of(CityLayout layout, SlotKind kind) =>
        [.. layout.Slots.Where(s => s.Kind == kind).OrderBy(s => s.Index).Select(s => new Placement(s.Position, s.Yaw))];
}
