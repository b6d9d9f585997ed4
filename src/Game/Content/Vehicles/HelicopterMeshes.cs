// The low-poly parts of the helicopter, built once: the body (cabin with its canopy, skids, tail
// boom and fin, engine housing), the two-bladed main rotor (turning about its Y axis) and the tail
// rotor (turning about its X axis). The body's origin is on the ground between the skids.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

internal static class HelicopterMeshes
{
    static readonly Color32 Paint = new(30, 64, 140);
    static readonly Color32 Stripe = new(235, 235, 230);
    static readonly Color32 Glass = new(28, 38, 52);
    static readonly Color32 Metal = new(70, 72, 78);
    static readonly Color32 Blade = new(35, 35, 38);

    static Mesh? body, rotor, tail;

    public static Mesh Body => body ??= BuildBody();

    /// <summary>Blades and hub centred on the mast's top.</summary>
    public static Mesh Rotor => rotor ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(10.5f, 0.05f, 0.32f), Blade)
        .AddBox(Vector3.Zero, new Vector3(0.32f, 0.05f, 10.5f), Blade)
        .AddBox(Vector3.Zero, new Vector3(0.5f, 0.18f, 0.5f), Metal)
        .ToMesh("main rotor");

    /// <summary>Two crossed blades in the tail rotor's YZ plane.</summary>
    public static Mesh TailRotor => tail ??= new MeshBuilder()
        .AddBox(Vector3.Zero, new Vector3(0.05f, 1.7f, 0.18f), Blade)
        .AddBox(Vector3.Zero, new Vector3(0.05f, 0.18f, 1.7f), Blade)
        .AddBox(Vector3.Zero, new Vector3(0.12f, 0.2f, 0.2f), Metal)
        .ToMesh("tail rotor");

    static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        // Skids on their struts.
        foreach (float x in new[] { -1.0f, 1.0f })
        {
            b.AddBox(new Vector3(x, 0.06f, 0.1f), new Vector3(0.12f, 0.12f, 3.4f), Metal);
            b.AddBox(new Vector3(x * 0.9f, 0.38f, 0.9f), new Vector3(0.09f, 0.56f, 0.09f), Metal);
            b.AddBox(new Vector3(x * 0.9f, 0.38f, -0.7f), new Vector3(0.09f, 0.56f, 0.09f), Metal);
        }
        // The cabin tapers to the nose and the roof; the canopy wraps its front.
        Closed(b, new Vector3(-1.0f, 0.62f, -1.5f), new Vector3(1.0f, 0f, 1.4f), new Vector3(-0.85f, 2.2f, -1.3f), new Vector3(0.85f, 0f, 0.5f), Paint);
        Closed(b, new Vector3(-0.92f, 1.15f, 0.2f), new Vector3(0.92f, 0f, 1.48f), new Vector3(-0.8f, 2.05f, 0.1f), new Vector3(0.8f, 0f, 0.62f), Glass);
        b.AddBox(new Vector3(0f, 0.95f, -0.4f), new Vector3(2.04f, 0.16f, 2.0f), Stripe);
        // Side windows.
        b.AddBox(new Vector3(-0.95f, 1.6f, -0.35f), new Vector3(0.06f, 0.55f, 1.2f), Glass);
        b.AddBox(new Vector3(0.95f, 1.6f, -0.35f), new Vector3(0.06f, 0.55f, 1.2f), Glass);
        // Engine housing and mast.
        b.AddBox(new Vector3(0f, 2.42f, -0.5f), new Vector3(1.1f, 0.45f, 1.9f), Paint);
        b.AddBox(new Vector3(0f, 2.8f, 0f), new Vector3(0.16f, 0.4f, 0.16f), Metal);
        // Tail boom, fin and the little stabiliser.
        Closed(b, new Vector3(-0.3f, 1.35f, -5.4f), new Vector3(0.3f, 0f, -1.4f), new Vector3(-0.22f, 1.9f, -5.4f), new Vector3(0.22f, 0f, -1.4f), Paint);
        b.AddBox(new Vector3(0f, 2.3f, -5.25f), new Vector3(0.08f, 1.2f, 0.7f), Paint);
        b.AddBox(new Vector3(0f, 1.65f, -4.6f), new Vector3(1.4f, 0.06f, 0.4f), Stripe);
        return b.ToMesh("helicopter");
    }

    /// <summary>A frustum closed at the bottom too (the helicopter is seen from below).</summary>
    internal static void Closed(MeshBuilder b, Vector3 a0, Vector3 a1, Vector3 t0, Vector3 t1, Color32 c)
    {
        CarMeshes.Frustum(b, a0, a1, t0, t1, c);
        float y = a0.Y;
        b.AddQuad(new Vector3(a0.X, y, a1.Z), new Vector3(a0.X, y, a0.Z), new Vector3(a1.X, y, a0.Z), new Vector3(a1.X, y, a1.Z), c);
    }
}
