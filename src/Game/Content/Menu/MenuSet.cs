// The main menu's small lit set: a street corner at dusk in front of a garage, lit by a low warm
// sun, a street lamp, the garage's neon and a cool rim light. The player's character stands in the
// middle (turned by the horizontal axis and looking at the camera), a second figure waits on a
// turntable (turned by a drag), a pedestrian walks by along the pavement and a sports car is parked
// by the garage door.
using System.Numerics;
using HarborCity.Engine.Animation;
using HarborCity.Engine.Audio;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Game.Content.Characters;
using HarborCity.Game.Content.City;
using HarborCity.Game.Content.Vehicles;
using HarborCity.Game.Menus;

namespace HarborCity.Game.Content.Menu;

public sealed record MenuSetView(Camera Camera, Light Sun, MenuFigureView Hero, MenuFigureView Showcase, MenuFigureView Walker, List<MeshRenderer> Renderers);

public static class MenuSet
{
    public static readonly Color Dusk = new(0.34f, 0.3f, 0.42f);

    public static readonly Vector3 CameraPosition = new(-0.2f, 1.65f, 7.4f);
    public static readonly Vector3 HeroPosition = new(-1.1f, 0f, 0.6f);
    public static readonly Vector3 ShowcasePosition = new(-3.3f, 0.24f, -1.4f);

    static readonly HumanoidLook ShowcaseLook = new(Color.FromHex(0x8D5A3B), Color.FromHex(0x111111), Color.FromHex(0x2B5F8C), Color.FromHex(0x1B1F24), Color.FromHex(0x2A1C14));
    static readonly HumanoidLook WalkerLook = new(Color.FromHex(0xE0B08C), Color.FromHex(0x7A5230), Color.FromHex(0x6B8E4E), Color.FromHex(0x3A3F4A), Color.FromHex(0x1A1A1A));

    /// <summary>Builds the set in steps (yielding the share done), so the loading screen keeps moving; <paramref name="done"/> gets the set.</summary>
    public static IEnumerable<float> Build(Action<MenuSetView> done)
    {
        var renderers = new List<MeshRenderer>();
        var camera = Camera();
        var sun = Lights();
        yield return 0.1f;
        Ground(renderers);
        yield return 0.2f;
        Buildings(renderers);
        yield return 0.4f;
        Car(renderers);
        yield return 0.45f;
        // The shared human animator is made the first time a figure needs it: steps of its own.
        foreach (int layer in HumanAnimator.Prepare()) yield return 0.45f + 0.05f * layer;
        yield return 0.6f;

        var hero = MenuFigure.Build("Menu Player", HumanTemplates.PlayerLook, HeroPosition, 8f);
        hero.Root.AddComponent<RotatePlayer>().speedRotate = 3f;
        hero.Root.AddComponent<TitleLooking>();
        hero.Animator.Rebind();
        yield return 0.8f;

        var plinth = new MeshBuilder().AddBox(new Vector3(0f, 0.12f, 0f), new Vector3(1.3f, 0.24f, 1.3f), new Color32(40, 42, 48)).ToMesh("turntable");
        Solid("Turntable", plinth, new Vector3(ShowcasePosition.X, 0f, ShowcasePosition.Z), renderers);
        var showcase = MenuFigure.Build("Showcase", ShowcaseLook, ShowcasePosition, RotateItemShop.StartYaw);
        showcase.Root.AddComponent<RotateItemShop>();
        yield return 0.9f;

        var walker = MenuFigure.Build("Passer-by", WalkerLook, new Vector3(8f, 0.15f, -3.1f), -90f, walk: 0.5f);
        var walk = walker.Root.AddComponent<TitleWalk>();
        walk.direction = -Vector3.UnitX;
        walk.speed = 1.15f;
        walk.time = 14f;
        done(new MenuSetView(camera, sun, hero, showcase, walker, renderers));
        yield return 1f;
    }

    static Camera Camera()
    {
        var e = new Entity("Menu Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        // Looking a little to the hero's left puts him right of the menu's buttons (facing -z, -x is screen right).
        var look = HeroPosition + new Vector3(1.25f, 1.05f, 0f);
        e.Transform.SetPositionAndRotation(CameraPosition, Rotation.LookRotation(look - CameraPosition, Vector3.UnitY));
        var camera = e.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 120f;
        camera.BackgroundColor = Dusk;
        // The menu's ears: its music, clicks and the volume sliders' effect are heard from here.
        e.AddComponent<AudioListener>();
        return camera;
    }

    static Light Lights()
    {
        RenderSettings.AmbientLight = new Color(0.24f, 0.23f, 0.32f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Dusk;
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 90f;

        var sunEntity = new Entity("Menu Sun");
        sunEntity.Transform.Rotation = Rotation.Euler(24f, -125f, 0f);
        var sun = sunEntity.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.74f, 0.5f);
        sun.Intensity = 1.05f;
        sun.Shadows = LightShadows.Soft;
        RenderSettings.Sun = sun;

        Point("Street Lamp", new Vector3(-1.1f, 4.4f, 2.6f), new Color(1f, 0.82f, 0.55f), 1.4f, 9f);
        Point("Garage Neon", new Vector3(-4.6f, 3.6f, -3.4f), new Color(1f, 0.3f, 0.65f), 1.8f, 7f);
        Point("Shop Glow", new Vector3(3.6f, 1.6f, -3.2f), new Color(1f, 0.75f, 0.45f), 1.1f, 6f);
        Point("Rim Light", new Vector3(-2f, 2.6f, -1.2f), new Color(0.45f, 0.65f, 1f), 1.2f, 6f);
        return sun;
    }

    static void Point(string name, Vector3 at, Color color, float intensity, float range)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        var light = e.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
    }

    static void Ground(List<MeshRenderer> renderers)
    {
        var asphalt = new Material("Menu Asphalt") { MainTexture = CityTextures.Grain("MenuGrain", 21, 60), MainTextureScale = new Vector2(8f, 8f) };
        var mb = new MeshBuilder();
        mb.AddGround(new Vector3(0f, 0f, 6f), new Vector2(40f, 20f), new Color32(58, 58, 64));
        // Lane markings fading into the distance.
        for (int i = -4; i < 5; i++) mb.AddGround(new Vector3(i * 3.2f, 0.005f, 2.6f), new Vector2(1.6f, 0.14f), new Color32(200, 190, 150));
        mb.AddBox(new Vector3(0f, 0.075f, -3.4f), new Vector3(40f, 0.15f, 2.2f), new Color32(128, 126, 122));
        mb.AddBox(new Vector3(0f, 0.075f, -2.28f), new Vector3(40f, 0.16f, 0.1f), new Color32(150, 148, 142));
        Solid("Street", mb.ToMesh("menu street"), Vector3.Zero, renderers, asphalt);
    }

    static void Buildings(List<MeshRenderer> renderers)
    {
        var materials = new CityMaterials();
        // At dusk some windows are lit already.
        foreach (var facade in materials.Facades) facade.EmissionStrength = 0.75f;
        // The garage's facade behind the set: four floors of windows, 20 m across.
        var wall = new MeshBuilder();
        Facade(wall, -10f, 10f, -4.5f, 13f);
        Solid("Garage Building", wall.ToMesh("menu facade"), Vector3.Zero, renderers, materials.Facade(FacadeStyle.Residential));
        var side = new MeshBuilder();
        side.AddQuad(new Vector3(-9f, 0f, -4.5f), new Vector3(-9f, 15f, -4.5f), new Vector3(-9f, 15f, 8f), new Vector3(-9f, 0f, 8f), new Color32(200, 190, 182),
            Vector2.Zero, new Vector2(12.5f / (CityTextures.BayWidth * CityTextures.BaysPerTexture), 15f / 12f));
        Solid("Corner Building", side.ToMesh("menu side"), Vector3.Zero, renderers, materials.Facade(FacadeStyle.Office));

        var trim = new MeshBuilder();
        // The roll door, a lit shop window and the sign over the door.
        trim.AddBox(new Vector3(-4.6f, 1.7f, -4.45f), new Vector3(4.4f, 3.4f, 0.1f), new Color32(70, 74, 80));
        for (float y = 0.3f; y < 3.35f; y += 0.3f) trim.AddBox(new Vector3(-4.6f, y, -4.39f), new Vector3(4.3f, 0.04f, 0.04f), new Color32(48, 50, 56));
        trim.AddBox(new Vector3(3.6f, 1.5f, -4.45f), new Vector3(3.6f, 2.2f, 0.1f), new Color32(30, 32, 36));
        Solid("Street Furniture", trim.ToMesh("menu trim"), Vector3.Zero, renderers);

        Glow("Garage Sign", new Vector3(-4.6f, 3.58f, -4.35f), new Vector3(2.8f, 0.3f, 0.08f), new Color(1f, 0.32f, 0.7f));
        Glow("Shop Window", new Vector3(3.6f, 1.5f, -4.38f), new Vector3(3.3f, 1.9f, 0.04f), new Color(1f, 0.78f, 0.46f));
    }

    /// <summary>A wall facing +z from <paramref name="x0"/> to <paramref name="x1"/>, its window bays at their city size.</summary>
    static void Facade(MeshBuilder mb, float x0, float x1, float z, float height)
    {
        float across = (x1 - x0) / (CityTextures.BayWidth * CityTextures.BaysPerTexture);
        mb.AddQuad(new Vector3(x1, 0f, z), new Vector3(x1, height, z), new Vector3(x0, height, z), new Vector3(x0, 0f, z), new Color32(196, 168, 150),
            Vector2.Zero, new Vector2(across, height / 12f));
    }

    static void Car(List<MeshRenderer> renderers)
    {
        var m = CarModels.Sports;
        var root = new Entity("Parked Sports Car");
        root.Transform.SetPositionAndRotation(new Vector3(-6f, 0f, -2.2f), Rotation.Euler(0f, 28f, 0f));
        var body = new Entity("Body", root.Transform);
        body.AddComponent<MeshFilter>().SharedMesh = CarMeshes.Body(m, new Color32(214, 120, 28));
        var r = body.AddComponent<MeshRenderer>();
        r.SharedMaterial = CarMeshes.Paint;
        renderers.Add(r);
        foreach (var (x, z) in new[] { (-m.Track / 2f, m.WheelBase / 2f), (m.Track / 2f, m.WheelBase / 2f), (-m.Track / 2f, -m.WheelBase / 2f), (m.Track / 2f, -m.WheelBase / 2f) })
        {
            var wheel = new Entity("Wheel", root.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, m.WheelRadius, z);
            wheel.AddComponent<MeshFilter>().SharedMesh = CarMeshes.Wheel(m);
            var wr = wheel.AddComponent<MeshRenderer>();
            wr.SharedMaterial = CarMeshes.Paint;
            renderers.Add(wr);
        }
    }

    static void Solid(string name, Mesh mesh, Vector3 at, List<MeshRenderer> renderers, Material? material = null)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? CarMeshes.Paint;
        renderers.Add(r);
    }

    static void Glow(string name, Vector3 at, Vector3 size, Color color)
    {
        var e = new Entity(name);
        e.Transform.Position = at;
        e.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(size, Color32.White, name);
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(color, name) { Lit = false };
        r.ShadowCastingMode = ShadowCastingMode.Off;
    }
}
