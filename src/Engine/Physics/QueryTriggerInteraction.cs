// Whether a ray, sweep or overlap query reports trigger colliders.
namespace HarborCity.Engine.Physics;

public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (false unless the game changes it).</summary>
    UseGlobal,

    /// <summary>Triggers are skipped.</summary>
    Ignore,

    /// <summary>Triggers are reported like solid colliders.</summary>
    Collide,
}
