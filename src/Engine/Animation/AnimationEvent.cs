// A named call placed in a clip.
namespace HarborCity.Engine.Animation;

/// <summary>
/// Calls FunctionName (with Parameter when given) on every component of the animator's object
/// that has such a method, each time playback passes NormalizedTime (0 to 1 of the clip).
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string FunctionName, object? Parameter = null);
