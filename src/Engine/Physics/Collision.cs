// What a collision callback is told about the contact and the other party.
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Physics;

/// <summary>
/// A collision as seen by the collider receiving the callback. The engine reuses one instance for
/// every callback: read what you need inside the callback and copy what you keep.
/// </summary>
public sealed class Collision
{
    internal const int MaxContacts = 8;

    readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];
    int contactCount;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>The entity of <see cref="Transform"/>.</summary>
    public Entity Entity => Transform.Entity;

    public string Tag => Entity.Tag;

    public int Layer => Entity.Layer;

    /// <summary>
    /// This body's velocity minus the other's at the contact, in metres per second and world axes.
    /// For a collision enter it is taken before the solver acted (the impact speed); for stay and exit
    /// it is the current one.
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The impulse the contact gave this collider's body during the last step, in newton-seconds.</summary>
    public Vector3 Impulse { get; private set; }

    public int ContactCount => contactCount;

    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, contactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Lets go of the last pair once its callbacks are done.</summary>
    internal void Clear()
    {
        Collider = null!;
        Rigidbody = null;
        Array.Clear(contacts);
        contactCount = 0;
    }

    /// <summary>Fills the shared instance for one receiver; contacts are flipped for the second collider of a pair.</summary>
    internal void Fill(PairRecord record, bool forFirst)
    {
        Collider = forFirst ? record.B : record.A;
        Rigidbody = Collider.AttachedRigidbody;
        RelativeVelocity = forFirst ? record.RelativeVelocity : -record.RelativeVelocity;
        Impulse = forFirst ? record.Impulse : -record.Impulse;
        contactCount = record.PointCount;
        for (int i = 0; i < contactCount; i++)
            contacts[i] = forFirst ? record.Points[i] : record.Points[i].Flipped();
    }
}
