// The names --at accepts: the city's placement slots, as its generator makes them from the city's
// seed, and the spots the content sets beside the player's car, the first parked taxi and van, the
// first parked motorbike, the helicopter, the tank's spot, the speedboat off the launch shore and the
// heavy pick-up. A
// slot in the open air or on the train's track is no place to stand, so it is refused; a slot that
// a vehicle or a machine stands on is accepted, and the player is put beside what stands there
// (see SlotPlacement).
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using HarborCity.Game.Content.Installers;

namespace HarborCity.Game.Content.City;

public static partial class PlacementCatalogue
{
    static IReadOnlyList<CitySlot>? slots;

    /// <summary>The city's slots (the city is generated on first use; only its slots are kept).</summary>
    public static IReadOnlyList<CitySlot> Slots => slots ??= CityGenerator.Generate(CityMetrics.DefaultSeed).Slots;

    /// <summary>Named spots that are no slot of the layout: each stands a few steps from a vehicle's door.</summary>
    public static readonly string[] ApproachSpots =
        [CityCars.OurCarApproach, CityCars.TaxiApproach, CityCars.VanApproach, CityBikes.BikeApproach, VehiclesInstaller.HelicopterApproach, VehiclesInstaller.TankApproach, VehiclesInstaller.BoatApproach,
         CarServicesInstaller.RepairApproach, CarServicesInstaller.GarageApproach, WorldPartsInstaller.PickupApproach,
         SaleGarageInstaller.Approach, GangsInstaller.Approach, PoliceStationInstaller.Approach, PartnerInstaller.Approach];

    /// <summary>Every name --at accepts, slots first in the generator's order.</summary>
    public static IEnumerable<string> Names => Slots.Select(s => s.Name).Concat(ApproachSpots);

    /// <summary>True when the player can be put at <paramref name="name"/>; otherwise why not, with the names that exist.</summary>
    public static bool Check(string name, out string? problem)
    {
        problem = null;
        if (ApproachSpots.Contains(name, StringComparer.Ordinal)) return true;
        var slot = Slots.FirstOrDefault(s => s.Name == name);
        if (slot is null)
        {
            problem = $"no placement slot is named \"{name}\"; the slots are:\n{Listing()}";
            return false;
        }
        string? where = slot.Surface switch
        {
            SlotSurface.Air => "in the open air above the city",
            SlotSurface.Track => "on the train's track",
            _ => null,
        };
        if (where is null) return true;
        problem = $"{name} is {where}, not a place to stand";
        return false;
    }

    /// <summary>
    /// The names in lines of about <paramref name="width"/> characters, numbered runs written as
    /// ranges ("SavePoint0-5", "Arena_Start0-7"), slots that are no place to stand left out.
    /// </summary>
    public static string Listing(int width = 100, string indent = "  ")
    {
        var standing = Slots.Where(s => s.Surface is not (SlotSurface.Air or SlotSurface.Track)).Select(s => s.Name).Concat(ApproachSpots);
        var groups = new List<(string Head, string Tail, List<int> Numbers)>();
        foreach (var name in standing)
        {
            var m = Numbered().Match(name);
            if (!m.Success)
            {
                groups.Add((name, "", []));
                continue;
            }
            string head = m.Groups[1].Value, tail = m.Groups[3].Value;
            int n = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            var i = groups.FindIndex(g => g.Numbers.Count > 0 && g.Head == head && g.Tail == tail);
            if (i < 0) groups.Add((head, tail, [n]));
            else groups[i].Numbers.Add(n);
        }
        var text = new StringBuilder();
        var line = new StringBuilder(indent);
        foreach (var (head, tail, numbers) in groups)
        {
            var item = numbers.Count == 0 ? head : head + Ranges(numbers) + tail;
            if (line.Length > indent.Length && line.Length + item.Length + 2 > width)
            {
                text.Append(line).Append(",\n");
                line.Clear().Append(indent);
            }
            else if (line.Length > indent.Length) line.Append(", ");
            line.Append(item);
        }
        return text.Append(line).ToString();
    }

    static string Ranges(List<int> numbers)
    {
        numbers.Sort();
        var parts = new List<string>();
        for (int i = 0; i < numbers.Count;)
        {
            int j = i;
            while (j + 1 < numbers.Count && numbers[j + 1] == numbers[j] + 1) j++;
            parts.Add(j == i
                ? numbers[i].ToString(CultureInfo.InvariantCulture)
                : $"{numbers[i].ToString(CultureInfo.InvariantCulture)}-{numbers[j].ToString(CultureInfo.InvariantCulture)}");
            i = j + 1;
        }
        return parts.Count == 1 ? parts[0] : "{" + string.Join(",", parts) + "}";
    }

    [GeneratedRegex(@"^(.*?)(\d+)(\D*)$")]
    private static partial Regex Numbered();
}
