/*
 * Checks what the quality level and render settings change in the data prepared for drawing,
 * without looking at pixels. Most tests place a camera and objects, set a level, run one frame so
 * that the camera has a view, then call BuildDraws and read that view's lists of shadow casters,
 * opaque draws and point lights. The level has to be set before the frame runs. The clamping and
 * fog tests need no view and query the settings or the environment directly.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class QualityTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void SunShadowsAreDrawnAtQualityTwoAndThreeOnly(int level, bool shadows)
    {
        using var rt = Runtime();
        var cam = Camera(new Vector3(0, 2, -10), Vector3.Zero);
        var sun = Sun(Rotation.Euler(50, 30, 0));
        var caster = Box(Vector3.Zero);
        var noShadow = Box(new Vector3(2, 0, 0));
        // Both boxes are in the scene but this one opts out of casting, so the expected count with
        // shadows on is 1, not 2.
        noShadow.ShadowCastingMode = ShadowCastingMode.Off;
        QualitySettings.SetQualityLevel(level);
        rt.RunFrame();
        var view = cam.view!;
        RenderSystem.Current.BuildDraws(view);
        Assert.Equal(shadows, view.Shadows);
        Assert.Equal(shadows ? 1 : 0, view.ShadowCasters.Count);
        // The sun's direction reaches the view at the levels without shadows too, and as a unit
        // vector.
        Assert.Equal(Vector3.Normalize(sun.Direction), view.SunDirection);
        if (shadows) Assert.Equal(Light.ShadowMapSize(QualitySettings.Current.ShadowResolution), view.ShadowResolution);
    }

    [Fact]
    public void AViewThatDrawsNoShadowsMakesNoShadowPassBesideOneThatDoes()
    {
        using var rt = Runtime();
        var main = Camera(new Vector3(0, 2, -10), Vector3.Zero);
        var map = Camera(new Vector3(0, 40, 0), Vector3.Zero);
        map.TargetTexture = new RenderTexture(64, 64);
        // Turns shadows off for this camera alone. The main camera shares the scene, sun and
        // level, so a difference between the two views can only come from the cameras.
        map.DrawShadows = false;
        Sun(Rotation.Euler(50, 30, 0));
        Box(Vector3.Zero);
        QualitySettings.SetQualityLevel(3);
        rt.RunFrame();
        RenderSystem.Current.BuildDraws(main.view!);
        RenderSystem.Current.BuildDraws(map.view!);
        Assert.True(main.view!.Shadows);
        Assert.Equal(1, main.view.ShadowCasters.Count);
        Assert.False(map.view!.Shadows);
        Assert.Equal(0, map.view.ShadowCasters.Count);
        // The box is still drawn in the map's view; only its shadow pass is gone.
        Assert.Equal(1, map.view.Opaque.Count);
    }

    [Fact]
    public void OnlyPartsInsideTheSunsShadowBoxTakeShadows()
    {
        using var rt = Runtime();
        var cam = Camera(new Vector3(0, 2, -10), new Vector3(0, 0, 0));
        Sun(Rotation.Euler(50, 30, 0));
        var near = Box(Vector3.Zero, name: "Near");
        // Far past the shadow distance yet still in the camera's view: it has to be drawn for its
        // flag to be read.
        var beyond = Box(new Vector3(0, 0, 400), name: "Beyond The Shadow Distance");
        var refusing = Box(new Vector3(2, 0, 0), name: "Takes None");
        refusing.ReceiveShadows = false;
        QualitySettings.SetQualityLevel(3);
        rt.RunFrame();
        var view = cam.view!;
        RenderSystem.Current.BuildDraws(view);
        // Finds a box's draw by the identity of its mesh, so the boxes must not share one, or the
        // first match would answer for them all. A box that was not drawn throws instead of
        // passing as one that takes no shadows.
        bool Takes(MeshRenderer r)
        {
            var mesh = r.Entity.GetComponent<MeshFilter>()!.SharedMesh;
            foreach (ref var d in view.Opaque.AsSpan())
                if (ReferenceEquals(d.Mesh, mesh)) return d.Flag;
            throw new InvalidOperationException($"{r.Entity.Name} is not drawn");
        }
        Assert.True(view.Shadows);
        Assert.True(Takes(near));
        Assert.False(Takes(beyond));
        Assert.False(Takes(refusing));
    }

    [Fact]
    public void LevelsOutOfRangeAreClampedWithAWarning()
    {
        using var rt = Runtime();
        using var log = new Support.LogCapture();
        QualitySettings.SetQualityLevel(7);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(-1);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        // One warning for each call: 7 was brought down to 3 and -1 up to 0.
        Assert.Equal(2, log.Count(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void TheNearestPointLightsInViewAreKeptUpToTheLevelsCount()
    {
        using var rt = Runtime();
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        // The lamps stand at z = 5, 9, 13, 17, 21 and 25, straight ahead of the camera.
        for (int i = 0; i < 6; i++)
        {
            var l = new Entity("Lamp" + i).AddComponent<Light>();
            l.Range = 3f;
            l.Transform.Position = new Vector3(0, 0, 5 + i * 4);
        }
        var behind = new Entity("Behind").AddComponent<Light>();
        behind.Transform.Position = new Vector3(0, 0, -20);
        QualitySettings.SetQualityLevel(0);
        rt.RunFrame();
        RenderSystem.Current.BuildDraws(cam.view!);
        var lights = cam.view!.PointLights.AsSpan().ToArray();
        Assert.Equal(QualitySettings.Levels[0].PixelLightCount, lights.Length);
        // The order counts as well as the choice: nearest first.
        Assert.Equal(new[] { 5f, 9f }, lights.Select(l => l.Position.Z));
    }

    /// <summary>
    /// With a range of 3 the lamps at z = 5 and 11 reach over 2 to 8 and 8 to 14. A box centred at
    /// 8 therefore touches both, while one at 10.5 has its near side beyond 8 and meets only the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(6f, true, 0b01)] // inside the near lamp's reach
    [InlineData(10.5f, true, 0b10)] // only the far lamp reaches it (its bit, not the first)
    [InlineData(8f, true, 0b11)] // the box's side touches both reaches
    [InlineData(30f, true, 0b00)] // past both
    [InlineData(6f, false, 0b00)] // unlit: lights nothing
    public void EachDrawTakesOnlyThePointLightsWhoseReachTouchesIt(float z, bool lit, int expected)
    {
        using var rt = Runtime();
        var cam = Camera(new Vector3(0, 0, -5), Vector3.UnitZ);
        foreach (float at in (float[])[5f, 11f])
        {
            var l = new Entity("Lamp").AddComponent<Light>();
            l.Range = 3f;
            l.Transform.Position = new Vector3(0, 0, at);
        }
        Box(new Vector3(0, 0, z), new Material(Color.White) { Lit = lit });
        QualitySettings.SetQualityLevel(3);
        rt.RunFrame();
        var view = cam.view!;
        RenderSystem.Current.BuildDraws(view);
        // Bit i of a draw's mask stands for entry i of this list, so the order is checked first:
        // bit 0 is the lamp at 5, bit 1 the one at 11.
        Assert.Equal([5f, 11f], view.PointLights.AsSpan().ToArray().Select(l => l.Position.Z));
        Assert.Equal(expected, Assert.Single(view.Opaque.AsSpan().ToArray()).Lights);
    }

    [Fact]
    public void FogReachesFullStrengthAtItsEndDistance()
    {
        using var rt = Runtime();
        // Fetched before the settings change, and the later calls on it must still follow them.
        var env = RenderSystem.Current.Environment;
        Assert.Equal(0f, env.FogFactor(500f)); // off by default
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 50f;
        RenderSettings.FogEndDistance = 150f;
        Assert.Equal(0f, env.FogFactor(40f));
        // Fog grows linearly between the two distances: (100 - 50) / (150 - 50) = 0.5. Outside
        // them it is held at 0 and 1.
        Assert.Equal(0.5f, env.FogFactor(100f));
        Assert.Equal(1f, env.FogFactor(400f));
    }
}
