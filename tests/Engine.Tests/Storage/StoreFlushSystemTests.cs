using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Tests.Storage;

public class StoreFlushSystemTests
{
    [Fact]
    public void AValueSetDuringAFrameIsOnDiskByTheFramesEnd()
    {
        string dir = Directory.CreateTempSubdirectory("hc-flush").FullName;
        var previous = Prefs.Current;
        try
        {
            using (var rt = new EngineRuntime(new EngineOptions { RethrowErrors = true }))
            {
                Prefs.Current = KeyValueStore.Open(new DataDirectory(dir));
                Prefs.SetInt("money", 150);
                Assert.True(Prefs.Current.HasPendingChanges);
                rt.RunFrame();
                Assert.False(Prefs.Current.HasPendingChanges);
                // Copy the file as a killed process would have left it (no dispose, no final flush).
                // The store holds its file locked, so copy it with a separate process.
                string copy = Path.Combine(dir, "copy");
                Directory.CreateDirectory(copy);
                using (var cp = System.Diagnostics.Process.Start("cp", [Prefs.Current.FilePath!, Path.Combine(copy, KeyValueStore.FileName)]))
                    cp.WaitForExit();
                Prefs.Current.Dispose();
                using var reopened = KeyValueStore.Open(new DataDirectory(copy));
                Assert.Equal(150, reopened.GetInt("money", 0));
            }
        }
        finally
        {
            Prefs.Current = previous;
        }
    }
}
