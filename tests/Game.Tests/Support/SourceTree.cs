// The repository's source files, for tests that read the code itself (boundaries between the
// engine and the game). Found by walking up from the test assembly to the solution file.
namespace HarborCity.Game.Tests.Support;

internal static class SourceTree
{
    public static string Root { get; } = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HarborCity.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (HarborCity.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>Every C# file under the folder (relative to the root), leaving out build output.</summary>
    public static IEnumerable<string> CSharpFiles(string folder)
    {
        var root = Path.Combine(Root, folder);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var first = relative.Split('/')[0];
            if (first.StartsWith("obj", StringComparison.Ordinal) || first.StartsWith("bin", StringComparison.Ordinal)) continue;
            yield return file;
        }
    }
}
