// Particle effects the characters carry: the flames of a burning body and the splash around a
// swimmer. Neither plays until the character needs it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content;

public static class Effects
{
    static Material? fire;
    static Material? foam;

    static Material Fire => fire ??= new Material(new Color(1f, 0.55f, 0.1f, 0.9f), "flame") { BlendMode = BlendMode.Additive, Lit = false };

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
}
