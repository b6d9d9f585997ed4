// Solver contacts: materials set as contacts begin, impact speeds taken before the solver, and
// the contact set read back from Jitter2 after each step.
using System.Numerics;
using HarborCity.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HarborCity.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Approach speed (m/s) below which contacts do not bounce, so resting bodies settle.</summary>
    internal float BounceThreshold = 1f;

    // Static friction holds contacts that slide slower than this (m/s).
    const float StaticFrictionSpeed = 0.05f;

    readonly Dictionary<long, Vector3> impactVelocities = [];

    /// <summary>
    /// Raised by Jitter2 on the main thread when a shape pair starts touching, after the contact's
    /// first points exist and before the solver runs: the moment to set the pair's combined
    /// material, to give new points their bounce, and to note the impact velocity.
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

        Vector3 impact = Vector3.Zero;
        bool haveImpact = false;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var contact = ref Slot(ref data, i);
            Vector3 v1 = BodyPointVelocity(body1, contact.RelativePosition1);
            Vector3 v2 = BodyPointVelocity(body2, contact.RelativePosition2);
            Vector3 n = contact.Normal.ToNumerics();
            float approach = -Vector3.Dot(v2 - v1, n);
            // The new point's bounce was fixed from the bodies' own (zero) restitution; give it the pair's.
            if (restitution > 0f && approach > BounceThreshold) contact.Bias = MathF.Max(contact.Bias, restitution * approach);
            if (!haveImpact)
            {
                impact = v1 - v2;
                haveImpact = true;
            }
        }
        if (!haveImpact) return;
        long key = PairRecord.MakeKey(c1, c2);
        // Stored as the lower-id collider sees it.
        if (!impactVelocities.ContainsKey(key)) impactVelocities[key] = c1.InstanceId < c2.InstanceId ? impact : -impact;
    }

    static Vector3 BodyPointVelocity(RigidBody body, in JVector offset) =>
        body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), offset.ToNumerics());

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
            uint used = data.UsageMask & 0xFu;
            if (used == 0) continue;
            if (!shapesById.TryGetValue(data.Key.Key1, out var s1) || !shapesById.TryGetValue(data.Key.Key2, out var s2)) continue;
            Collider c1 = s1.Owner, c2 = s2.Owner;
            if (!c1.InWorld || !c2.InWorld) continue;
            var body1 = ((Jitter2.Collision.Shapes.RigidBodyShape)s1).RigidBody!;
            var body2 = ((Jitter2.Collision.Shapes.RigidBodyShape)s2).RigidBody!;
            var record = Touch(c1, c2, trigger: false, own: false);
            bool firstIsA = ReferenceEquals(record.A, c1);

            float slide = 0f;
            for (int k = 0; k < 4; k++)
            {
                if ((used & (1u << k)) == 0) continue;
                ref var contact = ref Slot(ref data, k);
                Vector3 p1 = body1.Position.ToNumerics() + contact.RelativePosition1.ToNumerics();
                Vector3 p2 = body2.Position.ToNumerics() + contact.RelativePosition2.ToNumerics();
                Vector3 n = contact.Normal.ToNumerics();
                float penetration = Vector3.Dot(p1 - p2, n);
                // n pushes body 2 out of body 1: toward collider 2.
                record.AddPoint((p1 + p2) * 0.5f, firstIsA ? -n : n, -penetration);
                Vector3 impulse = n * contact.Impulse;
                record.Impulse += firstIsA ? -impulse : impulse;
                if (k == 0 || record.PointCount == 1)
                {
                    Vector3 v1 = BodyPointVelocity(body1, contact.RelativePosition1);
                    Vector3 v2 = BodyPointVelocity(body2, contact.RelativePosition2);
                    Vector3 relative = v1 - v2;
                    if (!record.HasImpactVelocity) record.RelativeVelocity = firstIsA ? relative : -relative;
                    Vector3 tangential = relative - n * Vector3.Dot(relative, n);
                    slide = tangential.Length();
                }
            }

            var m1 = c1.EffectiveMaterial;
            var m2 = c2.EffectiveMaterial;
            data.Friction = slide > StaticFrictionSpeed
                ? PhysicMaterial.Combine(m1.DynamicFriction, m1.FrictionCombine, m2.DynamicFriction, m2.FrictionCombine)
                : PhysicMaterial.Combine(m1.StaticFriction, m1.FrictionCombine, m2.StaticFriction, m2.FrictionCombine);
        }

        // Impact speeds of pairs that began this step replace the current relative velocity for their enter.
        foreach (var (key, velocity) in impactVelocities)
        {
            if (!pairs.TryGetValue(key, out var record) || record.Entered) continue;
            record.RelativeVelocity = velocity;
            record.HasImpactVelocity = true;
        }
        impactVelocities.Clear();
    }
}
