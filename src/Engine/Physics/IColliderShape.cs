// The link from a Jitter2 shape back to the collider that owns it.
namespace HarborCity.Engine.Physics;

/// <summary>Every shape the layer gives Jitter2 implements this, so tree proxies and contacts lead back to a collider.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
