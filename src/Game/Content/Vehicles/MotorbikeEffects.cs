// The motorbike's particle effects: the blue flame of the boost exhaust (always playing, its rate
// raised while the boost runs) and the grey tyre smoke the bike makes once per wheel when it skids.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

public static class MotorbikeEffects
{
    static Material? flame;
    static Material? smoke;

    static Material Flame => flame ??= new Material(new Color(0.45f, 0.6f, 1f, 0.9f), "boost flame") { BlendMode = BlendMode.Additive, Lit = false };

    static Material Smoke => smoke ??= new Material(new Color(0.8f, 0.8f, 0.8f, 0.55f), "tyre smoke") { BlendMode = BlendMode.Transparent, Lit = false };

    /// <summary>Tyre smoke: stopped until the bike skids; tinted by the ground it skids on.</summary>
    public static readonly Template SkidSmoke = new("Bike Skid Smoke", BuildSkidSmoke);

    /// <summary>An exhaust flame pointing backward, playing with no emission.</summary>
    public static ParticleSystem Exhaust(Transform parent, Vector3 position)
    {
        var e = new Entity("Boost Exhaust", parent);
        e.Transform.LocalPosition = position;
        e.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var ps = e.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Looping = true;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.18f;
        ps.StartSpeed = 4f;
        ps.StartSize = 0.14f;
        ps.SizeAtEnd = 0.05f;
        ps.ShapeAngle = 6f;
        ps.ShapeRadius = 0.03f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = Flame;
        return ps;
    }

    static Entity BuildSkidSmoke()
    {
        var e = new Entity("Skid Smoke");
        var ps = e.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.RateOverTime = 35f;
        ps.StartLifetime = 1.1f;
        ps.StartSpeed = 0.6f;
        ps.StartSize = 0.45f;
        ps.SizeAtEnd = 2.2f;
        ps.ShapeRadius = 0.15f;
        ps.GravityModifier = -0.03f;
        ps.Drag = 1.5f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = Smoke;
        // A hard brake fills the smoke to over a hundred puffs; room for them is made here, once,
        // rather than on the bike's first skid in play.
        ps.ReserveParticles(128);
        return e;
    }
}
