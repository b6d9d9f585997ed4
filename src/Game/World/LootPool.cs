// Dropped loot (the ammunition boxes and money bundles people leave when they die) kept for reuse:
// a drop takes a put-away copy of its template, and a copy that expires, is picked up or is cleared
// with the world goes back instead of being destroyed, so a death while playing makes no objects.
// A template with no copy put away makes one, so the pool grows to the most drops lying at once
// and no lying drop is ever taken away early.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Game.Hub;

namespace HarborCity.Game.World;

public sealed class LootPool : Behaviour
{
    public static LootPool? inst;

    /// <summary>Copies of each template made at creation, put away.</summary>
    public int prefill = 2;

    /// <summary>The loot templates to make copies of at creation.</summary>
    public List<Template> templates = [];

    /// <summary>The pick-up list whose kinds of loot are read at creation too (a death looks them up to choose its drop).</summary>
    public Character.ResourcesManager? resources;

    readonly Dictionary<Template, Stack<Item>> spare = [];

    static readonly List<Collider> Joining = [];

    protected override void OnCreate()
    {
        inst = this;
        foreach (var template in templates)
        {
            _ = resources?.ItemOf(template);
            for (int i = 0; i < prefill; i++)
            {
                var copy = Make(template);
                if (IsAlive(copy)) PutAway(copy);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(inst, this)) inst = null;
    }

    /// <summary>A copy of the template's pick-up lying at <paramref name="at"/>, active and as made; null when the template makes none.</summary>
    public Item? Drop(Template template, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(template);
        Item? item = null;
        var stack = Spare(template);
        while (!IsAlive(item) && stack.Count > 0) item = stack.Pop();
        if (!IsAlive(item)) item = Make(template);
        if (!IsAlive(item)) return null;
        item.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        item.Renew();
        item.Entity.SetActive(true);
        return item;
    }

    /// <summary>Puts a copy away for the next drop of its template (the copy leaves the world).</summary>
    internal void PutAway(Item item)
    {
        item.Entity.SetActive(false);
        if (item.template is { } template) Spare(template).Push(item);
    }

    /// <summary>Copies of the template waiting (for tests and tools).</summary>
    public int Waiting(Template template) => spare.TryGetValue(template, out var stack) ? stack.Count : 0;

    Stack<Item> Spare(Template template)
    {
        if (!spare.TryGetValue(template, out var stack)) spare[template] = stack = new Stack<Item>();
        return stack;
    }

    Item? Make(Template template)
    {
        var item = template.Instantiate(Vector3.Zero, Quaternion.Identity, Transform).GetComponent<Item>();
        if (!IsAlive(item)) return null;
        item.pool = this;
        item.template = template;
        item.madeValue = item.valueEffect;
        // Its shapes and bodies, and a spare static body for a collider lying on its own, made
        // now: a drop's collider joins the world at a death in the middle of play.
        PooledCopies.PreparePhysics(item.Entity, Joining);
        PhysicsSystem.Current.PrepareToJoin(Joining);
        Joining.Clear();
        return item;
    }
}
