// Pair tracking between steps and the delivery of trigger and collision callbacks.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    enum EventKind : byte { Enter, Stay, Exit }

    readonly record struct QueuedEvent(PairRecord Record, EventKind Kind);

    // Sized for a busy scene from the start: growing them (and making records) as the first
    // crashes of a run happen would put garbage in the steps a player sees first.
    const int ExpectedPairs = 256;

    readonly Dictionary<long, PairRecord> pairs = new(ExpectedPairs);
    readonly List<PairRecord> pairList = new(ExpectedPairs);
    readonly Stack<PairRecord> recordPool = NewRecordPool(ExpectedPairs, ExpectedPairs);
    readonly List<PairRecord> released = new(ExpectedPairs);
    readonly List<QueuedEvent> events = new(ExpectedPairs);
    readonly Collision collision = new();

    static Stack<PairRecord> NewRecordPool(int capacity, int count)
    {
        var pool = new Stack<PairRecord>(capacity);
        for (int i = 0; i < count; i++) pool.Push(new PairRecord());
        return pool;
    }

    /// <summary>Number of tracked overlapping or touching collider pairs.</summary>
    internal int PairCount => pairList.Count;

    /// <summary>The broad phase's candidate pairs and the slots of the table it walks each step (for the benchmarks).</summary>
    internal (int Count, int Slots) BroadPhasePairs => (World.DynamicTree.HashSetInfo.Count, World.DynamicTree.HashSetInfo.TotalSize);

    /// <summary>Finds or starts the record of a pair seen in this step; the first touch of a step clears its points.</summary>
    PairRecord Touch(Collider a, Collider b, bool trigger, bool own)
    {
        long key = PairRecord.MakeKey(a, b);
        if (!pairs.TryGetValue(key, out var record) || record.Trigger != trigger)
        {
            if (record is not null) Forget(record);
            record = recordPool.Count > 0 ? recordPool.Pop() : new PairRecord();
            record.Reset(a, b, key, trigger);
            pairs[key] = record;
            pairList.Add(record);
        }
        if (record.LastSeenStep != StepIndex)
        {
            record.LastSeenStep = StepIndex;
            record.PointCount = 0;
            record.Impulse = default;
            record.OwnSource = own;
        }
        return record;
    }

    void Forget(PairRecord record)
    {
        pairs.Remove(record.Key);
        int index = pairList.IndexOf(record);
        if (index >= 0) pairList.RemoveAt(index);
        released.Add(record);
    }

    /// <summary>
    /// Turns this step's pair states into events: enter for new pairs, stay for continuing ones,
    /// exit for pairs that separated while both colliders stayed in the world. Pairs that ended
    /// because a collider left the world (disabled, deactivated, destroyed) end silently.
    /// </summary>
    void QueueEvents()
    {
        int step = StepIndex;
        for (int i = pairList.Count - 1; i >= 0; i--)
        {
            var record = pairList[i];
            if (record.LastSeenStep == step)
            {
                events.Add(new QueuedEvent(record, record.Entered ? EventKind.Stay : EventKind.Enter));
                record.Entered = true;
                continue;
            }
            bool present = record.A.InWorld && record.B.InWorld && record.A.Enabled && record.B.Enabled;
            if (present && record.Entered) events.Add(new QueuedEvent(record, EventKind.Exit));
            pairs.Remove(record.Key);
            pairList.RemoveAt(i);
            released.Add(record);
        }
        // Oldest pairs first, as they were found.
        events.Reverse();
    }

    void DeliverEvents()
    {
        try
        {
            for (int i = 0; i < events.Count; i++) Deliver(events[i]);
        }
        finally
        {
            // Even when a handler's error is rethrown (tests), the next step starts clean.
            events.Clear();
            // Neither the pooled records nor the shared callback argument may keep a collider alive:
            // through its parents it holds its whole scene, which would outlive the scene's unload.
            collision.Clear();
            foreach (var record in released)
            {
                record.A = record.B = null!;
                Array.Clear(record.Points);
                record.PointCount = 0;
                recordPool.Push(record);
            }
            released.Clear();
        }
    }

    void Deliver(QueuedEvent queued)
    {
        var (record, kind) = queued;
        if (!EngineObject.IsAlive(record.A) || !EngineObject.IsAlive(record.B)) return;
        if (record.Trigger)
        {
            DeliverTrigger(record.A, record.B, kind);
            if (EngineObject.IsAlive(record.A) && EngineObject.IsAlive(record.B)) DeliverTrigger(record.B, record.A, kind);
            return;
        }
        collision.Fill(record, forFirst: true);
        DeliverCollision(record.A, kind);
        if (!EngineObject.IsAlive(record.A) || !EngineObject.IsAlive(record.B)) return;
        collision.Fill(record, forFirst: false);
        DeliverCollision(record.B, kind);
    }

    void DeliverTrigger(Collider self, Collider other, EventKind kind)
    {
        CallTrigger(self.Handlers.Triggers, other, kind);
        var rigidbody = self.AttachedRigidbody;
        if (rigidbody is not null && !ReferenceEquals(rigidbody.Entity, self.Entity)) CallTrigger(rigidbody.Handlers.Triggers, other, kind);
    }

    void DeliverCollision(Collider self, EventKind kind)
    {
        CallCollision(self.Handlers.Collisions, kind);
        var rigidbody = self.AttachedRigidbody;
        if (rigidbody is not null && !ReferenceEquals(rigidbody.Entity, self.Entity)) CallCollision(rigidbody.Handlers.Collisions, kind);
    }

    void CallTrigger(ITriggerHandler[] handlers, Collider other, EventKind kind)
    {
        foreach (var handler in handlers)
        {
            if (handler is Component component && (!EngineObject.IsAlive(component) || !component.Entity.ActiveInHierarchy)) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: handler.OnTriggerEnter(other); break;
                    case EventKind.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportError(handler as Component, "trigger " + kind, e);
            }
        }
    }

    void CallCollision(ICollisionHandler[] handlers, EventKind kind)
    {
        foreach (var handler in handlers)
        {
            if (handler is Component component && (!EngineObject.IsAlive(component) || !component.Entity.ActiveInHierarchy)) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Enter: handler.OnCollisionEnter(collision); break;
                    case EventKind.Stay: handler.OnCollisionStay(collision); break;
                    default: handler.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e)
            {
                Runtime.ReportError(handler as Component, "collision " + kind, e);
            }
        }
    }
}
