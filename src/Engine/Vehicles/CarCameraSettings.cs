// How the chase camera sits behind one car: a per-car component the chase camera reads while enabled.
namespace HarborCity.Engine.Vehicles;

/// <summary>
/// The chase camera's view of this car (metres and degrees). <see cref="CarFollowCamera"/> takes it
/// from the car it is told to follow, only while this component is enabled; otherwise it keeps its
/// own values.
/// </summary>
public sealed class CarCameraSettings : Core.Behaviour
{
    /// <summary>Distance behind the car at a stand.</summary>
    public float Distance { get; set; } = 6.2f;

    /// <summary>Height above the car's origin.</summary>
    public float Height { get; set; } = 2.1f;

    /// <summary>Height above the car's origin of the point the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>Extra distance at the car's top speed (the view draws back as it speeds up).</summary>
    public float SpeedDistance { get; set; } = 1.6f;

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Extra field of view at top speed.</summary>
    public float SpeedFieldOfView { get; set; } = 8f;
}
