// The loose parts of the breakable props and trees, made ahead and reused: at creation each kind
// of part gets a few copies, switched off with their shapes and bodies ready; a break takes copies
// and places them where the prop stood, and a part that has done (out of sight and far away, or a
// fallen crown after its time) is put back instead of destroyed. A kind with no copy waiting makes
// one more, so the pool grows to the most parts lying at once and never takes one that still lies.
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Shared;

namespace HarborCity.Game.World;

public sealed class PropPiecePool : Behaviour
{
    /// <summary>
    /// Copies of each kind of part made at creation: a chase down an avenue topples a dozen lamps
    /// before the first of them is out of sight, and a kind that runs dry makes its next copy in
    /// the middle of play (a few kilobytes a part).
    /// </summary>
    public int prefill = 16;

    /// <summary>The kinds of part to make copies of at creation.</summary>
    public List<PropPiece> pieces = [];

    readonly Dictionary<PropPiece, Stack<LoosePiece>> spare = new(ReferenceEqualityComparer.Instance);

    protected override void OnCreate()
    {
        foreach (var piece in pieces)
            for (int i = 0; i < prefill; i++) PutAway(Make(piece));
    }

    /// <summary>
    /// A copy of <paramref name="piece"/> standing where <paramref name="prop"/> holds it, active,
    /// its body free to fall; it goes back after <paramref name="lifetime"/> seconds of game time,
    /// or with 0 once out of sight and far from the player.
    /// </summary>
    public Rigidbody Take(PropPiece piece, Entity prop, float lifetime)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(prop);
        LoosePiece? loose = null;
        var stack = Spare(piece);
        while (!IsAlive(loose) && stack.Count > 0) loose = stack.Pop();
        if (!IsAlive(loose)) loose = Make(piece);
        var t = prop.Transform;
        loose.Transform.SetPositionAndRotation(t.TransformPoint(piece.Center), t.Rotation);
        if (loose.Entity.Layer != prop.Layer) loose.Entity.Layer = prop.Layer;
        loose.prop = prop;
        loose.lifetime = lifetime;
        loose.since = 0f;
        loose.Entity.SetActive(true);
        return loose.body!;
    }

    /// <summary>Puts a part away for the next break (it leaves the world).</summary>
    internal void PutAway(LoosePiece loose)
    {
        loose.Entity.SetActive(false);
        loose.prop = null;
        if (loose.piece is { } piece) Spare(piece).Push(loose);
    }

    /// <summary>Copies of the part waiting (for tests and tools).</summary>
    public int Waiting(PropPiece piece) => spare.TryGetValue(piece, out var stack) ? stack.Count : 0;

    Stack<LoosePiece> Spare(PropPiece piece)
    {
        if (!spare.TryGetValue(piece, out var stack)) spare[piece] = stack = new Stack<LoosePiece>(prefill);
        return stack;
    }

    LoosePiece Make(PropPiece piece)
    {
        var e = new Entity(piece.Name, Transform) { Layer = GameLayers.Props };
        // Off before it has any part, so nothing of it joins the world or the drawing lists here.
        e.SetActive(false);
        piece.Dress(e);
        var body = e.AddComponent<Rigidbody>();
        body.Mass = piece.Mass;
        var loose = e.AddComponent<LoosePiece>();
        loose.pool = this;
        loose.piece = piece;
        loose.body = body;
        loose.look = e.GetComponent<Engine.Rendering.MeshRenderer>();
        PooledCopies.PreparePhysics(e);
        return loose;
    }
}
