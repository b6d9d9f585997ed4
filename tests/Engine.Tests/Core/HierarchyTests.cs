/*
 * Checks the transform tree and the lookups, copies and messages that work on it. HierarchyTests
 * builds small trees and compares world values with hand-worked ones through Near, which allows
 * for float rounding; Marker is its component to find, copy and message. StillPoseTests looks at
 * change stamps instead: it builds a three-level chain, notes the stamps, makes one named write
 * and checks that the stamps move just when the written pose differs from the held one. Tests
 * create the runtime before the first Entity.
 */
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// A NaN in either vector fails too, since a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesDownTheChainAndReparentingKeepsWhatWasAsked()
    {
        using var rt = TestRuntime.Create();
        var parent = new Entity("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new Entity("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position); // forward of a yawed parent is +X, scaled 2
        Near(Vector3.UnitX, child.Transform.Forward);
        // The inverse takes the steps backwards: (12, 0, 0) less the parent's (10, 0, 0) is (2, 0,
        // 0), turned back to (0, 0, 2), then divided by the scale to (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A direction is turned but not scaled, so the result keeps its length of 1 under a world
        // scale of 2.
        Near(Vector3.UnitZ, child.Transform.InverseTransformDirection(Vector3.UnitX));

        var other = new Entity("O");
        other.Transform.Position = new Vector3(0, 5, 0);
        // Keeping the world position rewrites the local one, here to (12, -5, 0) under a parent at
        // (0, 5, 0).
        child.Transform.SetParent(other.Transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // Now the local (12, -5, 0) is kept and the world position changes: scaled to (24, -10,
        // 0), yawed to (0, -10, -24), moved to (10, -10, -24).
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(parent.Transform.TransformPoint(child.Transform.LocalPosition), child.Transform.Position);

        float before = child.Transform.Position.Y;
        parent.Transform.Position += new Vector3(0, 1, 0); // a moved parent moves its child's cached pose
        Assert.Equal(before + 1f, child.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 200f, -15f, 2f, 0.5f, 3f)]
    [InlineData(-90f, 45f, 180f, -1f, 1f, 0.25f)]
    public void TheWorldMatrixIsScaleThenRotationThenPositionAndMapsPointsAsTheTransformDoes(float x, float y, float z, float sx, float sy, float sz)
    {
        using var rt = TestRuntime.Create();
        var parent = new Entity("P").Transform;
        parent.Position = new Vector3(4f, -1f, 7f);
        parent.Rotation = Rotation.Euler(0f, 60f, 10f);
        var t = new Entity("C", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, -3f);
        t.LocalRotation = Rotation.Euler(x, y, z);
        t.LocalScale = new Vector3(sx, sy, sz);

        var m = t.LocalToWorldMatrix;
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first.
        // The parent is turned but given no scale: an uneven scale above a turned child would add
        // shear, which this product cannot hold.
        var expected = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Assert.Equal(expected, m);
        var point = new Vector3(0.5f, -2f, 1.5f);
        Near(t.TransformPoint(point), Vector3.Transform(point, m));
    }

    [Fact]
    public void LookAtRotateAndTranslate()
    {
        using var rt = TestRuntime.Create();
        var e = new Entity("E");
        e.Transform.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, e.Transform.Forward);
        e.Transform.Translate(new Vector3(0, 0, 2)); // along local forward
        Near(new Vector3(2, 0, 0), e.Transform.Position);
        // Takes back the yaw of 90 degrees that LookAt gave, so forward returns to +Z and the Y
        // angle to 0.
        e.Transform.Rotate(new Vector3(0, -90, 0));
        Near(Vector3.UnitZ, e.Transform.Forward);
        Assert.Equal(0f, e.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void ChildrenByIndexNameAndPathSiblingOrderRoot()
    {
        using var rt = TestRuntime.Create();
        var root = new Entity("Root");
        var a = new Entity("A", root.Transform);
        var b = new Entity("B", root.Transform);
        var deep = new Entity("Deep", b.Transform);
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        // Transform.Find takes a path that starts below the transform itself, while Entity.Find
        // further down takes a path from the root's name or a bare name.
        Assert.Same(deep.Transform, root.Transform.Find("B/Deep"));
        Assert.Null(root.Transform.Find("B/Nope"));
        Assert.Same(root.Transform, deep.Transform.Root);
        // Moving B to the front pushes A from index 0 to 1.
        b.Transform.SetSiblingIndex(0);
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(deep, Entity.Find("Root/B/Deep"));
        Assert.Same(deep, Entity.Find("Deep"));
        // Deep lies below Root, so this parent would close the tree into a loop; the call throws
        // instead.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
    }

    /// <summary>
    /// Has a field for each kind of value the copy test looks at: entity, component, list, array
    /// and plain number. Ping is reached by its name as a string, so renaming it breaks the message
    /// test without a compile error.
    /// </summary>
    sealed class Marker : Behaviour
    {
        public Entity? Target;
        public Marker? Peer;
        public List<Transform> Points = [];
        public Transform[] Array = [];
        public int Value;
        public string? Received;

        public void Ping(string text) => Received = text;
    }

    [Fact]
    public void CopiedTreePointsIntoTheCopyAndKeepsOutsideReferences()
    {
        using var rt = TestRuntime.Create();
        var outside = new Entity("Outside");
        var root = new Entity("Car");
        var seat = new Entity("Seat", root.Transform);
        var a = root.AddComponent<Marker>();
        var b = seat.AddComponent<Marker>();
        a.Target = outside;
        a.Peer = b;
        a.Points.Add(seat.Transform);
        a.Points.Add(outside.Transform);
        a.Array = [seat.Transform];
        a.Value = 42;
        seat.SetActive(false);

        // Passing a component copies the entity tree it sits on and returns that component's
        // counterpart. References into the tree (Peer, Points[0], Array[0]) are turned to the
        // copy's own objects, while those to Outside stay as they are.
        var copy = EngineObject.Instantiate(a, new Vector3(3, 0, 0), Quaternion.Identity);
        Assert.NotSame(a, copy);
        Assert.Equal(42, copy.Value);
        Assert.Same(outside, copy.Target);
        Assert.NotSame(b, copy.Peer);
        Assert.Same(copy.Entity.Transform.Find("Seat"), copy.Peer!.Transform);
        Assert.Same(copy.Peer.Transform, copy.Points[0]);
        Assert.Same(outside.Transform, copy.Points[1]);
        Assert.NotSame(a.Points, copy.Points);
        Assert.Same(copy.Peer.Transform, copy.Array[0]);
        // The source's array must still point at its own seat, so the redirected references may
        // not be written into a shared array.
        Assert.Same(seat.Transform, a.Array[0]);
        Assert.False(copy.Peer.Entity.ActiveSelf);
        Assert.True(copy.Entity.InstanceId > root.InstanceId);
    }

    [Fact]
    public void MessagesReachEveryComponentThatHasTheMethodAndAreSilentOtherwise()
    {
        using var rt = TestRuntime.Create();
        var parent = new Entity("P");
        var child = new Entity("C", parent.Transform);
        var up = parent.AddComponent<Marker>();
        var own = child.AddComponent<Marker>();
        child.AddComponent<Recorder>(); // has no Ping
        // The message starts at the child itself and then climbs, so both markers receive it.
        child.SendMessageUpwards("Ping", "hello");
        Assert.Equal("hello", own.Received);
        Assert.Equal("hello", up.Received);
        child.SendMessage("NoSuchMethod");
        // A null argument still reaches the method: Received goes from "hello" back to null.
        child.SendMessage("Ping", null);
        Assert.Null(own.Received);
    }

    [Fact]
    public void LookupsOnSelfParentChildrenAndGlobalFinds()
    {
        using var rt = TestRuntime.Create();
        var root = new Entity("Root") { Tag = "QV" };
        var mid = new Entity("Mid", root.Transform);
        var leaf = new Entity("Leaf", mid.Transform);
        var rootMarker = root.AddComponent<Marker>();
        var leafMarker = leaf.AddComponent<Marker>();
        // Passes only if the search starts at Leaf itself: the expression gives rootMarker when
        // the marker found is leafMarker, and null otherwise. Mid has no marker of its own, so the
        // next lookup climbs to Root.
        Assert.Same(rootMarker, leaf.GetComponentInParent<Marker>() is { } m && m == leafMarker ? rootMarker : null);
        Assert.Same(rootMarker, mid.GetComponentInParent<Marker>());
        Assert.Same(leafMarker, mid.GetComponentInChildren<Marker>());
        leaf.SetActive(false);
        Assert.Null(mid.GetComponentInChildren<Marker>());
        Assert.Same(leafMarker, mid.GetComponentInChildren<Marker>(includeInactive: true));
        var all = new List<Marker>();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(2, all.Count);
        // The list still holds two markers from the call before. A single one afterwards means
        // that the old content is dropped and the marker on the inactive Leaf is left out.
        EngineObject.FindObjectsOfType(all);
        Assert.Single(all);
        Assert.Same(root, Entity.FindWithTag("QV"));
        Assert.Null(Entity.Find("Leaf")); // inactive objects are not found by name
    }
}

/// <summary>
/// A case is a name used twice: the switch in the test turns it into a write, and a name that
/// begins with "world" makes the root the written transform. A new case needs an entry in Writes
/// and a branch in the switch.
/// </summary>
public class StillPoseTests
{
    // Each write goes to the middle of a chain under a turned, scaled root (local writes) or to the
    // root itself (world writes: a world value read back from under a turned parent is not exact, so
    // those are made where world and local are the same numbers). "moves" says whether the written
    // transform and the one below it must then read as changed.
    public static TheoryData<string, bool> Writes => new()
    {
        { "local position as it is", false },
        { "local rotation as it is", false },
        { "local scale as it is", false },
        { "local pose as it is", false },
        { "world position as it reads", false },
        { "world rotation as it reads", false },
        { "world pose as it reads", false },
        { "local position a hair off", true },
        { "local position with a negative zero", true },
        { "local position NaN", true },
        { "local rotation a hair off", true },
        { "local pose with its rotation off", true },
        { "world position a hair off", true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void WritingThePoseATransformAlreadyHoldsLeavesItAndItsSubtreeUnmoved(string write, bool moves)
    {
        using var rt = TestRuntime.Create();
        var root = new Entity("P").Transform;
        root.Position = new Vector3(3f, 1f, -2f);
        root.Rotation = Rotation.Euler(10f, 35f, 0f);
        root.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var middle = new Entity("C", root).Transform;
        middle.LocalPosition = new Vector3(0f, 0.5f, 2f);
        middle.LocalRotation = Rotation.Euler(0f, 20f, 5f);
        var leaf = new Entity("G", middle).Transform;
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        // Reads the leaf before the stamps are noted, so a world pose worked out on reading is
        // already in place.
        _ = leaf.Position;
        var written = write.StartsWith("world", StringComparison.Ordinal) ? root : middle;
        // This is the middle when the root is written and the leaf when the middle is.
        var below = written.GetChild(0);
        ulong own = written.ChangeStamp, under = below.ChangeStamp, subtree = root.SubtreeStamp;
        Vector3 local = written.LocalPosition, world = written.Position, seen = leaf.Position;
        Quaternion turn = written.LocalRotation, worldTurn = written.Rotation;

        switch (write)
        {
            case "local position as it is": written.LocalPosition = local; break;
            case "local rotation as it is": written.LocalRotation = turn; break;
            case "local scale as it is": written.LocalScale = written.LocalScale; break;
            case "local pose as it is": written.SetLocalPositionAndRotation(local, turn); break;
            case "world position as it reads": written.Position = world; break;
            case "world rotation as it reads": written.Rotation = worldTurn; break;
            case "world pose as it reads": written.SetPositionAndRotation(world, worldTurn); break;
            // BitIncrement gives the next float up, which from 0 is the smallest positive one. A
            // comparison with any practical tolerance would take this write for no change.
            case "local position a hair off": written.LocalPosition = local with { X = MathF.BitIncrement(local.X) }; break;
            // -0f == 0f is true in C#, so a plain == would miss this write; the sign of zero has
            // to count.
            case "local position with a negative zero": written.LocalPosition = new Vector3(-0f, 0.5f, 2f); break;
            case "local position NaN": written.LocalPosition = local with { Y = float.NaN }; break;
            case "local rotation a hair off": written.LocalRotation = Rotation.Euler(0f, 20.01f, 5f); break;
            case "local pose with its rotation off": written.SetLocalPositionAndRotation(local, Rotation.Euler(0f, 21f, 5f)); break;
            case "world position a hair off": written.Position = world with { Z = MathF.BitDecrement(world.Z) }; break;
            // Catches a name in Writes that has no branch here, which would otherwise pass as a
            // write that moves nothing.
            default: throw new ArgumentException(write);
        }

        Assert.Equal(moves, written.ChangeStamp != own);
        Assert.Equal(moves, below.ChangeStamp != under);
        // Read from the root even when the middle was written, so a change has to be passed up the
        // tree as well as down.
        Assert.Equal(moves, root.SubtreeStamp != subtree);
        if (!moves) Assert.Equal(seen, leaf.Position);
    }
}
