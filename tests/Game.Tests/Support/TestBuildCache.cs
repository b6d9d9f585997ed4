// The build cache of the game tests: the city's nav mesh and the generated sounds, made once and
// then loaded, as the game does from its data folder, instead of carved and synthesised again for
// every city a test loads. One folder serves every test process of this build (its path is set by
// the test project); processes side by side share it safely, since each file is written whole under
// a name of its own and then renamed over the old one, and a reader keeps the file it opened.
using System.Reflection;
using HarborCity.Engine.Core;
using HarborCity.Engine.Storage;
using HarborCity.Game.Content;

namespace HarborCity.Game.Tests.Support;

internal static class TestBuildCache
{
    static readonly BuildCache Shared = new(Folder(), BuildCache.CodeKeyOf(typeof(GameScenes).Assembly, typeof(EngineRuntime).Assembly));

    /// <summary>Makes the tests' cache the current one (a command-line run leaves none behind).</summary>
    public static void Use() => BuildCache.Current = Shared;

    static string Folder() =>
        typeof(TestBuildCache).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "HarborCity.TestBuildCache").Value!;
}
