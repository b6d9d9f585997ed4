// The low-poly parts of the player's tank, built once: the hull on its tracks (origin on the
// ground, facing +Z), the turret (built facing its local -Z, since it sits turned about on the
// hull) and the gun, whose barrel runs along the gun's local -Z from its trunnion.
using System.Numerics;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Vehicles;

internal static class TankMeshes
{
    static readonly Color32 Olive = new(86, 96, 58);
    static readonly Color32 DarkOlive = new(64, 72, 44);
    static readonly Color32 Track = new(34, 34, 32);
    static readonly Color32 Wheel = new(58, 60, 56);
    static readonly Color32 Metal = new(45, 48, 42);

    /// <summary>Length of the barrel from the trunnion to the muzzle, metres.</summary>
    public const float BarrelLength = 4.4f;

    static Mesh? hull, turret, gun;

    public static Mesh Hull => hull ??= BuildHull();

    public static Mesh Turret => turret ??= BuildTurret();

    public static Mesh Gun => gun ??= new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, -0.1f), new Vector3(0.8f, 0.55f, 0.45f), DarkOlive)
        .AddBox(new Vector3(0f, 0f, -BarrelLength / 2f), new Vector3(0.24f, 0.24f, BarrelLength), Metal)
        .AddBox(new Vector3(0f, 0f, -BarrelLength + 0.15f), new Vector3(0.36f, 0.36f, 0.3f), Metal)
        .ToMesh("tank gun");

    static Mesh BuildHull()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -1.45f, 1.45f })
        {
            b.AddBox(new Vector3(x, 0.48f, 0f), new Vector3(0.78f, 0.86f, 6.5f), Track);
            // Road wheels showing through the track's side.
            for (int i = 0; i < 6; i++)
                b.AddBox(new Vector3(x * 1.04f, 0.42f, -2.5f + i * 1f), new Vector3(0.72f, 0.56f, 0.56f), Wheel);
        }
        // The hull between and over the tracks, with a sloped front plate.
        CarMeshes.Frustum(b, new Vector3(-1.15f, 0.3f, -3.0f), new Vector3(1.15f, 0f, 3.0f), new Vector3(-1.8f, 1.45f, -3.15f), new Vector3(1.8f, 0f, 2.3f), Olive);
        b.AddBox(new Vector3(0f, 1.25f, -2.9f), new Vector3(2.2f, 0.3f, 0.4f), DarkOlive);
        b.AddBox(new Vector3(-1.2f, 1.55f, -2.4f), new Vector3(0.5f, 0.2f, 1.2f), DarkOlive);
        b.AddBox(new Vector3(1.2f, 1.55f, -2.4f), new Vector3(0.5f, 0.2f, 1.2f), DarkOlive);
        return b.ToMesh("tank hull");
    }

    static Mesh BuildTurret()
    {
        var b = new MeshBuilder();
        // Its front (toward local -Z) is chamfered; the hatch sits toward the back.
        CarMeshes.Frustum(b, new Vector3(-1.25f, 0f, -1.4f), new Vector3(1.25f, 0f, 1.7f), new Vector3(-0.95f, 0.85f, -0.95f), new Vector3(0.95f, 0f, 1.45f), Olive);
        b.AddBox(new Vector3(0.45f, 0.92f, 0.55f), new Vector3(0.7f, 0.16f, 0.7f), DarkOlive);
        b.AddBox(new Vector3(0f, 0.45f, 1.85f), new Vector3(1.9f, 0.6f, 0.35f), DarkOlive);
        return b.ToMesh("tank turret");
    }
}
