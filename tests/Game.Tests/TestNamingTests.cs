/*
 * Fails when TestNaming.Misnamed returns any entry for this test assembly.
 */
namespace HarborCity.Game.Tests;

public class TestNamingTests
{
    [Fact]
    public void EveryGameTestFollowsTheNamingStyle() =>
        Assert.Empty(TestNaming.Misnamed(typeof(TestNamingTests).Assembly));
}
