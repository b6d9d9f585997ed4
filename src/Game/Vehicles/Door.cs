// One door of an enterable car, as the boarding reads it.
using HarborCity.Engine.Core;

namespace HarborCity.Game.Vehicles;

public sealed class Door
{
    /// <summary>The hinged door; turning its local yaw opens it.</summary>
    public Transform? door;

    /// <summary>The handle: the boarding trigger and the point where a boarder stands.</summary>
    public Transform? exit;

    /// <summary>The door is on the car's left (non-player boarding swings it +45 degrees, else -45).</summary>
    public bool left;

    /// <summary>The door stands open.</summary>
    public bool open;
}
