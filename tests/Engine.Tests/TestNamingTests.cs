/*
 * Checks the naming rule for tests on sample names, then applies it to this whole assembly, so a
 * misnamed test anywhere in it fails here.
 */
namespace HarborCity.Engine.Tests;

public class TestNamingTests
{
    [Theory]
    [InlineData("AnUnknownNameGivesSilence", true)]
    [InlineData("Loops2xFaster", true)]
    [InlineData("An_unknown_name_gives_silence", false)]
    [InlineData("SlidesIn_AndOut", false)]
    [InlineData("lowerCaseStart", false)]
    public void ATestNameIsAPascalCaseSentenceWithoutUnderscores(string name, bool follows) =>
        Assert.Equal(follows, TestNaming.Follows(name));

    [Fact]
    public void EveryEngineTestFollowsTheNamingStyle()
    {
        var misnamed = TestNaming.Misnamed(typeof(TestNamingTests).Assembly);
        // Asserts on the count to list the offending names in the failure message.
        Assert.True(misnamed.Count == 0, "tests named against the style (PascalCase, no underscores):\n" + string.Join('\n', misnamed));
    }
}
