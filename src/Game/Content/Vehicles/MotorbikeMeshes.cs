// The low-poly parts of a motorbike, built once per paint and shared by every copy: the frame
// (engine, tank, saddle, tail, exhaust), the handlebar with the fork, and a wheel with spokes so
// its spin shows. The handlebar is built in its own turned frame (its local Z is the steering axis).
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

internal static class MotorbikeMeshes
{
    public const float WheelRadius = 0.3f;
    public const float WheelWidth = 0.13f;

    static readonly Color32 Rubber = new(28, 28, 30);
    static readonly Color32 Metal = new(150, 152, 158);
    static readonly Color32 DarkMetal = new(60, 62, 66);
    static readonly Color32 Seat = new(25, 22, 20);
    static readonly Color32 Lamp = new(255, 245, 210);

    static Mesh? wheel;
    static readonly Dictionary<Color32, Mesh> frames = [];
    static readonly Dictionary<Color32, Mesh> bars = [];

    /// <summary>A wheel centred on its origin, turning about its X axis.</summary>
    public static Mesh Wheel => wheel ??= BuildWheel();

    /// <summary>The body in the visual body's frame (origin on the ground under the rear wheel).</summary>
    public static Mesh Frame(Color32 paint, Color32 trim)
    {
        if (!frames.TryGetValue(paint, out var mesh)) frames[paint] = mesh = BuildFrame(paint, trim);
        return mesh;
    }

    /// <summary>Handlebar and fork, for an object turned by <paramref name="frame"/> standing over the front wheel's centre.</summary>
    public static Mesh Handlebar(Color32 paint, Quaternion frame)
    {
        if (!bars.TryGetValue(paint, out var mesh)) bars[paint] = mesh = Turned(BuildHandlebar(paint), Rotation.Inverse(frame));
        return mesh;
    }

    static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        const int sides = 16;
        float h = WheelWidth * 0.5f, inner = WheelRadius * 0.72f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 P(float r, float a, float x) => new(x, r * MathF.Cos(a), r * MathF.Sin(a));
            var outward = new Vector3(0f, MathF.Cos((a0 + a1) * 0.5f), MathF.Sin((a0 + a1) * 0.5f));
            Quad(b, P(WheelRadius, a0, -h), P(WheelRadius, a1, -h), P(WheelRadius, a1, h), P(WheelRadius, a0, h), outward, Rubber);
            Quad(b, P(inner, a0, -h), P(inner, a1, -h), P(inner, a1, h), P(inner, a0, h), -outward, Rubber);
            Quad(b, P(inner, a0, h), P(inner, a1, h), P(WheelRadius, a1, h), P(WheelRadius, a0, h), Vector3.UnitX, Rubber);
            Quad(b, P(inner, a0, -h), P(inner, a1, -h), P(WheelRadius, a1, -h), P(WheelRadius, a0, -h), -Vector3.UnitX, Rubber);
        }
        b.AddBox(Vector3.Zero, new Vector3(WheelWidth * 0.7f, 0.09f, 0.09f), Metal);
        // Three spokes at 60 degrees to each other, so the turning wheel reads as turning.
        for (int i = 0; i < 3; i++)
        {
            var spoke = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.03f, inner * 2f, 0.035f), Metal).ToMesh();
            Append(b, Turned(spoke, Rotation.Euler(i * 60f, 0f, 0f)));
        }
        return b.ToMesh("Motorbike Wheel");
    }

    static Mesh BuildFrame(Color32 paint, Color32 trim)
    {
        // z is measured from the rear wheel's centre; the front wheel's is 1.4 m ahead.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.47f, 0.62f), new Vector3(0.3f, 0.34f, 0.5f), DarkMetal);     // engine
        b.AddBox(new Vector3(0f, 0.82f, 0.92f), new Vector3(0.34f, 0.22f, 0.48f), paint);        // tank
        b.AddBox(new Vector3(0f, 0.84f, 0.5f), new Vector3(0.3f, 0.08f, 0.55f), Seat);           // saddle
        b.AddBox(new Vector3(0f, 0.86f, 0.12f), new Vector3(0.24f, 0.12f, 0.36f), paint);        // tail
        b.AddBox(new Vector3(0f, 0.84f, -0.07f), new Vector3(0.14f, 0.06f, 0.04f), new Color32(200, 20, 20)); // rear light
        b.AddBox(new Vector3(0f, 0.68f, 1.06f), new Vector3(0.2f, 0.3f, 0.2f), trim);            // frame head
        b.AddBox(new Vector3(0f, 0.62f, 0.78f), new Vector3(0.08f, 0.08f, 0.62f), trim);         // spine tube
        b.AddBox(new Vector3(0f, 0.52f, 0.22f), new Vector3(0.06f, 0.06f, 0.5f), trim);          // swing arm
        b.AddBox(new Vector3(0.17f, 0.36f, 0.22f), new Vector3(0.09f, 0.09f, 0.62f), Metal);    // exhaust
        b.AddBox(new Vector3(0.17f, 0.38f, -0.11f), new Vector3(0.11f, 0.11f, 0.06f), DarkMetal);
        b.AddBox(new Vector3(-0.2f, 0.3f, 0.6f), new Vector3(0.04f, 0.04f, 0.16f), DarkMetal);   // foot pegs
        b.AddBox(new Vector3(0.2f, 0.3f, 0.6f), new Vector3(0.04f, 0.04f, 0.16f), DarkMetal);
        b.AddBox(new Vector3(0f, 0.68f, -0.02f), new Vector3(0.26f, 0.04f, 0.3f), paint);         // rear fender
        return b.ToMesh("Motorbike Frame");
    }

    static Mesh BuildHandlebar(Color32 paint)
    {
        // In the frame of the body, from a point 1.05 m over the front wheel's centre.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.02f, -0.12f), new Vector3(0.72f, 0.04f, 0.04f), Metal);      // bar
        b.AddBox(new Vector3(-0.34f, 0.02f, -0.12f), new Vector3(0.06f, 0.05f, 0.05f), Rubber); // grips
        b.AddBox(new Vector3(0.34f, 0.02f, -0.12f), new Vector3(0.06f, 0.05f, 0.05f), Rubber);
        b.AddBox(new Vector3(0f, -0.06f, 0.02f), new Vector3(0.22f, 0.18f, 0.14f), paint);      // headlight cowl
        b.AddBox(new Vector3(0f, -0.07f, 0.095f), new Vector3(0.13f, 0.1f, 0.02f), Lamp);
        b.AddBox(new Vector3(-0.08f, -0.36f, 0f), new Vector3(0.04f, 0.7f, 0.04f), Metal);      // fork legs
        b.AddBox(new Vector3(0.08f, -0.36f, 0f), new Vector3(0.04f, 0.7f, 0.04f), Metal);
        b.AddBox(new Vector3(0f, -0.56f, 0.02f), new Vector3(0.2f, 0.03f, 0.5f), paint);        // front fender
        return b.ToMesh("Motorbike Handlebar");
    }

    /// <summary>A quad whose face looks along <paramref name="outward"/>, whatever order its corners come in.</summary>
    static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color32 color)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f) b.AddQuad(p0, p1, p2, p3, color);
        else b.AddQuad(p0, p3, p2, p1, color);
    }

    static Mesh Turned(Mesh mesh, Quaternion rotation)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var turnedVertices = new Vector3[vertices.Length];
        var turnedNormals = new Vector3[normals.Length];
        for (int i = 0; i < vertices.Length; i++) turnedVertices[i] = Vector3.Transform(vertices[i], rotation);
        for (int i = 0; i < normals.Length; i++) turnedNormals[i] = Vector3.Transform(normals[i], rotation);
        mesh.SetVertices(turnedVertices, turnedVertices.Length);
        mesh.SetNormals(turnedNormals);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Adds a finished mesh's triangles to a builder (one colour per quad, as built).</summary>
    static void Append(MeshBuilder b, Mesh part)
    {
        var v = part.Vertices;
        var c = part.Colors;
        var t = part.Triangles;
        // The parts are built from quads: two triangles (i, i+1, i+2), (i, i+2, i+3) per four vertices.
        for (int q = 0; q + 5 < t.Length; q += 6)
        {
            int i = t[q];
            b.AddQuad(v[i], v[i + 1], v[i + 2], v[i + 3], c.Length > i ? c[i] : Color32.White);
        }
    }
}
