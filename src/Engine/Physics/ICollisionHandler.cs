// Callbacks for solid contacts between two non-trigger colliders.
namespace HarborCity.Engine.Physics;

/// <summary>
/// Implemented by components that want collision callbacks, found like <see cref="ITriggerHandler"/>
/// (on the collider's entity and on its body's entity) and called after the physics step. Contacts
/// of kinematic bodies and of transform-moved colliders against static ones are reported too. Two
/// static colliders that no transform moves report nothing to each other. The
/// <see cref="Collision"/> instance is shared: copy what you keep.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionStay(Collision collision);

    void OnCollisionExit(Collision collision);
}
