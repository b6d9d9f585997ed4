// One key of an animation curve.
namespace HarborCity.Engine.Animation;

/// <summary>
/// A value at a time (seconds) with the slopes (value per second) the curve leaves and enters it
/// with. An infinite tangent holds the previous key's value up to this key (a step), which is how
/// on/off properties such as an object's active flag are keyed.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
