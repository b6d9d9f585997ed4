// The route ribbon's anchor: a navigation agent that follows the player (or his car) along the
// ground and warps back onto the navigation mesh near him whenever the ribbon found no path from
// where it stands.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Missions;

public sealed class CarNavMesh : Behaviour
{
    /// <summary>What the anchor follows (the player's root); none while idle.</summary>
    [Unwired("set when a mission draws its route")]
    public Transform? car;

    public NavMeshAgent? agent;

    /// <summary>The ribbon's last path query from here failed.</summary>
    public bool setDest;

    /// <summary>The anchor has been placed once.</summary>
    public bool first;

    protected override void OnStart() => agent = GetComponent<NavMeshAgent>();

    protected override void OnFrame()
    {
        if (!IsAlive(car)) return;
        if (!first)
        {
            first = true;
            Warp();
        }
        if (setDest)
        {
            Warp();
            return;
        }
        var p = car.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }

    void Warp()
    {
        if (IsAlive(agent) && IsAlive(car)) agent.Warp(car.Position);
    }
}
