// A particle system that would fill the view many layers deep draws a share of its particles,
// each more opaque, so it costs its budget of blended pixels and still looks as thick.
using System.Numerics;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class ParticleThinningWindowTests
{
    /// <summary>
    /// Forty faint white puffs on one spot in front of the camera cover the view four times over: they
    /// are thinned to a third, and across the cloud the picture is as bright as forty layers of
    /// the soft dot give (1 - (1 - 0.1 t)^40 for the dot's alpha t there). A lone puff far off is drawn whole.
    /// </summary>
    [WindowFact]
    public void ACloudThatWouldFillTheViewIsThinnedAndKeepsItsThickness()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        var cam = Camera(Vector3.Zero, new Vector3(0, 0, 1));
        cam.BackgroundColor = Color.Black;
        var cloud = Puffs(new Vector3(0, 0, 6), 1.5f);
        rt.RunFrame();
        cloud.Emit(40);
        rt.RunFrames(2);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        var stats = RenderSystem.Current.Stats;
        Assert.True(stats.ParticleScreensWanted > 3f, $"the cloud wants {stats.ParticleScreensWanted} views");
        Assert.InRange(stats.ParticleScreens / stats.ParticleScreensWanted, 0.25f, 0.45f);

        using var px = new PixelChecks(RenderSystem.Current.LastCapture!);
        var centre = cam.WorldToScreenPoint(cloud.Transform.Position);
        float half = cam.WorldToScreenPoint(cloud.Transform.Position + new Vector3(0, 1.5f, 0)).Y - centre.Y;
        foreach (float d in (float[])[0f, 0.25f, 0.5f])
        {
            float t = (1f - d) * (1f - d);
            float expected = 1f - MathF.Pow(1f - 0.1f * t, 40f);
            float seen = px.Mean(new Vector2(centre.X + d * half, centre.Y), 1).X;
            Assert.True(MathF.Abs(seen - expected) < 0.08f, $"at {d} of the dot's radius: {seen}, forty layers give {expected}");
        }

        cloud.Clear();
        var lone = Puffs(new Vector3(0, 0, 40), 1f);
        lone.Emit(1);
        rt.RunFrames(2);
        Assert.True(stats.ParticleScreens > 0f);
        Assert.Equal(stats.ParticleScreensWanted, stats.ParticleScreens);
    }

    static ParticleSystem Puffs(Vector3 at, float radius) =>
        StillParticles(at, radius * 2f, new Material(new Color(1f, 1f, 1f, 0.1f)) { Lit = false, BlendMode = BlendMode.Transparent });
}
