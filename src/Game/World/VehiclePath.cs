// A road path: the object whose children are the path's Node objects in driving order.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class VehiclePath : Behaviour
{
    /// <summary>Colour the path is drawn in by debug views (RGBA).</summary>
    public Vector4 pathColor = new(1f, 1f, 0f, 1f);

    public Node? nodeComponent;

    /// <summary>The path's first child, node "1".</summary>
    public Transform? firstNode;
}
