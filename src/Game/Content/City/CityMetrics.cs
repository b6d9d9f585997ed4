// Fixed measures of the generated city, shared by the generator, the scene builder and the content
// that later places game objects in it. Heights are world y in metres.
namespace HarborCity.Game.Content.City;

public static class CityMetrics
{
    /// <summary>Half the side of the playable square: the edge volumes hold everything within plus or minus this on x and z.</summary>
    public const float BoundsHalfExtent = 950f;

    /// <summary>Centre line of the frame roads that close the street grid on the west, east and north.</summary>
    public const float FrameLine = 910f;

    /// <summary>Centre line of the harbour road, the grid's southern edge.</summary>
    public const float HarbourLine = -684f;

    /// <summary>The quay edge of the harbour: water lies south of it.</summary>
    public const float HarbourEdge = -700f;

    /// <summary>The river's west and east quay edges; it runs from the harbour to the north edge of the map.</summary>
    public const float RiverWest = 310f, RiverEast = 390f;

    /// <summary>Centre lines of the roads along the river's two quays.</summary>
    public const float WestQuayLine = 298f, EastQuayLine = 402f;

    /// <summary>Height of roads and open ground.</summary>
    public const float RoadHeight = 0f;

    /// <summary>Height of sidewalks, block interiors, parks, plazas and quays: the kerb stands this far above the road.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>The one surface height of all the city's water; every water test reads it.</summary>
    public const float WaterLevel = -2f;

    /// <summary>The harbour and river floor.</summary>
    public const float WaterBottom = -10f;

    /// <summary>Top of the river bridges' decks at mid-span, above road height.</summary>
    public const float BridgeRise = 4.5f;

    /// <summary>Height of the shuttle train's viaduct deck (rail level).</summary>
    public const float TrainDeckHeight = 7f;

    /// <summary>Station platforms stand this far above the rails, at the cars' floor.</summary>
    public const float PlatformAboveRail = 1f;

    /// <summary>Road nodes are spaced at most this far apart along a path, metres.</summary>
    public const float NodeSpacing = 24f;

    /// <summary>Nav-mesh area of sidewalks, plazas, parks and other walkable ground (mask 1).</summary>
    public const int WalkArea = 0;

    /// <summary>Nav-mesh area of the zebra crossings (mask 2): pedestrians cross the streets here and nowhere else.</summary>
    public const int CrossingArea = 1;

    /// <summary>Nav-mesh area of carriageways and junction squares (mask 4).</summary>
    public const int RoadArea = 2;

    /// <summary>How much more a metre of road costs a walker than a metre of sidewalk.</summary>
    public const float RoadAreaCost = 4f;

    /// <summary>How much more a metre of crossing costs a walker than a metre of sidewalk: he crosses only to get somewhere.</summary>
    public const float CrossingAreaCost = 1.5f;

    /// <summary>What pedestrians walk: sidewalks and the like, and the crossings between them.</summary>
    public const int PedestrianAreas = (1 << WalkArea) | (1 << CrossingArea);

    /// <summary>The seed the game's city is generated from.</summary>
    public const int DefaultSeed = 20261;
}
