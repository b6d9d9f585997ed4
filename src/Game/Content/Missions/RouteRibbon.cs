// The route ribbon the car thefts draw to their targets: its object (at the origin, a little above
// the ground so the strip never flickers into the road) with an empty mesh of its own, and the
// anchor agent that follows the player.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Navigation;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Missions;

namespace HarborCity.Game.Content.Missions;

public static class RouteRibbon
{
    /// <summary>Metres the ribbon floats over the navigation mesh.</summary>
    public const float Lift = 0.06f;

    /// <summary>The ribbon's width, metres.</summary>
    public const float Width = 2.2f;

    /// <summary>The ribbon, its anchor waiting at <paramref name="rest"/> (a point on the navigation mesh).</summary>
    public static CarLine Build(Vector3 rest)
    {
        var anchor = new Entity("Route Anchor");
        anchor.Transform.Position = rest;
        var agent = anchor.AddComponent<NavMeshAgent>();
        agent.Speed = 0f;
        agent.UpdateRotation = false;
        var point = anchor.AddComponent<CarNavMesh>();

        var e = new Entity("Route Ribbon");
        e.Transform.Position = new Vector3(0f, Lift, 0f);
        e.AddComponent<MeshFilter>().SharedMesh = new Mesh("route ribbon");
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(new Color(0.25f, 0.75f, 1f, 0.7f), "route ribbon")
        {
            BlendMode = BlendMode.Transparent, Lit = false, DoubleSided = true,
        };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        var line = e.AddComponent<CarLine>();
        line.point = point;
        line.width = Width;
        return line;
    }
}
