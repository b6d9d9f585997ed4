// The liveness test in chain form. C#'s `?.` and `??` see a destroyed object's reference as
// present; `Alive()` turns a destroyed (or missing) object into null first, so
// `rig.Alive()?.ReInit()` and `found.Alive() ?? fallback` treat a destroyed object as absent.
namespace HarborCity.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>The object itself while it is alive; null when it is missing or destroyed.</summary>
    public static T? Alive<T>(this T? o) where T : EngineObject => EngineObject.IsAlive(o) ? o : null;
}
