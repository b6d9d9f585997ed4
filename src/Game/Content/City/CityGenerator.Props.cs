// Street furniture: lamps along every kerb, bins beside some of them, a hydrant at each block, trees
// along the avenues, benches on the promenades, and trees, benches and lamps in parks and plazas.
using System.Numerics;

namespace HarborCity.Game.Content.City;

public sealed partial class CityGenerator
{
    /// <summary>
    /// LampSpacing is a target along block kerbs, where AlongKerb stretches or shrinks the gap to
    /// fit the side, but the exact step along the harbour.
    /// </summary>
    const float LampSpacing = 36f, StreetTreeSpacing = 18f, KerbSetback = 0.8f;

    void BuildProps()
    {
        foreach (var b in city.Blocks)
        {
            // The one hydrant goes to the first side that has a street, so the order of the sides
            // decides where it stands.
            bool hydrant = b.Use != BlockUse.River;
            for (int side = 0; side < 4; side++)
            {
                if (b.Sides[side] is not { } street) continue;
                if (b.Use == BlockUse.River && side is Junction.North or Junction.South) continue;
                AlongKerb(b.Outer, side, street, hydrant);
                hydrant = false;
            }
            if (b.Use == BlockUse.River) RiverBenches(b);
            else if (b.Use == BlockUse.Park) FillPark(b.Inner);
            else if (b.Use == BlockUse.Plaza) FillPlaza(b.Inner);
        }

        // The harbour promenade: lamps at the kerb and benches facing the water, none on the bridge.
        float kerb = CityMetrics.HarbourLine - StreetProfile.Boulevard.HalfCarriage;
        // The random draw comes only after the river test, so moving either one shifts every later
        // draw from rng.
        for (float x = -900f; x <= 900f; x += LampSpacing)
        {
            if (x > CityMetrics.RiverWest - 8f && x < CityMetrics.RiverEast + 8f) continue;
            AddProp(PropKind.Lamp, x, kerb - KerbSetback, 0f);
            if (rng.Value < 0.6f) AddProp(PropKind.Bench, x + LampSpacing * 0.5f, CityMetrics.HarbourEdge + 1.2f, 180f);
        }
    }

    void AlongKerb(AreaRect outer, int side, StreetLine street, bool hydrant)
    {
        // The kerb runs along the outer edge on this side; props stand just behind it.
        bool alongX = side is Junction.North or Junction.South;
        // Seven metres are kept free at each end, so a side of 14 m or less gets no props at all.
        float from = (alongX ? outer.MinX : outer.MinZ) + 7f;
        float to = (alongX ? outer.MaxX : outer.MaxZ) - 7f;
        if (to <= from) return;
        float fixedCoord = side switch
        {
            Junction.North => outer.MaxZ - KerbSetback,
            Junction.South => outer.MinZ + KerbSetback,
            Junction.East => outer.MaxX - KerbSetback,
            _ => outer.MinX + KerbSetback,
        };
        float facing = side * 90f;
        // This counts gaps, not lamps: both ends get one. A 100 m side leaves 86 m, which rounds
        // to 2 gaps of 43 m and 3 lamps. At least one gap keeps the divisions by lamps below from
        // dividing by zero.
        int lamps = Math.Max(1, (int)MathF.Round((to - from) / LampSpacing));
        for (int i = 0; i <= lamps; i++)
        {
            float t = from + (to - from) * i / lamps;
            Place(PropKind.Lamp, alongX, t, fixedCoord, facing);
            if (i % 3 == 1) Place(PropKind.Bin, alongX, t + 1.5f, fixedCoord, facing);
        }
        if (hydrant) Place(PropKind.Hydrant, alongX, from + 2f, fixedCoord, facing);
        if (street.Profile.Kind is StreetKind.Avenue or StreetKind.Boulevard)
        {
            int trees = (int)((to - from) / StreetTreeSpacing);
            for (int i = 0; i < trees; i++)
            {
                // Trees stand in the middle of 18 m cells. With 86 m and lamps at 0, 43 and 86,
                // the cells give 9, 27, 45 and 63; the one at 45 is dropped, being 2 m from a
                // lamp.
                float t = from + StreetTreeSpacing * (i + 0.5f);
                // Keep clear of the lamps.
                float nearestLamp = from + MathF.Round((t - from) / ((to - from) / lamps)) * ((to - from) / lamps);
                if (MathF.Abs(t - nearestLamp) < 4f) continue;
                // The 0.9 m always points into the block, away from the kerb, so its sign depends
                // on the side.
                Place(PropKind.Tree, alongX, t, fixedCoord + (side is Junction.North or Junction.East ? -0.9f : 0.9f), facing);
            }
        }
    }

    void Place(PropKind kind, bool alongX, float along, float across, float yaw)
    {
        if (alongX) AddProp(kind, along, across, yaw);
        else AddProp(kind, across, along, yaw);
    }

    void RiverBenches(CityBlock river)
    {
        // Benches on both promenades, facing the water.
        for (float z = river.Inner.MinZ + 12f; z < river.Inner.MaxZ - 12f; z += 45f)
        {
            // Near the train line both benches of the pair are left out.
            if (city.Train is { } t && MathF.Abs(z - t.Z) < 12f) continue;
            AddProp(PropKind.Bench, CityMetrics.RiverWest - 1.2f, z, 90f);
            AddProp(PropKind.Bench, CityMetrics.RiverEast + 1.2f, z + 20f, 270f);
        }
    }

    void FillPark(AreaRect park)
    {
        // Trees on a jittered grid, clear of the two crossing paths through the middle.
        for (float x = park.MinX + 6f; x < park.MaxX - 4f; x += 11f)
            for (float z = park.MinZ + 6f; z < park.MaxZ - 4f; z += 11f)
            {
                // Jitter of up to 3 m on an 11 m grid keeps neighbours at least 5 m apart, and the
                // loop bounds keep every tree inside the park.
                float px = x + rng.Range(-3f, 3f), pz = z + rng.Range(-3f, 3f);
                if (MathF.Abs(px - park.CenterX) < 5f || MathF.Abs(pz - park.CenterZ) < 5f) continue;
                if (rng.Value < 0.25f) continue;
                AddProp(PropKind.Tree, px, pz, rng.Range(0f, 360f));
            }
        for (float x = park.MinX + 14f; x < park.MaxX - 10f; x += 24f)
        {
            // Benches and lamps stand 3.5 m either side of the middle line, within the 5 m strip
            // that the trees leave free.
            AddProp(PropKind.Bench, x, park.CenterZ + 3.5f, 180f);
            AddProp(PropKind.Lamp, x + 12f, park.CenterZ - 3.5f, 0f);
        }
        AddProp(PropKind.Bin, park.CenterX + 4f, park.CenterZ + 4f, 0f);
    }

    void FillPlaza(AreaRect plaza)
    {
        foreach (var (fx, fz) in new[] { (0.15f, 0.15f), (0.85f, 0.15f), (0.15f, 0.85f), (0.85f, 0.85f) })
            AddProp(PropKind.Tree, plaza.MinX + plaza.Width * fx, plaza.MinZ + plaza.Depth * fz, 0f);
        // Benches in a ring round the middle, facing it.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float r = MathF.Min(plaza.Width, plaza.Depth) * 0.3f;
            // Sine goes to x and cosine to z, so bench 0 lies on the +z side with yaw 180 and
            // bench 2 on the +x side with yaw 270.
            AddProp(PropKind.Bench, plaza.CenterX + MathF.Sin(a) * r, plaza.CenterZ + MathF.Cos(a) * r, i * 45f + 180f);
        }
        AddProp(PropKind.Lamp, plaza.CenterX - 12f, plaza.CenterZ, 0f);
        AddProp(PropKind.Lamp, plaza.CenterX + 12f, plaza.CenterZ, 0f);
    }

    void AddProp(PropKind kind, float x, float z, float yaw) =>
        city.Props.Add(new PropPlacement(kind, new Vector3(x, CityLayout.SurfaceY(CityMetrics.KerbHeight, x), z), Mod360(yaw)));

    /// <summary>
    /// The remainder keeps the sign of a, hence the added turn: -90 becomes 270, and 405 from the
    /// plaza ring becomes 45.
    /// </summary>
    static float Mod360(float a) => ((a % 360f) + 360f) % 360f;
}
