// Particle effects the characters and vehicles carry: the flames of a burning body, the splash
// around a swimmer and the smoke of a badly damaged vehicle. None plays until it is needed.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content;

public static class Effects
{
    static Material? fire;
    static Material? foam;
    static Material? soot;

    static Material Fire => fire ??= new Material(new Color(1f, 0.55f, 0.1f, 0.9f), "flame") { BlendMode = BlendMode.Additive, Lit = false };

    static Material Soot => soot ??= new Material(new Color(0.12f, 0.12f, 0.12f, 0.65f), "damage smoke") { BlendMode = BlendMode.Transparent, Lit = false };

    static Material Foam => foam ??= new Material(new Color(0.9f, 0.95f, 1f, 0.7f), "foam") { BlendMode = BlendMode.Transparent, Lit = false };

    /// <summary>The burning effect: stopped until the character catches fire.</summary>
    public static ParticleSystem Flame(Transform parent)
    {
        var e = new Entity("Flame", parent);
        e.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var ps = e.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.35f;
        ps.RateOverTime = 40f;
        ps.ShapeRadius = 0.3f;
        ps.SizeAtEnd = 0.1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = Fire;
        return ps;
    }

    /// <summary>The splash ring around a swimmer: its object is shown only while swimming.</summary>
    public static Entity Splash(Transform parent)
    {
        var e = new Entity("Splash", parent);
        e.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var ps = e.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = 0.8f;
        ps.StartSize = 0.25f;
        ps.RateOverTime = 18f;
        ps.ShapeRadius = 0.5f;
        ps.GravityModifier = 0.5f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = Foam;
        e.SetActive(false);
        return e;
    }

    /// <summary>A boat's spray thrown up and back from its stern: stopped until the boat is driven.</summary>
    public static ParticleSystem Spray(Transform parent, Vector3 at)
    {
        var e = new Entity("Spray", parent);
        e.Transform.LocalPosition = at;
        // Up and back: the cone opens along its local forward.
        e.Transform.LocalRotation = Rotation.Euler(-35f, 180f, 0f);
        var ps = e.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.StartLifetime = new MinMax(0.5f, 0.9f);
        ps.StartSpeed = new MinMax(2.5f, 4.5f);
        ps.StartSize = new MinMax(0.25f, 0.5f);
        ps.SizeAtEnd = 2.2f;
        ps.RateOverTime = 45f;
        ps.ShapeAngle = 30f;
        ps.ShapeRadius = 0.5f;
        ps.GravityModifier = 0.6f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = Foam;
        return ps;
    }

    /// <summary>
    /// The black smoke of a badly damaged vehicle, rising from <paramref name="at"/> (local to
    /// <paramref name="parent"/>); its object is inactive until the damage shows it.
    /// </summary>
    public static Entity DamageSmoke(Transform parent, Vector3 at, float size = 1f)
    {
        var e = new Entity("Damage Smoke", parent);
        e.Transform.LocalPosition = at;
        // The cone opens along its local forward: tip it up.
        e.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = e.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.StartLifetime = new MinMax(1.2f, 2f);
        ps.StartSpeed = new MinMax(1f, 2f);
        ps.StartSize = new MinMax(0.3f * size, 0.6f * size);
        ps.SizeAtEnd = 3f;
        ps.RateOverTime = 14f;
        ps.ShapeAngle = 15f;
        ps.ShapeRadius = 0.25f * size;
        ps.GravityModifier = -0.1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = Soot;
        e.SetActive(false);
        return e;
    }
}
