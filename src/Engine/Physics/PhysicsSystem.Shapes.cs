// Colliders' shapes in their bodies: attaching, building, rebuilding after a change, detaching.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Dynamics;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Joins a collider to a rigid body, or to a static body of its own when owner is null.
    /// BuildShapes fills collider.shapes and reads collider.body's pose, so the body has to be
    /// brought to its transform first.
    /// </summary>
    void Attach(Collider collider, PhysicsBody? owner)
    {
        // A shapeless kinematic body is left behind its transform by Idle; it must catch up before
        // a shape is placed on it.
        if (owner is not null) CatchUp(owner);
        if (collider is WheelCollider wheel)
        {
            // Wheels never reach BuildShapes: they are only listed on the body, so one without a
            // body above it stays unattached.
            if (owner is null)
            {
                Diagnostics.Log.Warning($"wheel collider {collider.Name} has no rigid body above it; it does nothing");
                return;
            }
            collider.body = owner;
            owner.Colliders.Add(collider);
            owner.Wheels.Add(wheel);
            KeepWheeledAwake(owner, wheeled: true);
            owner.Wake();
            return;
        }

        if (owner is null)
        {
            // A pooled body hands its kept shape over through collider.spareShape, which
            // BuildShapes then resizes instead of allocating.
            owner = StaticBodyFor(collider);
            owner.TeleportToTransform();
            // FinishBodies derives a moved static's velocity from LastPosition. Left at a pooled
            // body's old place 100 m away, a 0.02 s step would report 5000 m/s.
            owner.LastPosition = owner.WorldCom;
            AddStatic(owner);
        }
        collider.body = owner;
        owner.Colliders.Add(collider);
        BuildShapes(collider, owner);
        collider.lastBuiltTrigger = collider.IsTrigger;
        if (owner.IsStatic) ReserveStaticRoom(owner, collider);
        if (!owner.IsStatic)
        {
            // Shapes are added with mass preserved, so the body has to be told that its mass is
            // out of date.
            owner.MarkMassDirty();
            owner.Wake();
        }
    }

    /// <summary>
    /// Expects collider.shapes to be empty, since the trigger loop at the end makes a proxy for
    /// each shape in it. Works through the shared shapeScratch, which is empty again on every
    /// return.
    /// </summary>
    void BuildShapes(Collider collider, PhysicsBody owner)
    {
        Vector3 scale = collider.Transform.LossyScale;
        collider.placedScale = scale;
        shapeScratch.Clear();
        if (collider is MeshCollider mesh && mesh.WantsTriangles && owner.IsStatic)
        {
            var triangles = mesh.BuildTriangleMesh(scale);
            // Each entry of Indices becomes its own shape, so 12 triangles give 12 shapes; a null
            // mesh gives none.
            if (triangles is not null)
                for (int i = 0; i < triangles.Indices.Length; i++) shapeScratch.Add(new ColliderTriangle(collider, triangles, i));
        }
        else
        {
            // Only a non-static owner gets here with WantsTriangles set, as the static case took
            // the branch above.
            if (collider is MeshCollider { WantsTriangles: true })
                Diagnostics.Log.Warning($"mesh collider {collider.Name} is on a rigid body: its convex hull is used");
            if (collider.spareShape is { } spare && collider.ResizePrimitive(spare.Primitive, scale, out var keptCenter, out var keptRotation))
            {
                owner.PlaceShape(collider, spare, keptCenter, keptRotation);
                shapeScratch.Add(spare);
            }
            else if (collider.BuildPrimitive(scale, out var primitive, out var center, out var rotation))
            {
                var shape = new ColliderShape(collider, primitive);
                owner.PlaceShape(collider, shape, center, rotation);
                shapeScratch.Add(shape);
            }
        }
        // The spare is given up whether or not it was used, so a later build cannot pick up a
        // stale one; the locals remember it for the proxy match below.
        var kept = collider.spareShape;
        var keptProxy = collider.spareProxy;
        collider.spareShape = null;
        collider.spareProxy = null;
        collider.RecordPlacementStamp();
        // A collider without shapes is a valid state: it stays attached, and Rebuild tries again
        // on its next change.
        if (shapeScratch.Count == 0) return;
        addedSinceRegroup += shapeScratch.Count;
        foreach (var shape in shapeScratch)
        {
            collider.shapes.Add(shape);
            shapesById[shape.ShapeId] = (IColliderShape)shape;
        }
        // One by one: the list handed over as a sequence would box its enumerator.
        for (int i = 0; i < shapeScratch.Count; i++) owner.Jitter.AddShape(shapeScratch[i], MassInertiaUpdateMode.Preserve);
        shapeScratch.Clear();
        if (!collider.IsTrigger) return;
        collider.triggerProxies ??= [];
        foreach (var shape in collider.shapes)
        {
            TriggerProxy proxy;
            // The old proxy serves only if it wraps this very shape; its bounds are refreshed
            // because the shape may have been resized or moved.
            if (keptProxy is not null && ReferenceEquals(shape, kept) && ReferenceEquals(keptProxy.Shape, kept))
            {
                proxy = keptProxy;
                proxy.UpdateWorldBoundingBox();
            }
            else proxy = new TriggerProxy(shape);
            collider.triggerProxies.Add(proxy);
            triggerTree.AddProxy(proxy, active: false);
        }
    }

    void Detach(Collider collider)
    {
        var owner = collider.body;
        collider.body = null;
        if (owner is null) return;
        owner.Colliders.Remove(collider);
        if (collider is WheelCollider wheel)
        {
            owner.Wheels.RemoveSame(wheel);
            if (owner.Wheels.Count == 0) KeepWheeledAwake(owner, wheeled: false);
            owner.Wake();
        }
        // Neighbours are woken while the shapes are still on the body.
        if (collider.shapes.Count > 0) owner.WakeTouching();
        // A static collider's body with its one shape waits for the next static collider of its
        // kind (PhysicsSystem.SpareStatics.cs); any other goes from the world, shapes and all.
        bool keep = owner.IsStatic && CanKeepStatic(collider);
        // keep is decided before this call, which empties collider.shapes. Passing true also fills
        // spareShape, which KeepStatic requires. A pooled box passes true; a static triangle mesh
        // passes false, and its shapes go with the body in World.Remove.
        RemoveShapes(collider, owner, fromBody: !owner.IsStatic || keep);
        if (owner.IsStatic)
        {
            // Has to leave the static groups before it waits in the pool, because SyncStatic
            // expects a collider on each body it visits.
            RemoveStatic(owner);
            movingStatics.Remove(owner);
            if (keep) KeepStatic(owner, collider);
            else
            {
                ReserveLeavingStatic(owner);
                World.Remove(owner.Jitter);
            }
        }
        else
        {
            owner.MarkMassDirty();
            owner.Wake();
        }
    }

    /// <summary>
    /// Undoes BuildShapes: proxies, id lookup, then the body's shapes if fromBody. Mass is
    /// preserved, so callers with a rigid body mark it dirty themselves.
    /// </summary>
    void RemoveShapes(Collider collider, PhysicsBody owner, bool fromBody)
    {
        TriggerProxy? oneProxy = null;
        if (collider.triggerProxies is { } proxies)
        {
            foreach (var proxy in proxies) triggerTree.RemoveProxy(proxy);
            if (proxies.Count == 1) oneProxy = proxies[0];
            proxies.Clear();
        }
        if (collider.shapes.Count == 0) return;
        foreach (var shape in collider.shapes) shapesById.Remove(shape.ShapeId);
        if (fromBody)
        {
            for (int i = collider.shapes.Count - 1; i >= 0; i--) owner.Jitter.RemoveShape(collider.shapes[i], MassInertiaUpdateMode.Preserve);
            // Taken off its body whole, the one primitive can serve the collider's next joining.
            if (collider.shapes.Count == 1 && collider.shapes[0] is ColliderShape one)
            {
                collider.spareShape = one;
                collider.spareProxy = oneProxy;
            }
        }
        collider.shapes.Clear();
    }

    /// <summary>Applies a size, centre or trigger change: in place when the primitive allows, else anew.</summary>
    void Rebuild(Collider collider)
    {
        var owner = collider.body!;
        CatchUp(owner);
        Vector3 scale = collider.Transform.LossyScale;
        // Proxies are made only in BuildShapes, so a box switched from solid to trigger cannot
        // take the in-place path even at the same size.
        bool triggerChanged = collider.shapes.Count > 0 && owner.Jitter.Shapes.Count > 0 && collider.lastBuiltTrigger != collider.IsTrigger;
        if (!triggerChanged && collider.shapes.Count == 1 && collider.shapes[0] is ColliderShape shape &&
            collider.ResizePrimitive(shape.Primitive, scale, out var center, out var rotation))
        {
            collider.placedScale = scale;
            owner.PlaceShape(collider, shape, center, rotation);
            // The resized shape's bounds have changed, so its place in the tree must follow.
            World.DynamicTree.Update(shape);
        }
        else
        {
            // Removing from the body leaves a lone primitive in spareShape, so BuildShapes can
            // take the same shape back at once.
            RemoveShapes(collider, owner, fromBody: true);
            BuildShapes(collider, owner);
        }
        collider.lastBuiltTrigger = collider.IsTrigger;
        if (!owner.IsStatic)
        {
            owner.MarkMassDirty();
            owner.Wake();
        }
        MarkFresh(collider);
    }
}
