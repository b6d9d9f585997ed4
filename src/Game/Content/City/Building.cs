// One building: a box on its lot with a height, a facade style and a colour. Its front is the side
// that faces a street (Junction arm order: 0 north, 1 east, 2 south, 3 west).
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed class Building
{
    public required int Id { get; init; }
    public required int BlockId { get; init; }
    public required AreaRect Footprint { get; init; }

    /// <summary>Height of the roof above the block's ground, metres.</summary>
    public required float Height { get; init; }

    public required int Floors { get; init; }
    public required FacadeStyle Style { get; init; }

    /// <summary>Facade colour, linear RGB 0 to 1.</summary>
    public required Vector3 Color { get; init; }

    public required int Front { get; init; }

    /// <summary>What the building houses when it is one the game uses ("Shop", "NightClub", ...), else empty.</summary>
    public string Purpose { get; set; } = "";

    /// <summary>World height of the roof.</summary>
    public float RoofY => CityMetrics.KerbHeight + Height;
}
