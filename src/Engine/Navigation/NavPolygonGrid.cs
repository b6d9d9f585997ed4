// Uniform x-z grid over the mesh: each cell lists the polygons whose bounds touch it, packed into
// one array, so a position query looks at a few cells near the point and nothing else.
namespace HarborCity.Engine.Navigation;

/// <summary>
/// Construction does the heavy work: one pass through Cover counts entries per cell, a running sum
/// turns the counts into offsets, and a second pass writes the polygon indices. Queries then map a
/// position with CellX and CellZ and read that cell's slice through Cell. A polygon spanning
/// several cells is listed in each, so a scan over neighbouring cells can meet it repeatedly.
/// </summary>
internal sealed class NavPolygonGrid
{
    public readonly float CellSize;
    public readonly float OriginX, OriginZ;
    public readonly int Width, Depth;
    readonly int[] cellStart;
    readonly int[] cellPolys;

    public NavPolygonGrid(NavPolygon[] polygons, float cellSize)
    {
        CellSize = cellSize > 0.1f ? cellSize : 8f;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var p in polygons)
        {
            minX = MathF.Min(minX, p.MinX); minZ = MathF.Min(minZ, p.MinZ);
            maxX = MathF.Max(maxX, p.MaxX); maxZ = MathF.Max(maxZ, p.MaxZ);
        }
        // With no polygons the limits would stay infinite; zeros give a single empty cell.
        if (polygons.Length == 0) minX = minZ = maxX = maxZ = 0;
        OriginX = minX;
        OriginZ = minZ;
        // The extra cell takes bounds lying exactly on the far edge: 16 m at cell size 8 gives 3
        // columns, and x = 16 falls in column 2.
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize) + 1);
        Depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize) + 1);

        // The spare last entry stays 0, so counts 2, 0, 3, 0 become starts 0, 2, 2, 5, ending in
        // the total.
        var counts = new int[Width * Depth + 1];
        for (int i = 0; i < polygons.Length; i++)
            Cover(polygons[i], cell => counts[cell]++);
        cellStart = new int[counts.Length];
        for (int c = 1; c < counts.Length; c++) cellStart[c] = cellStart[c - 1] + counts[c - 1];
        cellPolys = new int[cellStart[^1]];
        var fill = new int[counts.Length];
        for (int i = 0; i < polygons.Length; i++)
        {
            int poly = i;
            Cover(polygons[i], cell => cellPolys[cellStart[cell] + fill[cell]++] = poly);
        }
    }

    void Cover(in NavPolygon p, Action<int> visit)
    {
        int x0 = CellX(p.MinX), x1 = CellX(p.MaxX), z0 = CellZ(p.MinZ), z1 = CellZ(p.MaxZ);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(z * Width + x);
    }

    /// <summary>
    /// Positions outside the grid land in the border cells.
    /// </summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), 0, Width - 1);

    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), 0, Depth - 1);

    /// <summary>
    /// Expects indices already clamped by CellX and CellZ; x equal to Width would read the next
    /// row.
    /// </summary>
    public ReadOnlySpan<int> Cell(int x, int z)
    {
        int c = z * Width + x;
        return new ReadOnlySpan<int>(cellPolys, cellStart[c], cellStart[c + 1] - cellStart[c]);
    }
}
