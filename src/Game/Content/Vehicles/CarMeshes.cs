// The low-poly meshes of a car, built from its model's measurements: the body with its sloped
// cabin, windows and lights; a door panel; a wheel; the light bar and the taxi sign. Shared per
// kind and paint, so a street of cars of one kind uses a handful of meshes.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

public static class CarMeshes
{
    static readonly Color32 Glass = new(30, 40, 52, 255);
    static readonly Color32 Trim = new(24, 24, 26, 255);
    static readonly Color32 Head = new(245, 240, 215, 255);
    static readonly Color32 Tail = new(190, 20, 20, 255);
    static readonly Color32 Tyre = new(20, 20, 20, 255);
    static readonly Color32 Rim = new(170, 172, 176, 255);

    static readonly Dictionary<(CarKind, Color32), Mesh> Bodies = [];
    static readonly Dictionary<(CarKind, Color32), Mesh> Doors = [];
    static readonly Dictionary<CarKind, Mesh> Wheels = [];

    /// <summary>The material every car part uses: the meshes carry their colours.</summary>
    public static Material Paint { get; } = new(Color.White, "car");

    public static Mesh Body(CarModel m, Color32 paint)
    {
        if (Bodies.TryGetValue((m.Kind, paint), out var mesh)) return mesh;
        var b = new MeshBuilder();
        float w = m.Width, l = m.Length, y0 = m.Clearance, y1 = m.Clearance + m.BodyHeight, y2 = y1 + m.CabinHeight;
        b.AddBox(new Vector3(0f, (y0 + y1) / 2f, 0f), new Vector3(w, m.BodyHeight, l), paint);
        // Bumpers and lights.
        b.AddBox(new Vector3(0f, y0 + 0.08f, l / 2f + 0.04f), new Vector3(w * 0.98f, 0.16f, 0.1f), Trim);
        b.AddBox(new Vector3(0f, y0 + 0.08f, -l / 2f - 0.04f), new Vector3(w * 0.98f, 0.16f, 0.1f), Trim);
        foreach (float x in new[] { -w * 0.36f, w * 0.36f })
        {
            b.AddBox(new Vector3(x, y1 - 0.14f, l / 2f + 0.01f), new Vector3(0.32f, 0.12f, 0.04f), Head);
            b.AddBox(new Vector3(x, y1 - 0.14f, -l / 2f - 0.01f), new Vector3(0.3f, 0.12f, 0.04f), Tail);
        }
        // Cabin: a frustum from the bonnet line to the roof, glass on its sides and ends.
        float cz = m.CabinCenter, hb = m.CabinLength / 2f, ht = m.RoofLength / 2f, wb = w * 0.46f, wt = w * 0.4f;
        Frustum(b, new Vector3(-wb, y1, cz - hb), new Vector3(wb, y1, cz + hb), new Vector3(-wt, y2, cz - ht), new Vector3(wt, y2, cz + ht), Glass);
        b.AddBox(new Vector3(0f, y2 + 0.02f, cz), new Vector3(wt * 2f + 0.02f, 0.05f, m.RoofLength + 0.02f), paint);
        mesh = b.ToMesh(m.Kind + " body");
        Bodies[(m.Kind, paint)] = mesh;
        return mesh;
    }

    /// <summary>A door panel that hangs back from its hinge (the entity's origin) along -Z.</summary>
    public static Mesh Door(CarModel m, Color32 paint)
    {
        if (Doors.TryGetValue((m.Kind, paint), out var mesh)) return mesh;
        var b = new MeshBuilder();
        float h = m.BodyHeight * 0.92f;
        b.AddBox(new Vector3(0f, h / 2f, -m.DoorLength / 2f), new Vector3(0.06f, h, m.DoorLength), paint);
        b.AddBox(new Vector3(0f, h * 0.72f, -m.DoorLength * 0.8f), new Vector3(0.08f, 0.04f, 0.14f), Trim);
        mesh = b.ToMesh(m.Kind + " door");
        Doors[(m.Kind, paint)] = mesh;
        return mesh;
    }

    /// <summary>A tyre with its rim, an octagonal drum along the wheel's axle (X), centred.</summary>
    public static Mesh Wheel(CarModel m)
    {
        if (Wheels.TryGetValue(m.Kind, out var mesh)) return mesh;
        var b = new MeshBuilder();
        Drum(b, m.WheelRadius, 0.24f, Tyre);
        Drum(b, m.WheelRadius * 0.6f, 0.26f, Rim);
        mesh = b.ToMesh(m.Kind + " wheel");
        Wheels[m.Kind] = mesh;
        return mesh;
    }

    public static Mesh LightBar(float width) => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.1f, 0.25f), Trim)
        .AddBox(new Vector3(-width / 4f, 0.12f, 0f), new Vector3(width / 2f - 0.04f, 0.1f, 0.2f), new Color32(40, 70, 230, 255))
        .AddBox(new Vector3(width / 4f, 0.12f, 0f), new Vector3(width / 2f - 0.04f, 0.1f, 0.2f), new Color32(220, 30, 30, 255))
        .ToMesh("light bar");

    public static Mesh TaxiSign() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.2f, 0.25f), new Color32(250, 235, 120, 255))
        .AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.1f, 0.27f), Trim)
        .ToMesh("taxi sign");

    /// <summary>A closed solid between a bottom rectangle (a0, a1 opposite corners) and a top one.</summary>
    internal static void Frustum(MeshBuilder b, Vector3 a0, Vector3 a1, Vector3 t0, Vector3 t1, Color32 c)
    {
        Vector3 A(float x, float z) => new(x, a0.Y, z);
        Vector3 T(float x, float z) => new(x, t0.Y, z);
        var bl = A(a0.X, a0.Z); var br = A(a1.X, a0.Z); var fr = A(a1.X, a1.Z); var fl = A(a0.X, a1.Z);
        var tbl = T(t0.X, t0.Z); var tbr = T(t1.X, t0.Z); var tfr = T(t1.X, t1.Z); var tfl = T(t0.X, t1.Z);
        b.AddQuad(bl, tbl, tbr, br, c);   // back
        b.AddQuad(fr, tfr, tfl, fl, c);   // front
        b.AddQuad(fl, tfl, tbl, bl, c);   // left
        b.AddQuad(br, tbr, tfr, fr, c);   // right
        b.AddQuad(tbl, tfl, tfr, tbr, c); // top
    }

    /// <summary>An octagonal drum along X of the given radius and width.</summary>
    internal static void Drum(MeshBuilder b, float r, float width, Color32 c)
    {
        const int Sides = 8;
        float hx = width / 2f;
        Vector3 P(int i, float x)
        {
            float a = (i + 0.5f) * MathF.Tau / Sides;
            return new Vector3(x, MathF.Sin(a) * r, MathF.Cos(a) * r);
        }
        for (int i = 0; i < Sides; i++)
        {
            int j = (i + 1) % Sides;
            b.AddQuad(P(i, hx), P(j, hx), P(j, -hx), P(i, -hx), c);
        }
        // The two caps as fans of quads around the centre.
        for (int i = 0; i < Sides; i += 2)
        {
            int j = (i + 1) % Sides, k = (i + 2) % Sides;
            b.AddQuad(new Vector3(hx, 0f, 0f), P(k, hx), P(j, hx), P(i, hx), c);
            b.AddQuad(new Vector3(-hx, 0f, 0f), P(i, -hx), P(j, -hx), P(k, -hx), c);
        }
    }
}
