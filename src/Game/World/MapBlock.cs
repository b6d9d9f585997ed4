// An invisible edge of the playable map: anything that drives, walks or falls into the volume is
// held at the map's edge on one axis, each physics step while it stays inside.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.World;

public sealed class MapBlock : Behaviour, ITriggerHandler
{
    /// <summary>The map's half extent on x and z, metres.</summary>
    public const float Edge = 950f;

    /// <summary>True: the volume guards an edge across the x axis (it clamps x); false: across z.</summary>
    public bool X;

    public void OnTriggerEnter(Collider other) { }

    public void OnTriggerStay(Collider other)
    {
        var root = other.Transform.Root;
        var p = root.Position;
        if (X) p.X = Math.Clamp(p.X, -Edge, Edge);
        else p.Z = Math.Clamp(p.Z, -Edge, Edge);
        root.Position = p;
    }

    public void OnTriggerExit(Collider other) { }
}
