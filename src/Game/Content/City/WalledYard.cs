// Open ground closed by a wall with one gate: the arena and the police station's yard.
namespace HarborCity.Game.Content.City;

public sealed record WalledYard(string Name, AreaRect Floor, AreaRect Gate, float WallHeight, float WallThickness)
{
    /// <summary>The wall's pieces: four sides, the gate side split around the gate.</summary>
    public IEnumerable<AreaRect> WallPieces()
    {
        float t = WallThickness;
        var f = Floor;
        yield return new AreaRect(f.MinX - t, f.MaxZ, f.MaxX + t, f.MaxZ + t);
        yield return new AreaRect(f.MinX - t, f.MinZ, f.MinX, f.MaxZ);
        yield return new AreaRect(f.MaxX, f.MinZ, f.MaxX + t, f.MaxZ);
        yield return new AreaRect(f.MinX - t, f.MinZ - t, Gate.MinX, f.MinZ);
        yield return new AreaRect(Gate.MaxX, f.MinZ - t, f.MaxX + t, f.MinZ);
    }
}
