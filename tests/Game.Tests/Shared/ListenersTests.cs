/*
 * Tests the Listeners subscription list, which is walked by index through a disposable raise. One
 * test follows who is heard when a listener changes the list in the middle of a raise, the other
 * measures that a list already grown allocates nothing more. Both go through the Raise helper.
 */
using HarborCity.Game.Shared;

namespace HarborCity.Game.Tests;

public class ListenersTests
{
    sealed class Ear(string name, List<string> heard)
    {
        public Action<int>? During;

        public void Hear(int n)
        {
            heard.Add($"{name}{n}");
            During?.Invoke(n);
        }
    }

    sealed class Counter
    {
        public int Heard;

        public void Hear(int n) => Heard += n;
    }

    static void Raise(Listeners<Action<int>> list, int n)
    {
        using var raise = list.Raise();
        // The null check covers a listener removed while the raise is under way.
        for (int i = 0; i < raise.Count; i++) raise[i]?.Invoke(n);
    }

    [Fact]
    public void ARaiseReachesThoseSubscribedWhenItBeganAndSkipsThoseRemovedDuringIt()
    {
        var heard = new List<string>();
        var list = new Listeners<Action<int>>();
        var a = new Ear("a", heard);
        var b = new Ear("b", heard);
        var c = new Ear("c", heard);
        Action<int> hearA = a.Hear, hearB = b.Hear, hearC = c.Hear;
        list.Add(hearA);
        list.Add(hearB);
        list.Add(hearC);
        // a takes c off and puts itself on again while the first raise walks the list.
        a.During = _ =>
        {
            list.Remove(hearC);
            list.Add(hearA);
            // Cleared so that the second raise leaves the list as it is.
            a.During = null;
        };
        // The first raise starts with a, b, c: a1 is heard, c goes, a second a joins but waits,
        // then b1. The second walks a, b, a and adds a2, b2, a2.
        Raise(list, 1);
        Raise(list, 2);
        Assert.Equal(["a1", "b1", "a2", "b2", "a2"], heard);
        Assert.Equal(3, list.Count);
        Assert.Equal([a, b, a], list.Targets());

        // Removing takes the last equal subscription, as a delegate's -= does; an equal new delegate matches.
        list.Remove(a.Hear);
        Assert.Equal([a, b], list.Targets());
        list.Remove(hearC);                                 // not subscribed: nothing changes
        list.Remove(null);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void SubscribingRaisingAndLeavingAgainAllocateNothingOnceTheListHasHeldAsMany()
    {
        var counter = new Counter();
        var list = new Listeners<Action<int>>();
        // Six separate but equal delegates, made beforehand so that creating them is not counted
        // as the list's allocation.
        var ears = Enumerable.Range(0, 6).Select(_ => (Action<int>)counter.Hear).ToArray();
        void Cycle()
        {
            foreach (var ear in ears) list.Add(ear);
            Raise(list, 1);
            foreach (var ear in ears) list.Remove(ear);
        }
        // An unmeasured first cycle lets the list grow to six entries.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, list.Count);
        // Eleven cycles with the first one, six listeners each, adding 1 every time: 11 x 6 = 66.
        Assert.Equal(66, counter.Heard);
    }
}
