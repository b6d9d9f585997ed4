// Solver contacts: materials set as contacts begin, impact speeds taken before the solver, and
// the contact set read back from Jitter2 after each step.
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Approach speed (m/s) below which contacts do not bounce, so resting bodies settle.</summary>
    internal float BounceThreshold = 1f;

    // Static friction holds contacts that slide slower than this (m/s).
    const float StaticFrictionSpeed = 0.05f;

    /// <summary>
    /// Raised by Jitter2 on the main thread when a shape pair starts touching, after the contact's
    /// first points exist and (for ordinary contacts) before the solver runs: the moment to set the
    /// pair's combined material and to give the new points their bounce.
    /// </summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2)) return;
        Collider c1 = s1.Owner, c2 = s2.Owner;
        var m1 = c1.EffectiveMaterial;
        var m2 = c2.EffectiveMaterial;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Jitter2 lists the shape with the smaller id first; make sure collider 1 is body 1's.
        if (!ReferenceEquals(((Jitter2.Collision.Shapes.RigidBodyShape)s1).RigidBody, body1)) (c1, c2) = (c2, c1);

        float restitution = PhysicMaterial.Combine(m1.Bounciness, m1.BounceCombine, m2.Bounciness, m2.BounceCombine);
        data.Friction = PhysicMaterial.Combine(m1.StaticFriction, m1.FrictionCombine, m2.StaticFriction, m2.FrictionCombine);
        data.Restitution = restitution;

        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref Slot(ref data, i);
            Vector3 v1 = BodyPointVelocity(body1, contact.RelativePosition1);
            Vector3 v2 = BodyPointVelocity(body2, contact.RelativePosition2);
            float approach = -Vector3.Dot(v2 - v1, contact.Normal.ToNumerics());
            // The new point's bounce was fixed from the bodies' own (zero) restitution; give it the pair's.
            if (restitution > 0f && approach > BounceThreshold) contact.Bias = MathF.Max(contact.Bias, restitution * approach);
        }
    }

    static Vector3 BodyPointVelocity(RigidBody body, in JVector offset) =>
        body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), offset.ToNumerics());

    /// <summary>
    /// The contact's points that touch this step: those still valid, and those the solver pushed on
    /// before they broke within the step (a shell stopped dead by a wall keeps no valid point).
    /// Predicted points that never closed are left out.
    /// </summary>
    static uint TouchingSlots(ref ContactData data)
    {
        uint valid = data.UsageMask & 0xFu;
        uint solved = (data.UsageMask >> 4) & 0xFu;
        uint result = valid;
        for (int k = 0; k < 4; k++)
        {
            uint bit = 1u << k;
            if ((solved & bit) == 0 || (valid & bit) != 0) continue;
            ref var contact = ref Slot(ref data, k);
            if (contact.Impulse > 0f) result |= bit;
        }
        return result;
    }

    Vector3 PreStepVelocity(PhysicsBody body, Vector3 point) => body.IsDynamic
        ? body.PreVelocity + Vector3.Cross(body.PreAngularVelocity, point - body.PreCom)
        : PointVelocity(body, point);

    static ref ContactData.Contact Slot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>
    /// Reads every contact the solver holds (sleeping ones too, so a resting pair keeps reporting
    /// stay), gathers points and impulses per collider pair, and picks static or dynamic friction
    /// for the next step from how fast each pair slides.
    /// </summary>
    void GatherContacts()
    {
        var contacts = World.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & 0xFFu) == 0) continue;
            if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2)) continue;
            Collider c1 = s1.Owner, c2 = s2.Owner;
            if (!c1.InWorld || !c2.InWorld) continue;
            var body1 = ((Jitter2.Collision.Shapes.RigidBodyShape)s1).RigidBody!;
            var body2 = ((Jitter2.Collision.Shapes.RigidBodyShape)s2).RigidBody!;
            uint touching = TouchingSlots(ref data);
            if (touching == 0) continue;
            var record = Touch(c1, c2, trigger: false, own: false);
            bool firstIsA = ReferenceEquals(record.A, c1);

            float slide = 0f;
            for (int k = 0; k < 4; k++)
            {
                if ((touching & (1u << k)) == 0) continue;
                ref var contact = ref Slot(ref data, k);
                Vector3 p1 = body1.Position.ToNumerics() + contact.RelativePosition1.ToNumerics();
                Vector3 p2 = body2.Position.ToNumerics() + contact.RelativePosition2.ToNumerics();
                Vector3 n = contact.Normal.ToNumerics();
                float penetration = Vector3.Dot(p1 - p2, n);
                // n pushes body 2 out of body 1: toward collider 2.
                record.AddPoint((p1 + p2) * 0.5f, firstIsA ? -n : n, -penetration);
                Vector3 impulse = n * contact.Impulse;
                record.Impulse += firstIsA ? -impulse : impulse;
                if (record.PointCount != 1) continue;
                Vector3 relative = BodyPointVelocity(body1, contact.RelativePosition1) - BodyPointVelocity(body2, contact.RelativePosition2);
                Vector3 tangential = relative - n * Vector3.Dot(relative, n);
                slide = tangential.Length();
                if (!record.Entered)
                {
                    // The impact: how the two met before this step's solver acted.
                    var b1 = (PhysicsBody)body1.Tag!;
                    var b2 = (PhysicsBody)body2.Tag!;
                    relative = PreStepVelocity(b1, (p1 + p2) * 0.5f) - PreStepVelocity(b2, (p1 + p2) * 0.5f);
                }
                record.RelativeVelocity = firstIsA ? relative : -relative;
            }

            var m1 = c1.EffectiveMaterial;
            var m2 = c2.EffectiveMaterial;
            data.Friction = slide > StaticFrictionSpeed
                ? PhysicMaterial.Combine(m1.DynamicFriction, m1.FrictionCombine, m2.DynamicFriction, m2.FrictionCombine)
                : PhysicMaterial.Combine(m1.StaticFriction, m1.FrictionCombine, m2.StaticFriction, m2.FrictionCombine);
        }
    }
}
