// Keeping bodies and transforms in agreement: transforms into bodies before a step or a query,
// simulated poses back into transforms after a step.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    readonly List<Collider> freshColliders = [];
    bool depthsChanged;

    /// <summary>Parent-first order again after a body changed depth (stable, so equal depths keep their order).</summary>
    void SortByDepth()
    {
        depthsChanged = false;
        for (int i = 1; i < bodies.Count; i++)
        {
            var body = bodies[i];
            int k = i - 1;
            while (k >= 0 && bodies[k].Depth > body.Depth)
            {
                bodies[k + 1] = bodies[k];
                k--;
            }
            bodies[k + 1] = body;
        }
    }

    /// <summary>
    /// Brings the physics world up to date with transforms moved since the last step, so a query
    /// made in a frame hook sees objects moved earlier in the same frame. Queries call it themselves.
    /// </summary>
    public void SyncTransforms() => SyncTransforms(full: false);

    /// <summary>
    /// A query between steps pays for the walk over bodies and statics only when some transform
    /// changed since the last sync (the global stamp tells); a step always walks them. Statics are
    /// walked only in trees whose root saw a change (PhysicsSystem.StaticGroups.cs).
    /// </summary>
    internal void SyncTransforms(bool full)
    {
        if (!full && !anyPending && !TransformsChangedSinceSync()) return;
        ResolvePending();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (Idle(body)) continue;
            SyncRigid(body);
        }
        if (regripJoints.Count > 0) RegripJoints();
        if (depthsChanged) SortByDepth();
        SyncStatics();
        ResolvePending();
        lastSyncStamp = Transform.LatestStamp;
    }

    /// <summary>
    /// Brings one body up to its transform before a read of its own pose, without the walk over
    /// the scene's bodies and statics that a query needs: a car reading its centre of mass each
    /// step would otherwise pay for every moved transform in the scene. Pending colliders,
    /// re-gripped joints or a changed hierarchy depth still take the full sync.
    /// </summary>
    internal void SyncBody(PhysicsBody body)
    {
        // The walk over the world passes idle bodies by, so the one asked about is brought up after it.
        if (anyPending || depthsChanged || regripJoints.Count > 0) SyncTransforms(full: false);
        if (body.Transform.ChangeStamp != body.Stamp || body.Lagging) SyncRigid(body);
    }

    /// <summary>
    /// A kinematic body without a shape touches nothing and nothing finds it: a living character's
    /// bone bodies (their colliders wait for the ragdoll) and a seated driver's. The animation moves
    /// them every frame, and following each move would cost a Jitter2 pose write (and its wake-up)
    /// for some two hundred bodies, twice a frame, for nothing. Such a body is left where it was
    /// and catches up with its transform the moment it matters: when it gets a shape, turns dynamic,
    /// is moved by <see cref="Rigidbody.MovePosition"/>, or its own pose is read (SyncBody).
    /// </summary>
    static bool Idle(PhysicsBody body)
    {
        if (!body.IsKinematic || body.Jitter.Shapes.Count > 0 || body.Owner!.hasMoveTarget) return false;
        if (body.Transform.ChangeStamp != body.Stamp) body.Lagging = true;
        return true;
    }

    /// <summary>Brings an idle body up to its transform before it gets a shape or turns dynamic.</summary>
    internal void CatchUp(PhysicsBody body)
    {
        if (body.Lagging) SyncRigid(body);
    }

    void SyncRigid(PhysicsBody body)
    {
        if (body.Transform.ChangeStamp != body.Stamp)
        {
            // A new parent (a trailer hitched under its truck) changes the write-back order.
            int depth = DepthOf(body.Transform);
            if (depth != body.Depth)
            {
                body.Depth = depth;
                depthsChanged = true;
            }
            body.TeleportToTransform();
            body.MovedStep = StepIndex;
            if (body.IsKinematic)
            {
                body.Jitter.Velocity = default;
                body.Jitter.AngularVelocity = default;
            }
        }
        if (body.Lagging)
        {
            // Back from idling: the pose it was left at says nothing about how fast it moves.
            body.Lagging = false;
            body.LastPosition = body.WorldCom;
        }
        var own = body.Transform;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var collider = body.Colliders[i];
            if (ReferenceEquals(collider.Transform, own) || collider.Transform.ChangeStamp == collider.placedStamp) continue;
            CheckPlacement(collider, body);
        }
    }

    void SyncStatic(PhysicsBody body)
    {
        var collider = body.StaticCollider!;
        if (body.Transform.ChangeStamp == body.Stamp) return;
        if (FindOwner(collider) is not null)
        {
            // Moved under a body: it belongs to that body now.
            Detach(collider);
            pendingColliders.Add(collider);
            anyPending = true;
            return;
        }
        body.TeleportToTransform();
        body.MovedStep = StepIndex;
        MarkFresh(collider);
        Regroup(body);
        if (!movingStatics.Contains(body)) movingStatics.Add(body);
        if (collider.Transform.LossyScale != collider.placedScale) OnColliderChanged(collider);
    }

    /// <summary>A child collider of a body whose transform changed: re-place it if it moved within the body.</summary>
    void CheckPlacement(Collider collider, PhysicsBody body)
    {
        var t = collider.Transform;
        if (collider.shapes.Count == 0)
        {
            collider.RecordPlacementStamp();
            return;
        }
        if (t.LossyScale != collider.placedScale)
        {
            OnColliderChanged(collider);
            collider.RecordPlacementStamp();
            return;
        }
        collider.RecordPlacementStamp();
        bool under = PhysicsBody.RelativePose(t, body.Transform, out var relPos, out var relRot);
        // About a micrometre and a few thousandths of a degree: below that the collider has not moved in its body.
        if (under && Vector3.DistanceSquared(relPos, collider.placedPosition) < 1e-12f && MathF.Abs(Quaternion.Dot(relRot, collider.placedRotation)) > 1f - 1e-6f)
            return;
        // Moved out from under the body (or under a body of its own): it belongs elsewhere now.
        if (!under || FindOwner(collider) != body)
        {
            Detach(collider);
            pendingColliders.Add(collider);
            anyPending = true;
            return;
        }
        if (collider.shapes.Count == 1 && collider.shapes[0] is ColliderShape shape &&
            collider.ResizePrimitive(shape.Primitive, collider.placedScale, out var center, out var rotation))
        {
            body.PlaceShape(collider, shape, center, rotation);
            World.DynamicTree.Update(shape);
            MarkFresh(collider);
            body.MarkMassDirty();
            body.Wake();
        }
    }

    /// <summary>Before the step: gathered forces become velocity, kinematic moves become velocity.</summary>
    void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var owner = body.Owner!;
            if (body.IsDynamic)
            {
                owner.FlushPendingForces(dt);
                if (owner.CollisionDetection == CollisionDetectionMode.Continuous) SweepIfFast(body, dt);
                continue;
            }
            owner.ClearPendingForces();
            if (!owner.hasMoveTarget) continue;
            Vector3 targetCom = owner.movePosition + Vector3.Transform(body.ComLocal, owner.moveRotation);
            body.Jitter.Velocity = ((targetCom - body.WorldCom) / dt).ToJ();
            Quaternion delta = Quaternion.Normalize(owner.moveRotation * Quaternion.Inverse(body.WorldRotation));
            if (delta.W < 0f) delta = -delta;
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            Vector3 axis = new(delta.X, delta.Y, delta.Z);
            float s = axis.Length();
            body.Jitter.AngularVelocity = (s > 1e-6f ? axis / s * (angle / dt) : Vector3.Zero).ToJ();
            body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>
    /// A continuous body's path is swept only when this step may carry it farther than its own
    /// thinnest size: slower, a wall cannot lie between two of its step-end poses without one of
    /// them overlapping it, and the sweep (a few tree queries per pass) buys nothing. A small vehicle
    /// cruising at 15 m/s stays discrete; a shell or a fast vehicle is swept.
    /// </summary>
    static void SweepIfFast(PhysicsBody body, float dt)
    {
        var jitter = body.Jitter;
        bool sweep = true;
        if (jitter.Shapes.Count > 0)
        {
            var box = jitter.Shapes[0].WorldBoundingBox;
            for (int i = 1; i < jitter.Shapes.Count; i++) Jitter2.LinearMath.JBoundingBox.CreateMerged(box, jitter.Shapes[i].WorldBoundingBox, out box);
            var size = (box.Max - box.Min).ToNumerics();
            float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
            float reach = 0.5f * size.Length();
            float travel = (jitter.Velocity.ToNumerics().Length() + jitter.AngularVelocity.ToNumerics().Length() * reach) * dt;
            sweep = travel > thinnest;
        }
        if (jitter.EnableCcd != sweep) jitter.EnableCcd = sweep;
    }

    /// <summary>After the step: kinematic moves land exactly, dynamic bodies write their poses back.</summary>
    void FinishBodies(float dt)
    {
        float inverseDt = dt > 0f ? 1f / dt : 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var owner = body.Owner!;
            if (body.IsKinematic)
            {
                if (body.Lagging) continue;
                if (owner.hasMoveTarget)
                {
                    owner.hasMoveTarget = false;
                    owner.moveRotationSet = false;
                    body.Jitter.Velocity = default;
                    body.Jitter.AngularVelocity = default;
                    owner.Transform.SetPositionAndRotation(owner.movePosition, owner.moveRotation);
                    body.TeleportToTransform();
                    body.MovedStep = StepIndex;
                }
                Vector3 com = body.WorldCom;
                body.ImpliedVelocity = (com - body.LastPosition) * inverseDt;
                body.LastPosition = com;
                continue;
            }
            if (!body.Jitter.IsActive)
            {
                // Woken for this step yet put to sleep inside it: the library does that to a body
                // taken out again one step after it was put away (or made ready), and it would hang
                // where it waited. Nothing has rested its full second in the step it woke in.
                if (body.WakingNow) body.Jitter.SetActivationState(true);
                continue;
            }
            Vector3 spun = body.Jitter.AngularVelocity.ToNumerics();
            Vector3 w = spun;
            float max = owner.MaxAngularVelocity;
            if (w.LengthSquared() > max * max) w = Vector3.Normalize(w) * max;
            w = body.RemoveLockedLocalSpin(w);
            // Only a spin the limits changed is written: the setter restarts Jitter2's sleep clock,
            // so writing every body's spin back each step kept a tumbled body at rest awake forever.
            if (w != spun) body.Jitter.AngularVelocity = w.ToJ();
            body.WritePoseToTransform();
        }

        // A resting body under a moving one keeps its own pose: only game code moving a parent carries it along.
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Depth == 0 || !body.IsDynamic || body.Jitter.IsActive) continue;
            if (body.Transform.ChangeStamp != body.Stamp) body.WritePoseToTransform();
        }

        for (int i = 0; i < movingStatics.Count; i++)
        {
            var body = movingStatics[i];
            if (body.MovedStep != StepIndex) continue;
            Vector3 com = body.WorldCom;
            body.ImpliedVelocity = (com - body.LastPosition) * inverseDt;
            body.LastPosition = com;
        }
    }

    /// <summary>Velocity of a point moving with the body, as contact reports use it.</summary>
    Vector3 PointVelocity(PhysicsBody body, Vector3 point)
    {
        if (body.IsDynamic)
            return body.Jitter.Velocity.ToNumerics() + Vector3.Cross(body.Jitter.AngularVelocity.ToNumerics(), point - body.WorldCom);
        if (body.IsStatic && body.MovedStep != StepIndex) return Vector3.Zero;
        return body.ImpliedVelocity;
    }
}
