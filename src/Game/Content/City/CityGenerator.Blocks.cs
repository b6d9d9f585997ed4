// Blocks: the cells between neighbouring grid lines, each with its sidewalk ring, and the river's
// cells between bridges, whose only land is the promenade along each quay.
namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    void BuildBlocks()
    {
        var columns = new List<StreetLine>(westColumns);
        columns.AddRange(eastColumns);
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int c = 0; c + 1 < columns.Count; c++)
            {
                var west = columns[c];
                var east = columns[c + 1];
                if (west.Coordinate == CityMetrics.WestQuayLine) continue;
                AddBlock(west, east, rows[r], rows[r + 1], c, r, BlockUse.Buildings);
            }
        }

        // River cells run from one crossing row to the next; the last one reaches the north frame,
        // which stops at the quays, so that cell has no sidewalk on its north side.
        var westQuay = westColumns[^1];
        var eastQuay = eastColumns[0];
        int riverColumn = westColumns.Count - 1;
        int start = 0;
        for (int r = 1; r < rows.Count; r++)
        {
            if (!rows[r].CrossesRiver && r != rows.Count - 1) continue;
            AddBlock(westQuay, eastQuay, rows[start], rows[r], riverColumn, start, BlockUse.River);
            start = r;
        }
    }

    void AddBlock(StreetLine west, StreetLine east, StreetLine south, StreetLine north, int column, int row, BlockUse use)
    {
        bool northOpen = use == BlockUse.River && !north.CrossesRiver;
        var outer = new AreaRect(
            west.Coordinate + west.Profile.HalfCarriage,
            south.Coordinate + south.Profile.HalfCarriage,
            east.Coordinate - east.Profile.HalfCarriage,
            northOpen ? north.Coordinate + north.Profile.HalfCarriage : north.Coordinate - north.Profile.HalfCarriage);
        var inner = outer.Inset(west.Profile.SidewalkWidth, south.Profile.SidewalkWidth, east.Profile.SidewalkWidth,
            northOpen ? 0f : north.Profile.SidewalkWidth);
        var block = new CityBlock
        {
            Id = city.Blocks.Count, Outer = outer, Inner = inner, Column = column, Row = row,
            District = DistrictAt(outer.CenterX, outer.CenterZ, row), Use = use,
        };
        block.Sides[Junction.North] = northOpen ? null : north;
        block.Sides[Junction.East] = east;
        block.Sides[Junction.South] = south;
        block.Sides[Junction.West] = west;
        city.Blocks.Add(block);
    }

    static District DistrictAt(float x, float z, int row)
    {
        if (row == 0) return District.Harbourfront;
        if (x > CityMetrics.EastQuayLine) return District.Eastside;
        if (x > -480f && z > -260f && z < 440f) return District.Downtown;
        if (x < -520f || z > 600f) return District.Residential;
        return District.Midtown;
    }
}
