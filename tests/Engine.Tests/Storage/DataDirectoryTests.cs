/*
 * Checks the order in which DataDirectory.Resolve picks the data folder: the option, then
 * XDG_DATA_HOME, then HOME. The environment goes in as a lookup function, so the variables of the
 * machine running the tests play no part.
 */
using HarborCity.Engine.Storage;

namespace HarborCity.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// A null or empty option falls through, and an XDG value counts only when it is an absolute
    /// path: "relative/xdg" ends at /home/ann/.local/share/some-game. The option is used whole,
    /// with no game name added.
    /// </summary>
    [Theory]
    [InlineData("/srv/hc", "/xdg", "/home/ann", "/srv/hc")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/some-game")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/some-game")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/some-game")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/some-game")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/some-game")]
    public void TheCommandLineWinsThenXdgDataHomeThenHome(string? option, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var resolved = DataDirectory.Resolve(option, "some-game", name => environment.GetValueOrDefault(name));
        Assert.Equal(expected, resolved.FullPath);
    }

    [Fact]
    public void ARelativeOptionIsMadeAbsoluteAndFilesSitInside()
    {
        var resolved = DataDirectory.Resolve("some/dir", "some-game", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "some", "dir"), resolved.FullPath);
        Assert.Equal(Path.Combine(resolved.FullPath, "store.kv"), resolved.GetFilePath(KeyValueStore.FileName));
    }
}
