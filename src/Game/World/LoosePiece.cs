// A part of a broken prop or tree lent by the piece pool: it lies where it fell until no camera
// draws it and the player is farther than a despawner's reach, or, for a fallen crown, until its
// time is up; then it goes back to the pool.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Hub;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed class LoosePiece : Behaviour
{
    /// <summary>Metres from the player beyond which an unseen part goes back (a despawner's default reach).</summary>
    public const float ClearDistance = 150f;

    /// <summary>Seconds a part lies before any test (a despawner's wait).</summary>
    public const float Settle = 1f;

    /// <summary>The prop the part broke off; none while it waits in the pool.</summary>
    [Unwired("set by the piece pool when a prop breaks")]
    public Entity? prop;

    /// <summary>Game seconds after which the part goes back whatever; 0 to wait until it is unseen and far.</summary>
    public float lifetime;

    /// <summary>Game seconds since the break.</summary>
    public float since;

    internal PropPiecePool? pool;
    internal PropPiece? piece;
    internal Rigidbody? body;
    internal Renderer? look;

    protected override void OnFrame()
    {
        since += Time.DeltaTime;
        if (lifetime > 0f ? since >= lifetime : since >= Settle && Done) GoBack();
    }

    bool Done
    {
        get
        {
            if (IsAlive(look) && look.IsVisible) return false;
            var hub = GameManager.instance;
            var player = IsAlive(hub) ? hub.player : null;
            return IsAlive(player) && Vector3.DistanceSquared(Transform.Position, player.Position) > ClearDistance * ClearDistance;
        }
    }

    void GoBack()
    {
        if (IsAlive(pool)) pool.PutAway(this);
        else Entity.SetActive(false);
    }
}
