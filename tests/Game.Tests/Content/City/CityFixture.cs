using HarborCity.Engine.Navigation;
using HarborCity.Game.Content.City;

namespace HarborCity.Game.Tests.Content.City;

/// <summary>The default city and its nav mesh, generated once for the tests that only read them.</summary>
public sealed class CityFixture
{
    public CityLayout City { get; } = CityGenerator.Generate();

    NavMeshData? mesh;

    public NavMeshData Mesh => mesh ??= CityNavMesh.Build(City);
}
