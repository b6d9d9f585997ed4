// Entry point of the test assembly when it is started as a helper process by a test (for example
// the store writer that a test kills in the middle of its writes, or a window opened on a display
// that is not there). The test runner never calls it.
using HarborCity.Engine.Tests.Audio;
using HarborCity.Engine.Tests.Rendering;
using HarborCity.Engine.Tests.Storage;

namespace HarborCity.Engine.Tests;

public static class Program
{
    public static int Main(string[] args) => args switch
    {
        [StoreKillHelper.Verb, var directory] => StoreKillHelper.Run(directory),
        [WindowOpenHelper.Verb, var wait, var times] => WindowOpenHelper.Run(wait, times),
        [SoundDeviceHelper.Verb] => SoundDeviceHelper.Run(),
        _ => 2,
    };
}
