// What a slot must stand on.
namespace HarborCity.Game.Content.City;

public enum SlotSurface
{
    /// <summary>Sidewalk, plaza, park, quay or other walkable ground (nav area 0).</summary>
    Walkable,

    /// <summary>A carriageway (nav area 2).</summary>
    Road,

    /// <summary>The water's surface.</summary>
    Water,

    /// <summary>A building's roof.</summary>
    Roof,

    /// <summary>Open air above the city (helicopter checkpoints).</summary>
    Air,

    /// <summary>The train's track on the viaduct.</summary>
    Track,
}
