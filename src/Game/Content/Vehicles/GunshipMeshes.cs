// The low-poly parts of the enemy gunship, built once: a narrow armoured body in olive drab with a
// stepped canopy, stub wings with rocket pods, a long tail boom, and the four-bladed main rotor.
// The body's origin is at the middle of the fuselage, facing +Z.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

internal static class GunshipMeshes
{
    static readonly Color32 Paint = new(62, 72, 44);
    static readonly Color32 Belly = new(46, 52, 34);
    static readonly Color32 Glass = new(24, 30, 36);
    static readonly Color32 Metal = new(52, 54, 58);
    static readonly Color32 Blade = new(28, 28, 30);
    static readonly Color32 Warning = new(190, 40, 30);

    static Mesh? body, rotor, barrel, marker;

    public static Mesh Body => body ??= BuildBody();

    /// <summary>Four blades and the hub, centred on the mast's top.</summary>
    public static Mesh Rotor => rotor ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(12f, 0.06f, 0.4f), Blade)
        .AddBox(Vector3.Zero, new Vector3(0.4f, 0.06f, 12f), Blade)
        .AddBox(Vector3.Zero, new Vector3(0.7f, 0.25f, 0.7f), Metal)
        .ToMesh("gunship rotor");

    /// <summary>A gun's barrels along its +Z.</summary>
    public static Mesh Barrel => barrel ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, 0.2f), new Vector3(0.3f, 0.3f, 0.5f), Metal)
        .AddBox(new Vector3(0f, 0f, 0.8f), new Vector3(0.14f, 0.14f, 1.0f), Blade)
        .ToMesh("gunship gun");

    /// <summary>The impact marker: a red ring with a fainter disc inside, radius 1 on the ground, seen from above and below.</summary>
    public static Mesh Marker => marker ??= BuildMarker();

    static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        // Fuselage: a tapered armoured box, the belly darker.
        HelicopterMeshes.Closed(b, new Vector3(-0.8f, -0.9f, -2.2f), new Vector3(0.8f, 0f, 2.6f), new Vector3(-0.65f, 0.7f, -2.0f), new Vector3(0.65f, 0f, 1.6f), Paint);
        b.AddBox(new Vector3(0f, -0.95f, 0.2f), new Vector3(1.5f, 0.15f, 4.2f), Belly);
        // Stepped tandem canopy.
        b.AddBox(new Vector3(0f, 0.45f, 2.0f), new Vector3(1.1f, 0.6f, 1.1f), Glass);
        b.AddBox(new Vector3(0f, 0.8f, 0.9f), new Vector3(1.1f, 0.7f, 1.2f), Glass);
        // Engine housing and mast.
        b.AddBox(new Vector3(0f, 1.0f, -0.8f), new Vector3(1.3f, 0.6f, 2.2f), Paint);
        b.AddBox(new Vector3(0f, 1.5f, -0.3f), new Vector3(0.2f, 0.5f, 0.2f), Metal);
        // Stub wings with rocket pods.
        b.AddBox(new Vector3(0f, -0.3f, -0.3f), new Vector3(4.4f, 0.12f, 1.0f), Paint);
        foreach (float x in new[] { -1.9f, 1.9f })
        {
            b.AddBox(new Vector3(x, -0.65f, -0.2f), new Vector3(0.45f, 0.45f, 1.5f), Metal);
            b.AddBox(new Vector3(x, -0.65f, 0.58f), new Vector3(0.3f, 0.3f, 0.06f), Warning);
        }
        // Tail boom, fin and stabiliser.
        HelicopterMeshes.Closed(b, new Vector3(-0.35f, -0.2f, -7.2f), new Vector3(0.35f, 0f, -2.0f), new Vector3(-0.25f, 0.4f, -7.2f), new Vector3(0.25f, 0f, -2.0f), Paint);
        b.AddBox(new Vector3(0f, 0.8f, -7.0f), new Vector3(0.1f, 1.6f, 0.8f), Paint);
        b.AddBox(new Vector3(0f, 0.1f, -6.3f), new Vector3(1.8f, 0.08f, 0.5f), Belly);
        return b.ToMesh("gunship");
    }

    static Mesh BuildMarker()
    {
        var b = new MeshBuilder();
        var ring = new Color32(255, 40, 30, 230);
        var inner = new Color32(255, 60, 40, 90);
        const int segments = 32;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 P(float r, float a) => new(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            TwoSided(b, P(0.82f, a0), P(1f, a0), P(1f, a1), P(0.82f, a1), ring);
            TwoSided(b, P(0f, a0), P(0.82f, a0), P(0.82f, a1), P(0f, a1), inner);
        }
        return b.ToMesh("impact marker");
    }

    static void TwoSided(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color32 c)
    {
        b.AddQuad(p0, p1, p2, p3, c);
        b.AddQuad(p3, p2, p1, p0, c);
    }
}
