// The city loaded once a test process for the test classes that only look at it: they join the
// "Prepared city" collection, whose tests run one after another with this city as the current
// runtime. A test that plays in the city, or makes a runtime of its own, loads its own city instead.
namespace HarborCity.Game.Tests.Support;

public sealed class PreparedCity : IDisposable
{
    internal GameTest Test { get; } = new();

    public PreparedCity() => Test.LoadCity();

    public void Dispose() => Test.Dispose();
}

/// <summary>The test classes that share one <see cref="PreparedCity"/>.</summary>
[CollectionDefinition(Name)]
public sealed class PreparedCityCollection : ICollectionFixture<PreparedCity>
{
    public const string Name = "Prepared city";
}
