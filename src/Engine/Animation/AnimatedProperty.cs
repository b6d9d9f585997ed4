// What a clip's curve drives on its target object.
namespace HarborCity.Engine.Animation;

public enum AnimatedProperty
{
    /// <summary>Local position, metres; components 0, 1, 2 are x, y, z.</summary>
    LocalPosition,

    /// <summary>Local rotation as Euler angles in degrees (applied z, x, y); components x, y, z.</summary>
    LocalRotation,

    /// <summary>Local scale; components x, y, z.</summary>
    LocalScale,

    /// <summary>The object's active flag: values of 0.5 and above switch it on.</summary>
    Active,

    /// <summary>A named float channel of an <see cref="IAnimatable"/> component on the object (alpha, colour, rect values).</summary>
    Channel,
}
