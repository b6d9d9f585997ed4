using HarborCity.Engine.Navigation;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Tests.Content.City;

/// <summary>
/// The default city's layout and its nav mesh, generated once a test process for the test classes
/// that only read them (those of the <see cref="CityLayoutCollection"/>): pure data, no runtime.
/// </summary>
public sealed class CityFixture
{
    public CityLayout City { get; } = CityGenerator.Generate();

    NavMeshData? mesh;

    public NavMeshData Mesh => mesh ??= CityNavMesh.Build(City);
}

/// <summary>The test classes that share one <see cref="CityFixture"/>.</summary>
[CollectionDefinition(Name)]
public sealed class CityLayoutCollection : ICollectionFixture<CityFixture>
{
    public const string Name = "City layout";
}
