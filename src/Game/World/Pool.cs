// One configured effect pool of the shared effect pools: what it holds copies of, the key callers
// ask for it by, and how many copies are made at creation. The pool never grows; its copies are
// reused in turn.
using HarborCity.Engine.Core;

namespace HarborCity.Game.World;

public sealed class Pool
{
    /// <summary>What the pool holds copies of.</summary>
    public Template? templateObject;

    /// <summary>The key effects are asked for by ("Expl", "Blood", "Muzzle"...).</summary>
    public string tag = "";

    /// <summary>Copies made at creation.</summary>
    public int exampleSize;
}
