/*
 * Fails with the list of offending names when TestNaming finds a misnamed test in this assembly.
 */
namespace HarborCity.Analyzers.Tests;

public class TestNamingTests
{
    [Fact]
    public void EveryAnalyzerTestFollowsTheNamingStyle()
    {
        var misnamed = TestNaming.Misnamed(typeof(TestNamingTests).Assembly);
        Assert.True(misnamed.Count == 0, "tests named against the style (PascalCase, no underscores):\n" + string.Join('\n', misnamed));
    }
}
