/*
 * Checks how Entity.SendMessage finds methods by name on an entity's components, fits the argument
 * to the parameter, and copes with a receiver that throws. Receiver writes down what it heard and
 * Bystander counts calls, so the tests read the outcome from the components themselves. The last
 * test measures allocated bytes, which is why it warms up the same messages and prepares the list
 * before it starts counting.
 */
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

public class MessageTests
{
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Heard = [];

        public void Plain() => Heard.Add("plain");

        /// <summary>
        /// For 4 this adds a literal instead of building a string, so the allocation test can send
        /// 4 without the receiver itself allocating.
        /// </summary>
        public void Count(int n) => Heard.Add(n == 4 ? "four" : $"count {n}");

        public void Scale(float f) => Heard.Add($"scale {f}");

        public void Word(string? s) => Heard.Add($"word {s ?? "-"}");

        public void Fail() => throw new InvalidOperationException("broken receiver");
    }

    sealed class Bystander : Behaviour
    {
        public int Calls;

        public void Fail() => Calls++;
    }

    // Each row: the message, its argument, what the receiver heard.
    public static TheoryData<string, object?, string> Shapes => new()
    {
        { "Plain", null, "plain" },
        { "Plain", 5, "plain" },
        { "Count", 7, "count 7" },
        { "Count", null, "count 0" },
        { "Scale", 3, "scale 3" },
        { "Word", "hi", "word hi" },
        { "Word", null, "word -" },
    };

    /// <summary>
    /// The rows cover the fitting rules: an argument is dropped for a method without parameters,
    /// null becomes 0 for an int, and the int 3 is converted for a float parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void AMessageReachesItsMethodWithTheArgumentFittedToItsParameter(string method, object? argument, string heard)
    {
        using var rt = TestRuntime.Create();
        var receiver = new Entity("R").AddComponent<Receiver>();
        receiver.Entity.SendMessage(method, argument);
        // The second send must do the same as the first, so a lookup remembered from the first
        // call can't change the result.
        receiver.Entity.SendMessage(method, argument);
        Assert.Equal([heard, heard], receiver.Heard);
    }

    [Fact]
    public void AReceiverThatThrowsIsReportedAndTheOthersStillHear()
    {
        // RethrowErrors is not set here, because the exception has to be recorded by the runtime
        // instead of leaving SendMessage.
        using var rt = new EngineRuntime(new EngineOptions { FixedFrameDelta = 1f / 60f });
        var entity = new Entity("R");
        entity.AddComponent<Receiver>();
        var bystander = entity.AddComponent<Bystander>();
        entity.SendMessage("Fail");
        Assert.Equal(1, bystander.Calls);
        Assert.Equal(1, rt.ErrorCount);
        Assert.IsType<InvalidOperationException>(rt.FirstError);
    }

    [Fact]
    public void AMessageSentAgainAllocatesNothing()
    {
        using var rt = TestRuntime.Create();
        var entity = new Entity("R");
        var receiver = entity.AddComponent<Receiver>();
        entity.AddComponent<Bystander>();
        // Boxed once, ahead of the measurement; passing a plain int in the loop would box it on
        // each call.
        object boxed = 4;
        entity.SendMessage("Count", boxed);
        entity.SendMessage("Plain");
        // Sixteen entries will be added, so a capacity of 64 keeps the list from growing while
        // bytes are counted. Clear keeps that capacity.
        receiver.Heard.Capacity = 64;
        receiver.Heard.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            entity.SendMessage("Plain");
            entity.SendMessage("Count", boxed);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // Eight rounds of two messages make 16 entries, which proves that the sends without
        // allocation were really delivered.
        Assert.Equal(16, receiver.Heard.Count);
    }
}
