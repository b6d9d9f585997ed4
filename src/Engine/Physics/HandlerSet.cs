// The trigger and collision handlers of one entity, looked up once and refreshed when its components change.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

/// <summary>
/// Caches an entity's <see cref="ITriggerHandler"/> and <see cref="ICollisionHandler"/> components.
/// The entity has no change counter, so the cache is rebuilt when its component count or last
/// component differs from what was seen (adds and removes both change one of them).
/// </summary>
internal sealed class HandlerSet(Entity entity)
{
    int seenCount = -1;
    Component? seenLast;
    ITriggerHandler[] triggers = [];
    ICollisionHandler[] collisions = [];

    public Entity Entity { get; } = entity;

    public ITriggerHandler[] Triggers
    {
        get { Refresh(); return triggers; }
    }

    public ICollisionHandler[] Collisions
    {
        get { Refresh(); return collisions; }
    }

    /// <summary>Builds the lists now, so the first trigger or contact, inside a step, reads them as they are.</summary>
    public void Prepare() => Refresh();

    void Refresh()
    {
        var components = Entity.Components;
        int count = components.Count;
        var last = count > 0 ? components[count - 1] : null;
        if (count == seenCount && ReferenceEquals(last, seenLast)) return;
        seenCount = count;
        seenLast = last;
        // By index: this runs inside the step on a collider's first contact, and a foreach over
        // the read-only list would box its enumerator there.
        int t = 0, c = 0;
        for (int i = 0; i < count; i++)
        {
            if (components[i] is ITriggerHandler) t++;
            if (components[i] is ICollisionHandler) c++;
        }
        triggers = t == 0 ? [] : new ITriggerHandler[t];
        collisions = c == 0 ? [] : new ICollisionHandler[c];
        t = c = 0;
        for (int i = 0; i < count; i++)
        {
            if (components[i] is ITriggerHandler th) triggers[t++] = th;
            if (components[i] is ICollisionHandler ch) collisions[c++] = ch;
        }
    }
}
