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
        var meter = UIFactory.Label(hud, MeterName, "", new Vector2(0.5f, 1f), new Vector2(0f, -185f), new Vector2(300f, 60f), 44f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f), FontStyle.Bold);
        meter.Entity.SetActive(false);
        var owner = new Entity("Navigation Arrow");
        // The models are set before the component's creation step reads the read-out.
        var arrow = owner.AddComponent<NavigationArrow>();
        arrow.meter = meter.Entity;
        arrow.arrow = Model("Arrow", onFootCamera, OnFootOffset, 1f);
        arrow.arrowCar = Model("Arrow Car", carCamera, DrivingOffset, 1.4f);
        return arrow;
    }

    static Transform Model(string name, Transform? camera, Vector3 offset, float size)
    {
        var e = new Entity(name, camera) { Layer = GameLayers.Triggers };
        e.Transform.LocalPosition = offset;
        e.Transform.LocalScale = new Vector3(size, size, size);
        e.AddComponent<MeshFilter>().SharedMesh = model ??= ArrowMesh();
        var renderer = e.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(new Color(1f, 0.78f, 0.15f), "arrow") { Lit = false, ReceiveFog = false };
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        e.SetActive(false);
        return e.Transform;
    }

    /// <summary>A flat-topped arrow pointing along +z: a shaft and a head, 0.1 m thick.</summary>
    static Mesh ArrowMesh()
    {
        var b = new MeshBuilder();
        var gold = new Color32(255, 200, 40, 255);
        b.AddBox(new Vector3(0f, 0f, -0.12f), new Vector3(0.09f, 0.06f, 0.24f), gold);
        // The head: a wedge drawn as boxes stepping down in width toward the tip.
        for (int i = 0; i < 6; i++)
        {
            float w = 0.26f * (1f - i / 6f);
            b.AddBox(new Vector3(0f, 0f, 0.02f + i * 0.03f), new Vector3(w, 0.06f, 0.03f), gold);
        }
        return b.ToMesh("navigation arrow");
    }
}
