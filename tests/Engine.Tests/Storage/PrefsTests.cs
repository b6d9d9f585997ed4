/*
 * Checks that the static Prefs calls go to the store that Prefs.Current holds at that moment. That
 * property is shared by the whole process, so the store found there is kept when the test object
 * is made and put back in Dispose.
 */
using HarborCity.Engine.Storage;
using HarborCity.Engine.Tests.Support;

namespace HarborCity.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    readonly KeyValueStore previous = Prefs.Current;
    readonly TempDirectory dir = new();

    public void Dispose()
    {
        Prefs.Current = previous;
        dir.Dispose();
    }

    [Fact]
    public void TheFacadeWorksOnWhicheverStoreIsCurrent()
    {
        var first = KeyValueStore.InMemory();
        Prefs.Current = first;
        Prefs.SetInt("money", 150);
        Prefs.SetFloat("stamina", 1.1f);
        // An empty text is still an entry: HasKey must find it later.
        Prefs.SetString("LastGiftDate", "");

        var second = KeyValueStore.OpenFile(dir.File(KeyValueStore.FileName));
        Prefs.Current = second;
        Assert.False(Prefs.HasKey("money"));
        Prefs.SetInt("SaveID", 4);
        Prefs.Current.Flush();

        // Back on the first store its values are as they were, and SaveID, written to the second,
        // is missing. The wipe that follows must leave the second store's 4 alone.
        Prefs.Current = first;
        Assert.Equal(150, Prefs.GetInt("money", 0));
        Assert.Equal(1.1f, Prefs.GetFloat("stamina", 1f));
        Assert.True(Prefs.HasKey("LastGiftDate"));
        Assert.Equal(0, Prefs.GetInt("SaveID", 0));
        Assert.True(Prefs.DeleteKey("money"));
        Prefs.DeleteAll();
        Assert.Empty(Prefs.Entries);
        Assert.Equal(4, second.GetInt("SaveID"));
        second.Dispose();
    }
}
