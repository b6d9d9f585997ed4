namespace HarborCity.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>They move with the system's entity.</summary>
    Local,

    /// <summary>They stay where they were emitted while the entity moves on (smoke, trails of sparks).</summary>
    World,
}

/// <summary>The volume particles are emitted from, in the entity's local axes.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of ShapeRadius, directions within ShapeAngle degrees of +Z.</summary>
    Cone,

    /// <summary>From inside a sphere of ShapeRadius, directions outward.</summary>
    Sphere,

    /// <summary>From the entity's position, straight along +Z.</summary>
    Point,
}

/// <summary>How particles face the camera.</summary>
public enum ParticleRenderMode
{
    Billboard,

    /// <summary>Stretched along their velocity (tracers, sparks).</summary>
    Stretched,
}
