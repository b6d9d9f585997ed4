// A run-time copy of a component that holds state of its own besides engine objects: records in
// lists, arrays, dictionaries and structs, a lock, a configured callback, an event. The copy gets
// its own of each, pointing into the copied tree; assets stay shared; what cannot be copied whole
// refuses the copy before any of it is made.
using System.Numerics;
using System.Text;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

/// <summary>
/// Build makes one object graph with cycles, shared references and a link out of the tree; the
/// first test copies it and compares the two sides. The second test uses a component with a field
/// that can't be copied.
/// </summary>
public class RunTimeCopyTests
{
    /// <summary>
    /// The attribute marks the type as an asset: a copy keeps the reference to the same instance
    /// instead of making its own.
    /// </summary>
    [SharedAsset]
    sealed class LockDefinition
    {
        public int code;
    }

    sealed class Door
    {
        public bool open;
        public Transform? hinge;
        public LockDefinition? lockKind;
        /// <summary>
        /// Two doors point at each other, so copying has to remember what it already copied;
        /// otherwise it would not end, or would make duplicate doors.
        /// </summary>
        public Door? opposite;
    }

    sealed class DoorLog
    {
        public readonly List<string> entries = [];
        public Dictionary<string, Door> byName = [];
        public Queue<int> waiting = new();
        public Stack<string> undo = new();
    }

    /// <summary>
    /// Copying a struct by value would still leave its door reference on the source's door, so the
    /// reference inside needs redirecting as well.
    /// </summary>
    struct Seat
    {
        public Door? door;
        public int index;
    }

    sealed class Garage : Behaviour
    {
        public List<Door> doors = [];
        public Door? front;
        public Door[] spare = [];
        public DoorLog log = new();
        public Seat seat;
        public float[] heights = [];
        public Func<bool>? frontOpen;
        /// <summary>
        /// Private and readonly, yet the copy must have its own set; OpenedNames hands out the live
        /// set so that the test can fill and compare it.
        /// </summary>
        readonly HashSet<string> opened = [];
        readonly Lock gate = new();

        public event Action? Opened;

        public HashSet<string> OpenedNames => opened;

        /// <summary>
        /// Compares lock references, which only code inside the class can reach. Sharing one lock
        /// would make two garages block each other.
        /// </summary>
        public bool SharesGateWith(Garage other) => gate == other.gate;

        /// <summary>
        /// An event can be compared with null only inside its declaring class, hence this property.
        /// </summary>
        public bool HasListeners => Opened is not null;

        public bool FrontIsOpen() => front is { open: true };
    }

    /// <summary>
    /// StringBuilder is the type the copy refuses, so one component of this kind is enough to stop
    /// the whole copy.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public StringBuilder text = new();
    }

    /// <summary>
    /// Returns the garage with the two things a copy must not duplicate: an entity outside its tree
    /// and the shared asset.
    /// </summary>
    static (Garage Garage, Entity Outside, LockDefinition Kind) Build()
    {
        var outside = new Entity("Outside");
        var root = new Entity("Garage");
        var left = new Entity("Left Hinge", root.Transform);
        var right = new Entity("Right Hinge", root.Transform);
        var garage = root.AddComponent<Garage>();
        var kind = new LockDefinition { code = 7 };
        var a = new Door { hinge = left.Transform, lockKind = kind };
        var b = new Door { hinge = right.Transform, lockKind = kind, opposite = a };
        // Closes the cycle between a and b. Both doors are also reachable by other routes (front,
        // byName, seat), so identity can be checked along each.
        a.opposite = b;
        garage.doors = [a, b];
        garage.front = a;
        // This hinge belongs to an entity that is not under root, so there is no copied
        // counterpart to redirect it to.
        garage.spare = [new Door { hinge = outside.Transform }];
        garage.log.entries.Add("built");
        garage.log.byName["left"] = a;
        garage.log.waiting.Enqueue(1);
        garage.log.waiting.Enqueue(2);
        garage.log.undo.Push("first");
        garage.log.undo.Push("second");
        garage.seat = new Seat { door = b, index = 1 };
        garage.heights = [1f, 2f];
        // The delegate's target is this garage, so a copied delegate must be bound to the copied
        // garage.
        garage.frontOpen = garage.FrontIsOpen;
        garage.OpenedNames.Add("left");
        garage.Opened += () => { };
        return (garage, outside, kind);
    }

    [Fact]
    public void ACopyGetsItsOwnNestedStatePointingIntoTheCopyAndSharesOnlyAssets()
    {
        using var rt = TestRuntime.Create();
        var (original, outside, kind) = Build();

        // Instantiating a component copies its entity with the children and returns the matching
        // component on the copy.
        var copy = EngineObject.Instantiate(original, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var copiedLeft = copy.Transform.Find("Left Hinge")!;
        var copiedRight = copy.Transform.Find("Right Hinge")!;

        // Records are the copy's own, and references inside them point into the copy.
        Assert.NotSame(original.doors, copy.doors);
        Assert.NotSame(original.doors[0], copy.doors[0]);
        Assert.Same(copiedLeft, copy.doors[0].hinge);
        Assert.Same(copiedRight, copy.doors[1].hinge);
        // The cycle holds within the copy: its first door points at its second, the same object as
        // in its list.
        Assert.Same(copy.doors[1], copy.doors[0].opposite);
        Assert.Same(copy.doors[0], copy.front);
        Assert.Same(copy.doors[1], copy.seat.door);
        Assert.Same(copy.doors[0], copy.log.byName["left"]);
        // ...and out of it stay where they were; assets are shared.
        Assert.NotSame(original.spare[0], copy.spare[0]);
        Assert.Same(outside.Transform, copy.spare[0].hinge);
        Assert.Same(kind, copy.doors[0].lockKind);
        Assert.Same(kind, copy.doors[1].lockKind);
        // Collections keep their contents and order.
        Assert.Equal(["built"], copy.log.entries);
        Assert.Equal([1, 2], copy.log.waiting);
        // A stack enumerates from the top, so the last item pushed comes first. A copy refilled in
        // enumeration order would come out reversed.
        Assert.Equal(["second", "first"], copy.log.undo);
        Assert.Equal(["left"], copy.OpenedNames);
        Assert.False(copy.SharesGateWith(original));
        // A callback answers for the copy; the original's listeners are not the copy's.
        Assert.True(copy.HasListeners is false && original.HasListeners);
        copy.front!.open = true;
        // Only the copy's front door was opened, so true here and false for the source show which
        // garage each delegate asks.
        Assert.True(copy.frontOpen!());
        Assert.False(original.frontOpen!());

        // Changing the copy's state leaves the original's alone.
        copy.doors.Add(new Door());
        copy.doors[1].open = true;
        copy.log.entries.Add("copied");
        copy.log.waiting.Dequeue();
        copy.OpenedNames.Add("right");
        copy.heights[0] = 9f;
        // Seat is a struct in a field, so this writes to the copy's own value.
        copy.seat.index = 5;
        Assert.Equal(2, original.doors.Count);
        Assert.False(original.doors[0].open || original.doors[1].open);
        Assert.Equal(["built"], original.log.entries);
        Assert.Equal([1, 2], original.log.waiting);
        Assert.Equal(["left"], original.OpenedNames);
        Assert.Equal(1f, original.heights[0]);
        Assert.Equal(1, original.seat.index);
        Assert.Same(original.doors[0], original.front);
        Assert.Same(original.Transform.Find("Left Hinge"), original.doors[0].hinge);
    }

    [Fact]
    public void StateACopyCannotMakeWholeRefusesTheCopyBeforeAnyOfItExists()
    {
        using var rt = TestRuntime.Create();
        var root = new Entity("Writer");
        // The component sits on a child, so the refusal requires a look through the whole tree and
        // not just the root.
        new Entity("Page", root.Transform).AddComponent<Recorder>().text.Append("kept");
        var entities = new List<Transform>();
        // Inactive objects are included so that a half-made copy left inactive would also raise
        // the count.
        EngineObject.FindObjectsOfType(entities, includeInactive: true);
        int before = entities.Count;

        var refusal = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(root));

        // The message must lead to the cause: the path of the entity, the component, the field and
        // the field's type.
        Assert.Contains("Writer/Page", refusal.Message, StringComparison.Ordinal);
        Assert.Contains("Recorder", refusal.Message, StringComparison.Ordinal);
        Assert.Contains("text", refusal.Message, StringComparison.Ordinal);
        Assert.Contains("StringBuilder", refusal.Message, StringComparison.Ordinal);
        // Emptied first, so the second count can't include entries from the first search.
        entities.Clear();
        EngineObject.FindObjectsOfType(entities, includeInactive: true);
        Assert.Equal(before, entities.Count);
    }
}
