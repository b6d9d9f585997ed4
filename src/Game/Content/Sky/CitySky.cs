// The city's sky: a dome that keeps centred on the view, painted with a strip of sky colours by time
// of day (the day and night cycle scrolls it), the sun's and the moon's pivots with their discs and
// the two poses they swing between, the stars of the night, and the follower that tints fog, ambient
// light and sunlight to match the sky. The clock itself is the game's SkyCycle on the dome.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.City;
using HarborCity.Game.Hub;
using HarborCity.Game.Menus;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Sky;

public static class CitySky
{
    public const string SkyName = "Sky";

    /// <summary>Radius of the dome, metres: inside every city camera's far plane.</summary>
    public const float DomeRadius = 1400f;

    public const float StarRadius = 1300f;
    public const float DiscDistance = 1250f;

    /// <summary>The sun light's intensity at full day and at night.</summary>
    public const float DayIntensity = 0.92f, NightIntensity = 0.22f;

    /// <summary>Wires the settings to the city's look and builds the sky over it.</summary>
    public static SkyCycle Build(CitySceneBuilder builder, Settings? settings)
    {
        if (EngineObject.IsAlive(settings))
        {
            settings.city = builder.Geometry;
            settings.sun = builder.Sun;
            if (builder.ViewCulling.Alive() is { } view) settings.cam = [.. settings.cam, view];
        }

        var sky = new Entity(SkyName) { Layer = GameLayers.Back };
        sky.AddComponent<MeshFilter>().SharedMesh = Dome(DomeRadius, 24, 12);
        var dome = sky.AddComponent<MeshRenderer>();
        dome.SharedMaterial = new Material("Sky")
        {
            MainTexture = SkyColors.Strip(),
            Lit = false,
            ReceiveFog = false,
            UseVertexColors = false,
            DoubleSided = true,
            // After the solid city: the dome is solid and depth-tested like the rest, so the picture
            // is the same, but its pixels are shaded only where no building or street stands in front
            // (first, it was shaded over the whole screen and then mostly painted over).
            RenderQueue = 2900,
        };
        dome.ShadowCastingMode = ShadowCastingMode.Off;
        dome.ReceiveShadows = false;
        sky.AddComponent<SkyFollow>();

        var down = Pose(sky, "Way Down", Rotation.Euler(-3f, 142f, 0f));
        var up = Pose(sky, "Way Up", Rotation.Euler(-52f, 142f, 0f));
        var sunPivot = Pivot(sky, "Sun Pivot", up.Rotation, Disc("Sun Disc", 70f, new Color(1f, 0.92f, 0.68f), halo: new Color(1f, 0.7f, 0.35f, 0.35f)));
        var moonPivot = Pivot(sky, "Moon Pivot", down.Rotation, Disc("Moon Disc", 42f, new Color(0.86f, 0.9f, 1f), halo: new Color(0.6f, 0.7f, 1f, 0.18f)));
        moonPivot.Entity.SetActive(false);
        var stars = Stars(sky, 900);
        stars.SetActive(false);

        var cycle = sky.AddComponent<SkyCycle>();
        cycle.maxIntensity = DayIntensity;
        cycle.minIntensity = NightIntensity;
        cycle.sunTilt = sunPivot;
        cycle.moonTilt = moonPivot;
        cycle.wayPoints = [down, up];
        cycle.lightSun = builder.Sun;
        cycle.stars = stars;
        cycle.builds = [.. builder.Materials.Facades];

        var ambience = sky.AddComponent<SkyAmbience>();
        ambience.cycle = cycle;
        ambience.sun = builder.Sun;
        return cycle;
    }

    static Transform Pose(Entity sky, string name, Quaternion rotation)
    {
        var e = new Entity(name, sky.Transform);
        e.Transform.Rotation = rotation;
        return e.Transform;
    }

    static Transform Pivot(Entity sky, string name, Quaternion rotation, Entity disc)
    {
        var pivot = new Entity(name, sky.Transform) { Layer = GameLayers.Back };
        pivot.Transform.Rotation = rotation;
        disc.Transform.SetParent(pivot.Transform, false);
        disc.Transform.LocalPosition = new Vector3(0f, 0f, DiscDistance);
        return pivot.Transform;
    }

    /// <summary>A glowing disc facing back along -z (toward its pivot), with a soft halo round it.</summary>
    static Entity Disc(string name, float radius, Color color, Color halo)
    {
        var e = new Entity(name) { Layer = GameLayers.Back };
        e.AddComponent<MeshFilter>().SharedMesh = Fan(radius, 24, Color32.White, Color32.White);
        Unlit(e.AddComponent<MeshRenderer>(), new Material(color, name) { BlendMode = BlendMode.Additive, RenderQueue = 1002 });
        var glow = new Entity(name + " Halo", e.Transform) { Layer = GameLayers.Back };
        glow.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        glow.AddComponent<MeshFilter>().SharedMesh = Fan(radius * 3.2f, 24, Color32.White, new Color32(255, 255, 255, 0));
        Unlit(glow.AddComponent<MeshRenderer>(), new Material(halo, name + " halo") { BlendMode = BlendMode.Transparent, RenderQueue = 1001 });
        return e;
    }

    static void Unlit(MeshRenderer r, Material m)
    {
        m.Lit = false;
        m.ReceiveFog = false;
        m.DoubleSided = true;
        r.SharedMaterial = m;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        r.ReceiveShadows = false;
    }

    /// <summary>Small quads scattered over the upper sky, facing its centre, in differing brightness.</summary>
    static Entity Stars(Entity sky, int count)
    {
        var rng = new Rng(4242);
        var mb = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            // Even over the sphere's cap above 8 degrees.
            float y = rng.Range(0.14f, 1f);
            float a = rng.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(1f - y * y);
            var dir = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            var centre = dir * StarRadius;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir) + new Vector3(1e-4f, 0f, 0f));
            var upv = Vector3.Cross(dir, side);
            float s = rng.Range(1.1f, 2.8f);
            byte b = (byte)rng.Range(120, 256);
            var c = new Color32(b, b, (byte)Math.Min(255, b + 20));
            mb.AddQuad(centre - side * s - upv * s, centre - side * s + upv * s, centre + side * s + upv * s, centre + side * s - upv * s, c);
        }
        var stars = new Entity("Stars", sky.Transform) { Layer = GameLayers.Back };
        stars.AddComponent<MeshFilter>().SharedMesh = mb.ToMesh("stars");
        Unlit(stars.AddComponent<MeshRenderer>(), new Material(Color.White, "stars") { BlendMode = BlendMode.Additive, RenderQueue = 1001 });
        return stars;
    }

    /// <summary>A disc in the xy plane made of a fan, its rim colour set apart for a soft edge.</summary>
    static Mesh Fan(float radius, int segments, Color32 centre, Color32 rim)
    {
        var vertices = new Vector3[segments + 1];
        var colors = new Color32[segments + 1];
        var normals = new Vector3[segments + 1];
        var uvs = new Vector2[segments + 1];
        var tris = new int[segments * 3];
        colors[0] = centre;
        normals[0] = -Vector3.UnitZ;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.PI * 2f / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            colors[i + 1] = rim;
            normals[i + 1] = -Vector3.UnitZ;
            tris[i * 3] = 0;
            tris[i * 3 + 1] = 1 + (i + 1) % segments;
            tris[i * 3 + 2] = 1 + i;
        }
        var mesh = new Mesh("disc");
        mesh.SetVertices(vertices, vertices.Length);
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.UV = uvs;
        mesh.Triangles = tris;
        return mesh;
    }

    /// <summary>
    /// A sphere seen from inside: v runs from 0 at and below the horizon to 1 at the zenith, u is
    /// one column of the sky strip, which the day's offset picks.
    /// </summary>
    static Mesh Dome(float radius, int sides, int rings)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        // Rings from 30 degrees below the horizon to the zenith.
        for (int r = 0; r <= rings; r++)
        {
            float elevation = -MathF.PI / 6f + (MathF.PI / 2f + MathF.PI / 6f) * r / rings;
            float y = MathF.Sin(elevation), ring = MathF.Cos(elevation);
            float v = MathF.Max(0f, elevation) / (MathF.PI / 2f);
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.PI * 2f / sides;
                var dir = new Vector3(ring * MathF.Cos(a), y, ring * MathF.Sin(a));
                vertices.Add(dir * radius);
                normals.Add(-dir);
                uvs.Add(new Vector2(0.002f, MathF.Pow(v, 0.6f)));
            }
        }
        int row = sides + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int a = r * row + s, b = a + row, c = b + 1, d = a + 1;
                // Clockwise as seen from inside.
                tris.AddRange([a, b, c, a, c, d]);
            }
        var mesh = new Mesh("sky dome");
        mesh.SetVertices([.. vertices], vertices.Count);
        mesh.Normals = [.. normals];
        mesh.UV = [.. uvs];
        mesh.Triangles = [.. tris];
        return mesh;
    }
}
