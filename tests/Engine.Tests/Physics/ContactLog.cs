// Records the trigger and collision callbacks an entity receives, with the frame they came in.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;

namespace HarborCity.Engine.Tests.Physics;

/// <summary>
/// Attach it before the steps of interest, since it records only what it is told from then on.
/// Trigger callbacks become enter, stay and exit; collision callbacks become hit, touch and part,
/// so one log can tell them apart.
/// </summary>
sealed class ContactLog : Behaviour, ITriggerHandler, ICollisionHandler
{
    public readonly List<(string Kind, string Other, int Frame)> Events = [];
    /// <summary>
    /// Filled for collisions only, so its indexes match those of Events only while no trigger event
    /// has been logged.
    /// </summary>
    public readonly List<(string Kind, Vector3 RelativeVelocity, Vector3 Normal, Vector3 Impulse)> Collisions = [];

    public static ContactLog On(Entity e) => e.AddComponent<ContactLog>();

    public IEnumerable<string> Kinds => Events.Select(e => e.Kind);

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// Throws when no such event was logged, whereas Count returns 0.
    /// </summary>
    public int FirstFrame(string kind) => Events.First(e => e.Kind == kind).Frame;

    public void OnTriggerEnter(Collider other) => Events.Add(("enter", other.Name, Time.FrameCount));

    public void OnTriggerStay(Collider other) => Events.Add(("stay", other.Name, Time.FrameCount));

    public void OnTriggerExit(Collider other) => Events.Add(("exit", other.Name, Time.FrameCount));

    public void OnCollisionEnter(Collision c) => Note("hit", c);

    public void OnCollisionStay(Collision c) => Note("touch", c);

    public void OnCollisionExit(Collision c) => Note("part", c);

    void Note(string kind, Collision c)
    {
        Events.Add((kind, c.Collider.Name, Time.FrameCount));
        // A collision can come without contact points, and then the normal is stored as zero.
        Collisions.Add((kind, c.RelativeVelocity, c.ContactCount > 0 ? c.GetContact(0).Normal : Vector3.Zero, c.Impulse));
    }
}
