// The street grid: lines of constant x in the west and east districts (the river between them),
// lines of constant z from the harbour road to the north frame, the junctions where they meet and
// the segments between neighbouring junctions.
namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    /// <summary>Roughly where the avenue that crosses the river mid-city lies.</summary>
    const float BridgeAvenueTarget = 120f;

    readonly List<StreetLine> westColumns = [], eastColumns = [], rows = [];

    void BuildGrid()
    {
        var westXs = Spread(-CityMetrics.FrameLine, CityMetrics.WestQuayLine, 124f, 148f);
        var eastXs = Spread(CityMetrics.EastQuayLine, CityMetrics.FrameLine, 124f, 148f);
        var rowZs = Spread(CityMetrics.HarbourLine, CityMetrics.FrameLine, 108f, 138f);

        int bridgeRow = 1;
        for (int i = 2; i < rowZs.Count - 1; i++)
            if (MathF.Abs(rowZs[i] - BridgeAvenueTarget) < MathF.Abs(rowZs[bridgeRow] - BridgeAvenueTarget)) bridgeRow = i;

        AddLines(westColumns, westXs, true, StreetProfile.Avenue, StreetProfile.Quay, -1, "West");
        AddLines(eastColumns, eastXs, true, StreetProfile.Quay, StreetProfile.Avenue, -1, "East");
        AddLines(rows, rowZs, false, StreetProfile.Boulevard, StreetProfile.Avenue, bridgeRow, "Row");

        var columns = new List<StreetLine>(westColumns);
        columns.AddRange(eastColumns);
        var byColumn = new Dictionary<StreetLine, List<Junction>>();
        foreach (var c in columns) byColumn[c] = [];
        foreach (var row in rows)
        {
            var along = new List<Junction>();
            foreach (var column in columns)
            {
                var j = new Junction { Id = city.Junctions.Count, X = column.Coordinate, Z = row.Coordinate, ColumnLine = column, RowLine = row };
                city.Junctions.Add(j);
                along.Add(j);
                byColumn[column].Add(j);
            }
            for (int i = 0; i + 1 < along.Count; i++)
            {
                bool crossing = along[i].X == CityMetrics.WestQuayLine;
                if (crossing && !row.CrossesRiver) continue;
                AddSegment(row, along[i], along[i + 1], crossing);
            }
        }
        foreach (var column in columns)
        {
            var along = byColumn[column];
            for (int i = 0; i + 1 < along.Count; i++) AddSegment(column, along[i], along[i + 1], false);
        }
    }

    void AddSegment(StreetLine line, Junction a, Junction b, bool bridge)
    {
        float from = line.ConstantX ? a.Z : a.X;
        float to = line.ConstantX ? b.Z : b.X;
        // The carriageway starts where the crossing street's carriageway ends.
        float reachA = line.ConstantX ? a.RowLine.Profile.HalfCarriage : a.ColumnLine.Profile.HalfCarriage;
        float reachB = line.ConstantX ? b.RowLine.Profile.HalfCarriage : b.ColumnLine.Profile.HalfCarriage;
        var s = new StreetSegment
        {
            Id = city.Segments.Count, Line = line, From = from, To = to, FromJunction = a.Id, ToJunction = b.Id,
            IsBridge = bridge, CarriageFrom = from + reachA, CarriageTo = to - reachB,
        };
        city.Segments.Add(s);
        if (line.ConstantX)
        {
            a.ArmSegments[Junction.North] = s.Id;
            b.ArmSegments[Junction.South] = s.Id;
        }
        else
        {
            a.ArmSegments[Junction.East] = s.Id;
            b.ArmSegments[Junction.West] = s.Id;
        }
    }

    /// <summary>
    /// Street kinds along one direction: the two edge lines get their given profiles, every third
    /// line between is an avenue (the forced one always), the rest streets or one-way lanes whose
    /// directions alternate so no district drains traffic one way.
    /// </summary>
    void AddLines(List<StreetLine> into, List<float> coords, bool constantX, StreetProfile first, StreetProfile last, int forcedAvenue, string prefix)
    {
        int phase = rng.Range(0, 3);
        int laneSign = rng.Value < 0.5f ? 1 : -1;
        for (int i = 0; i < coords.Count; i++)
        {
            StreetProfile profile;
            int sign = 0;
            if (i == 0) profile = first;
            else if (i == coords.Count - 1) profile = last;
            else if (i == forcedAvenue || (i + phase) % 3 == 0) profile = StreetProfile.Avenue;
            else if (rng.Value < 0.55f)
            {
                profile = StreetProfile.Lane;
                sign = laneSign;
                laneSign = -laneSign;
            }
            else profile = StreetProfile.Street;

            bool crosses = !constantX && (i == 0 || i == forcedAvenue);
            var line = new StreetLine
            {
                Id = city.Lines.Count, ConstantX = constantX, Coordinate = coords[i], Profile = profile,
                OneWaySign = sign, CrossesRiver = crosses, Name = $"{prefix}{i}",
            };
            city.Lines.Add(line);
            into.Add(line);
        }
    }

    /// <summary>Positions from start to end (both included) with gaps near [minGap, maxGap], drawn and then scaled to fit exactly.</summary>
    List<float> Spread(float start, float end, float minGap, float maxGap)
    {
        float total = end - start;
        int n = Math.Max(1, (int)MathF.Round(total / ((minGap + maxGap) * 0.5f)));
        var gaps = new float[n];
        float sum = 0;
        for (int i = 0; i < n; i++) sum += gaps[i] = rng.Range(minGap, maxGap);
        var result = new List<float>(n + 1) { start };
        float at = start;
        for (int i = 0; i < n - 1; i++)
        {
            at += gaps[i] * total / sum;
            result.Add(MathF.Round(at));
        }
        result.Add(end);
        return result;
    }
}
