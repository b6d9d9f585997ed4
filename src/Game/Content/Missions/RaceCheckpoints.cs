// The checkpoints of a race as the city shows them: a wide translucent ring standing on the road
// with an arrow spinning and bobbing over it, and a trigger across both lanes. A checkpoint starts
// hidden; its race shows them one at a time.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Physics;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Player;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Missions;

public static class RaceCheckpoints
{
    /// <summary>The ring's radius and height, metres; the trigger covers the ring.</summary>
    public const float Radius = 7f, Height = 3.5f;

    static Mesh? ring, arrow, hoopBand;
    static Material? bandMaterial;
    static Material? ringMaterial, arrowMaterial;

    /// <summary>Checkpoint <paramref name="pointID"/> of the car race at list position <paramref name="misID"/>.</summary>
    public static Entity Car(string name, Placement at, int misID, int pointID)
    {
        var e = Post(name, at);
        var point = e.AddComponent<CarPoint>();
        point.misID = misID;
        point.pointID = pointID;
        e.SetActive(false);
        return e;
    }

    /// <summary>Checkpoint <paramref name="pointID"/> of the boat race at list position <paramref name="misID"/>: the ring stands on the water.</summary>
    public static Entity Boat(string name, Placement at, int misID, int pointID)
    {
        var e = Post(name, at);
        var point = e.AddComponent<BoatPoint>();
        point.misID = misID;
        point.pointID = pointID;
        e.SetActive(false);
        return e;
    }

    /// <summary>
    /// Checkpoint <paramref name="pointID"/> of the helicopter flight at list position
    /// <paramref name="misID"/>: a hoop in the air that turns to face the player, its trigger through it.
    /// </summary>
    public static Entity Heli(string name, Vector3 at, int misID, int pointID)
    {
        var e = new Entity(name) { Layer = GameLayers.Triggers };
        e.Transform.Position = at;
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(HoopRadius * 2f, HoopRadius * 2f, 8f);
        box.IsTrigger = true;
        var hoop = new Entity("Hoop", e.Transform) { Layer = GameLayers.Triggers };
        // The ring's wall stood on end: its axis along the checkpoint's forward.
        hoop.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        hoop.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        hoop.Transform.LocalScale = new Vector3(HoopRadius / Radius, 1f, HoopRadius / Radius);
        hoop.AddComponent<MeshFilter>().SharedMesh = ring ??= RingMesh(Radius, Height, 24);
        var r = hoop.AddComponent<MeshRenderer>();
        r.SharedMaterial = RingMaterial;
        r.ShadowCastingMode = ShadowCastingMode.Off;
        var band = new Entity("Band", e.Transform) { Layer = GameLayers.Triggers };
        band.AddComponent<MeshFilter>().SharedMesh = hoopBand ??= BandMesh(HoopRadius, HoopRadius * 0.86f, 32);
        var br = band.AddComponent<MeshRenderer>();
        br.SharedMaterial = bandMaterial ??= new Material(new Color(1f, 0.8f, 0.15f, 0.8f), "hoop") { BlendMode = BlendMode.Transparent, Lit = false, DoubleSided = true };
        br.ShadowCastingMode = ShadowCastingMode.Off;
        var point = e.AddComponent<HeliPoint>();
        point.misID = misID;
        point.pointID = pointID;
        e.SetActive(false);
        return e;
    }

    /// <summary>The helicopter hoop's radius, metres.</summary>
    public const float HoopRadius = 12f;

    static Material RingMaterial => ringMaterial ??= new Material(new Color(1f, 0.75f, 0.1f, 0.35f), "checkpoint")
    {
        BlendMode = BlendMode.Transparent, Lit = false, DoubleSided = true,
    };

    static Entity Post(string name, Placement at)
    {
        var e = new Entity(name) { Layer = GameLayers.Triggers };
        e.Transform.SetPositionAndRotation(at.Position, Rotation.Euler(0f, at.Yaw, 0f));
        var box = e.AddComponent<BoxCollider>();
        box.Size = new Vector3(Radius * 2f, Height + 1f, Radius * 2f);
        box.Center = new Vector3(0f, (Height + 1f) * 0.5f, 0f);
        box.IsTrigger = true;

        var wall = new Entity("Ring", e.Transform) { Layer = GameLayers.Triggers };
        wall.AddComponent<MeshFilter>().SharedMesh = ring ??= RingMesh(Radius, Height, 24);
        var r = wall.AddComponent<MeshRenderer>();
        r.SharedMaterial = RingMaterial;
        r.ShadowCastingMode = ShadowCastingMode.Off;

        var top = new Entity("Arrow Top", e.Transform);
        top.Transform.LocalPosition = new Vector3(0f, Height + 2.2f, 0f);
        var low = new Entity("Arrow Low", e.Transform);
        low.Transform.LocalPosition = new Vector3(0f, Height + 1.2f, 0f);
        var spin = new Entity("Arrow", e.Transform) { Layer = GameLayers.Triggers };
        spin.AddComponent<MeshFilter>().SharedMesh = arrow ??= ArrowMesh();
        var ar = spin.AddComponent<MeshRenderer>();
        ar.SharedMaterial = arrowMaterial ??= new Material(new Color(1f, 0.85f, 0.2f), "checkpoint arrow") { Lit = false };
        ar.ShadowCastingMode = ShadowCastingMode.Off;
        var motion = e.AddComponent<ArrowRotate>();
        motion.arrow = spin.Transform;
        motion.start = top.Transform;
        motion.end = low.Transform;
        motion.speedRot = 120f;
        motion.speedPos = 0.8f;
        return e;
    }

    /// <summary>An open cylinder wall of <paramref name="segments"/> quads around the local up axis, fading toward its top.</summary>
    static Mesh RingMesh(float radius, float height, int segments)
    {
        var positions = new Vector3[segments * 4];
        var colors = new Color32[segments * 4];
        var triangles = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            int v = i * 4;
            positions[v] = p0;
            positions[v + 1] = p0 + new Vector3(0f, height, 0f);
            positions[v + 2] = p1 + new Vector3(0f, height, 0f);
            positions[v + 3] = p1;
            colors[v] = colors[v + 3] = new Color32(255, 255, 255, 255);
            colors[v + 1] = colors[v + 2] = new Color32(255, 255, 255, 40);
            int t = i * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (v, v + 1, v + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (v, v + 2, v + 3);
        }
        var mesh = new Mesh("checkpoint ring") { Vertices = positions, Colors = colors, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A flat ring between two radii in the local x-y plane, facing along z.</summary>
    static Mesh BandMesh(float outer, float inner, int segments)
    {
        var positions = new Vector3[segments * 2];
        var colors = new Color32[segments * 2];
        var triangles = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            positions[i * 2] = new Vector3(MathF.Sin(a) * outer, MathF.Cos(a) * outer, 0f);
            positions[i * 2 + 1] = new Vector3(MathF.Sin(a) * inner, MathF.Cos(a) * inner, 0f);
            colors[i * 2] = colors[i * 2 + 1] = new Color32(255, 255, 255, 255);
            int n = (i + 1) % segments, t = i * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (i * 2, n * 2, i * 2 + 1);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (n * 2, n * 2 + 1, i * 2 + 1);
        }
        var mesh = new Mesh("hoop band") { Vertices = positions, Colors = colors, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A down-pointing arrow, a metre and a half tall.</summary>
    static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        var gold = new Color32(255, 215, 60, 255);
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.4f, 0.8f, 0.4f), gold);
        for (int i = 0; i < 5; i++)
        {
            float w = 1.1f * (1f - i / 5f);
            b.AddBox(new Vector3(0f, 0.3f - i * 0.1f, 0f), new Vector3(w, 0.1f, w), gold);
        }
        return b.ToMesh("checkpoint arrow");
    }
}
