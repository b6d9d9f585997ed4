// An invisible edge of the playable map: anything that drives, walks or falls into the volume is
// held at the map's edge on one axis, each physics step while it stays inside. A body is moved
// with its rigid body and loses the part of its velocity that points out of the map, so a car
// pressed against the edge rests there instead of jittering back and forth.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Game.World;

public sealed class MapBlock : Behaviour, ITriggerHandler
{
    /// <summary>The map's half extent on x and z, metres.</summary>
    public const float Edge = 950f;

    /// <summary>True: the volume guards an edge across the x axis (it clamps x); false: across z.</summary>
    public bool X;

    public void OnTriggerEnter(Collider other) => Hold(other);

    public void OnTriggerStay(Collider other) => Hold(other);

    public void OnTriggerExit(Collider other) { }

    void Hold(Collider other)
    {
        var root = other.Transform.Root;
        var body = root.Entity.GetComponent<Rigidbody>();
        bool moving = IsAlive(body) && !body.IsKinematic;
        var p = moving ? body!.Position : root.Position;
        float c = X ? p.X : p.Z;
        float held = Math.Clamp(c, -Edge, Edge);
        if (held == c) return;
        if (X) p.X = held;
        else p.Z = held;
        if (!moving)
        {
            root.Position = p;
            return;
        }
        body!.Position = p;
        var v = body.Velocity;
        float outward = X ? v.X : v.Z;
        // Only the outward part goes: a car sliding along the edge keeps its speed along it.
        if (outward * held > 0f)
        {
            if (X) v.X = 0f;
            else v.Z = 0f;
            body.Velocity = v;
        }
    }
}
