// Small scenes for the rendering tests: a runtime (headless or with the window), a camera, a sun,
// a ground plane and boxes with their own or shared materials.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Desktop;
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Tests.Rendering;

internal static class RenderFixtures
{
    public static EngineRuntime Runtime(float dt = 1f / 60f) =>
        new(new EngineOptions { FixedFrameDelta = dt, Seed = 7, RethrowErrors = true });

    /// <summary>A runtime that draws into the real window; open the window with <see cref="OpenWindow"/>.</summary>
    public static EngineRuntime WindowRuntime() =>
        new(new EngineOptions { Headless = false, FixedFrameDelta = 1f / 60f, RethrowErrors = true });

    /// <summary>The window for <paramref name="rt"/>, at its default size, not waiting for the display's refresh.</summary>
    /// <param name="rt">The runtime it draws.</param>
    public static WindowHost OpenWindow(EngineRuntime rt) => WindowTestRule.Open(rt, new WindowOptions { VSync = false });

    /// <summary>A directional sun shining along <paramref name="direction"/>, casting hard shadows unless told not to.</summary>
    /// <param name="direction">Where the light travels.</param>
    /// <param name="shadows">Whether it casts shadows.</param>
    public static Light Sun(Vector3 direction, bool shadows = true) =>
        Sun(Rotation.LookRotation(Vector3.Normalize(direction)), shadows);

    /// <summary>A directional sun turned by <paramref name="rotation"/>, casting hard shadows unless told not to.</summary>
    /// <param name="rotation">Its turn; the light travels along its forward axis.</param>
    /// <param name="shadows">Whether it casts shadows.</param>
    public static Light Sun(Quaternion rotation, bool shadows = true)
    {
        var sun = new Entity("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        if (shadows) sun.Shadows = LightShadows.Hard;
        sun.Transform.Rotation = rotation;
        return sun;
    }

    /// <summary>A flat ground of <paramref name="size"/> centred on <paramref name="centre"/>.</summary>
    /// <param name="centre">The middle of the ground.</param>
    /// <param name="size">Its width and depth.</param>
    /// <param name="colour">The vertex colour.</param>
    /// <param name="material">Its material; a plain white one when null.</param>
    public static MeshRenderer Ground(Vector3 centre, Vector2 size, Color32 colour, Material? material = null)
    {
        var ground = new Entity("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().AddGround(centre, size, colour).ToMesh();
        var r = ground.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? new Material();
        return r;
    }

    public static Camera Camera(Vector3 position, Vector3 target, string name = "Camera")
    {
        var e = new Entity(name);
        e.Transform.Position = position;
        e.Transform.LookAt(target);
        return e.AddComponent<Camera>();
    }

    public static MeshRenderer Box(Vector3 position, Material? material = null, Mesh? mesh = null, int layer = 0, string name = "Box")
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = position;
        e.AddComponent<MeshFilter>().SharedMesh = mesh ?? MeshBuilder.Box(Vector3.One, Color32.White);
        var r = e.AddComponent<MeshRenderer>();
        r.SharedMaterial = material ?? new Material(Color.White);
        return r;
    }

    /// <summary>Where the interface shows <see cref="MapOverRedAndGreen"/>'s picture, in screen pixels.</summary>
    public static readonly Vector2 MapOnScreen = new(168, 168);

    /// <summary>
    /// A map camera looking straight down into a 128-pixel render texture over a red box (a green
    /// one lies 100 m along x), and the interface showing its picture round <see cref="MapOnScreen"/>.
    /// </summary>
    public static Camera MapOverRedAndGreen()
    {
        var map = Camera(new Vector3(0, 40, 200), new Vector3(0, 0, 200.001f), "Map");
        map.Orthographic = true;
        map.OrthographicSize = 10f;
        map.TargetTexture = new RenderTexture(128, 128);
        Box(new Vector3(0, 0, 200), new Material(Color.Red) { Lit = false }, MeshBuilder.Box(new Vector3(30, 1, 30), Color32.White));
        Box(new Vector3(100, 0, 200), new Material(Color.Green) { Lit = false }, MeshBuilder.Box(new Vector3(30, 1, 30), Color32.White));
        new Entity("Overlay").AddComponent<PixelTests.OverlayRecorder>().Texture = map.TargetTexture;
        return map;
    }

    /// <summary>
    /// A stopped particle system at <paramref name="at"/> whose particles, emitted by hand, stay on
    /// that spot for ten seconds at <paramref name="size"/> metres across in <paramref name="material"/>.
    /// </summary>
    public static ParticleSystem StillParticles(Vector3 at, float size, Material material)
    {
        var e = new Entity("Particles");
        e.Transform.Position = at;
        var ps = e.AddComponent<ParticleSystem>();
        ps.Stop();
        ps.RateOverTime = 0f;
        ps.StartSpeed = 0f;
        ps.StartSize = size;
        ps.StartLifetime = 10f;
        ps.Shape = ParticleShape.Point;
        ps.Material = material;
        return ps;
    }
}
