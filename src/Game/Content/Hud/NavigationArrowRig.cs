// The target arrow's two models, each floating ahead of its camera near the top of the view (the
// on-foot camera and the car's chase camera), and the distance read-out on the HUD under the
// message box. Both models start hidden; the arrow shows the one of the player's mode.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using HarborCity.Game.Missions;
using HarborCity.Game.Shared;

namespace HarborCity.Game.Content.Hud;

public static class NavigationArrowRig
{
    public const string MeterName = "Arrow Meter";

    /// <summary>Where each model floats in its camera's frame, metres.</summary>
    public static readonly Vector3 OnFootOffset = new(0f, 0.62f, 2.4f), DrivingOffset = new(0f, 0.9f, 3.2f);

    static Mesh? model;

    public static NavigationArrow Build(Transform? onFootCamera, Transform? carCamera, Transform hud)
    {
        var meter = UIFactory.Label(hud, MeterName, "", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(300f, 60f), 44f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), FontStyle.Bold);
        meter.Entity.SetActive(false);
        var owner = new Entity("Navigation Arrow");
        // The models are set before the component's creation step reads the read-out.
        var arrow = owner.AddComponent<NavigationArrow>();
        arrow.meter = meter.Entity;
        arrow.arrow = Model("Arrow", onFootCamera, OnFootOffset, 1f);
        arrow.arrowCar = Model("Arrow Car", carCamera, DrivingOffset, 1.4f);
        return arrow;
    }

    /// <summary>The third model, before the helicopter's, tank's and boat's camera (made after the arrow, with that camera).</summary>
    public static void AddVehicleModel(NavigationArrow arrow, Transform? vehicleCamera)
    {
        ArgumentNullException.ThrowIfNull(arrow);
        if (EngineObject.IsAlive(vehicleCamera)) arrow.arrowVehicle = Model("Arrow Vehicle", vehicleCamera, VehicleOffset, 1.8f);
    }

    /// <summary>Where the vehicle camera's model floats: higher and farther, over the helicopter's rotor and the boat's bow.</summary>
    public static readonly Vector3 VehicleOffset = new(0f, 1.3f, 4.2f);

    static Transform Model(string name, Transform? camera, Vector3 offset, float size)
    {
        var e = new Entity(name, camera) { Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = offset;
        e.Transform.LocalScale = new Vector3(size, size, size);
        e.AddComponent<MeshFilter>().SharedMesh = model ??= ArrowMesh();
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Color.White, "arrow") { Lit = false, ReceiveFog = false, DoubleSided = true };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        e.SetActive(false);
        return e.Transform;
    }

    /// <summary>
    /// An arrow pointing along +z made of two plates of the same outline: one lying flat but pitched
    /// nose-up, whose face reads from behind (where the camera mostly sees it), and one standing
    /// upright, whose outline reads when the arrow points across the view. Drawn from both sides.
    /// </summary>
    static Mesh ArrowMesh()
    {
        Vector2[] outline =
        [
            new(-0.07f, -0.22f), new(0.07f, -0.22f), new(0.07f, 0.04f), new(0.19f, 0.04f),
            new(0f, 0.28f), new(-0.19f, 0.04f), new(-0.07f, 0.04f),
        ];
        int[] shape = [0, 6, 2, 0, 2, 1, 5, 4, 3];
        var pitch = Rotation.Euler(-50f, 0f, 0f);
        int n = outline.Length;
        var positions = new Vector3[n * 2];
        var colors = new Color32[n * 2];
        for (int i = 0; i < n; i++)
        {
            var (side, along) = (outline[i].X, outline[i].Y);
            positions[i] = Vector3.Transform(new Vector3(side, 0f, along), pitch);
            positions[n + i] = new Vector3(0f, side * 0.8f, along);
            colors[i] = new Color32(255, 200, 40, 255);
            colors[n + i] = new Color32(230, 160, 20, 255);
        }
        colors[4] = colors[n + 4] = new Color32(255, 240, 150, 255);
        var triangles = new int[shape.Length * 2];
        for (int i = 0; i < shape.Length; i++)
        {
            triangles[i] = shape[i];
            triangles[shape.Length + i] = n + shape[i];
        }
        var mesh = new Mesh("navigation arrow") { Vertices = positions, Colors = colors, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }
}
