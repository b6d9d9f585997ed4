// What a joint allows along or about one of its axes.
namespace HarborCity.Engine.Physics;

public enum ConfigurableJointMotion
{
    /// <summary>No motion along or about the axis.</summary>
    Locked,

    /// <summary>Motion within the joint's limit for that axis.</summary>
    Limited,

    /// <summary>Unrestricted motion.</summary>
    Free,
}
