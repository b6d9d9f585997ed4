// A view tint must look like the full-screen image it stands for: the same scene drawn under a
// plain image beneath the interface and under a tint of the same colour and share, compared pixel
// by pixel over solids, fog, the background, a sprite and both kinds of particle blending.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using HarborCity.Engine.UI;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class ViewTintWindowTests
{
    /// <summary>
    /// The group's alpha scales the red's 0.45: at 1 the share stays 0.45, at 0.08 it falls to
    /// 0.036, a tint faint enough to show rounding differences.
    /// </summary>
    [WindowTheory]
    [InlineData(0, 1f)]
    [InlineData(0, 0.08f)]
    [InlineData(2, 1f)]
    public void AViewTintDrawsWhatAFullScreenImageUnderTheInterfaceDrew(int quality, float groupAlpha)
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        QualitySettings.SetQualityLevel(quality);
        var cam = Camera(new Vector3(0, 3, -8), new Vector3(0, 1, 0));
        cam.BackgroundColor = new Color(0.45f, 0.65f, 0.9f);
        Sun(new Vector3(-1f, -0.6f, 0.2f));
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.8f, 0.8f, 0.85f);
        RenderSettings.FogStartDistance = 15f;
        RenderSettings.FogEndDistance = 60f;
        // The ground runs from z = -20 to z = 180, well past the end of the fog, so both clear and
        // fully fogged ground are in view.
        Ground(new Vector3(0, 0, 80), new Vector2(400, 200), new Color32(40, 150, 40));
        Box(new Vector3(0, 1, 0), new Material(new Color(0.9f, 0.15f, 0.1f)), MeshBuilder.Box(new Vector3(2, 2, 2), Color32.White))
            .Transform.Rotation = Rotation.Euler(0, 30, 0);
        var glass = new Material(new Color(0.2f, 0.3f, 1f, 0.5f)) { BlendMode = BlendMode.Transparent };
        Box(new Vector3(-2.5f, 1, -1), glass, MeshBuilder.Box(new Vector3(1.5f, 1.5f, 0.2f), Color32.White));
        var sprite = new Entity("Sprite").AddComponent<SpriteRenderer>();
        var icon = new Texture2D(8, 8, "Icon") { FilterMode = FilterMode.Point };
        icon.Fill(new Color32(255, 0, 255));
        sprite.Sprite = Sprite.Create(icon, 8f);
        sprite.Transform.Position = new Vector3(-3.5f, 2.5f, 0);
        // Dim enough that the additive one does not saturate: a clipped sum cannot be tinted after.
        var smoke = StillParticles(new Vector3(2.5f, 2.5f, 0), 1.5f, new Material(new Color(0.2f, 0.2f, 0.2f, 0.7f)) { Lit = false, BlendMode = BlendMode.Transparent });
        var glow = StillParticles(new Vector3(3.5f, 0.8f, -1), 1.5f, new Material(new Color(0.12f, 0.1f, 0.03f, 1f)) { Lit = false, BlendMode = BlendMode.Additive });

        var canvas = UIFactory.Canvas("HUD");
        var under = UIFactory.Fill(canvas.Transform, "Hurt");
        // The image and the tint are both children of this group, so one alpha fades them alike.
        under.Entity.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        var red = new Color(0.7f, 0f, 0f, 0.45f);
        var image = UIFactory.Fill(under.Transform, "Image");
        UIFactory.Image(image, red, raycast: false);
        var tint = UIFactory.Fill(under.Transform, "Tint");
        tint.Entity.AddComponent<ViewTint>().Color = red;
        // An element over it, which neither must colour.
        UIFactory.Image(UIFactory.Element(canvas.Transform, "Badge", new Vector2(1, 1), new Vector2(-80, -80), new Vector2(100, 100)), Color.White, raycast: false);

        rt.RunFrame();
        // Emitted once and standing still for ten seconds; the two captures take six frames of
        // 1/60 s together, so both pictures hold the same particles.
        smoke.Emit(6);
        glow.Emit(3);
        // Only one of the pair is active in each capture; with both on, the red would be laid over
        // the scene twice.
        tint.Entity.SetActive(false);
        var withImage = Capture(rt);
        image.Entity.SetActive(false);
        tint.Entity.SetActive(true);
        var withTint = Capture(rt);
        // The tint's share must be the group's alpha times the colour's own, to three decimals.
        Assert.Equal(groupAlpha * red.A, RenderSystem.Current.ScreenTint.A, 3);

        using var a = new PixelChecks(withImage);
        using var b = new PixelChecks(withTint);
        // The badge hangs from the (1, 1) anchor by (-80, -80), which is the point sampled here.
        Vector3 corner = b.Mean(new Vector2(withTint.Width - 80, withTint.Height - 80));
        Assert.True(Vector3.Distance(corner, Vector3.One) < 0.02f, $"the element over the tint stays white: {corner}");
        // These are fixed screen pixels, so they rely on the window opening at its default size.
        var points = new List<Vector2> { new(640, 700), new(100, 40), new(1200, 200) };
        // In order: the solid box, the glass, the sprite, the smoke, the glow, and ground 128 m
        // from the camera along z, where the fog has long reached its end at 60.
        foreach (var p in (Vector3[])[new(0, 1, -1), new(-2.5f, 1, -1.1f), new(-3.5f, 2.5f, 0), new(2.5f, 2.5f, 0), new(3.5f, 0.8f, -1), new(0, 0, 120)])
        {
            var s = cam.WorldToScreenPoint(p);
            points.Add(new Vector2(s.X, s.Y));
        }
        foreach (var p in points)
        {
            Vector3 expected = a.Mean(p, 2), actual = b.Mean(p, 2);
            // The distance is taken over the three channels together; 0.025 is about 6 levels of
            // 255.
            Assert.True(Vector3.Distance(expected, actual) < 0.025f, $"at {p}: under the image {expected}, tinted {actual}");
        }
        double total = 0;
        // Averages over the whole picture to catch what the sampled points miss: a tenth of the
        // pixels off by 20 levels in each channel gives 2 and fails. The byte channels are
        // subtracted as ints, so a negative difference does not wrap.
        for (int i = 0; i < withImage.Pixels.Length; i++)
        {
            Color32 x = withImage.Pixels[i], y = withTint.Pixels[i];
            total += Math.Abs(x.R - y.R) + Math.Abs(x.G - y.G) + Math.Abs(x.B - y.B);
        }
        Assert.True(total / (withImage.Pixels.Length * 3.0) < 1.5, $"the pictures differ by {total / (withImage.Pixels.Length * 3.0):0.00} levels a channel on average");
    }

    [WindowFact]
    public void TheFirstTintedFrameBuildsNoProgramTheUntintedFramesBeforeItUsed()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        Camera(new Vector3(0, 3, -8), new Vector3(0, 1, 0));
        Sun(new Vector3(-1f, -0.6f, 0.2f));
        Ground(new Vector3(0, 0, 40), new Vector2(200, 100), new Color32(40, 150, 40));
        Box(new Vector3(0, 1, 0), new Material(new Color(0.9f, 0.15f, 0.1f)), MeshBuilder.Box(new Vector3(2, 2, 2), Color32.White));
        // A transparent box beside the solid ones, so that programs for both kinds of surface are
        // in use before the tint comes on.
        Box(new Vector3(-2.5f, 1, -1), new Material(new Color(0.2f, 0.3f, 1f, 0.5f)) { BlendMode = BlendMode.Transparent }, MeshBuilder.Box(new Vector3(1.5f, 1.5f, 0.2f), Color32.White));
        var tint = UIFactory.Fill(UIFactory.Canvas("HUD").Transform, "Tint");
        tint.Entity.AddComponent<ViewTint>().Color = new Color(0.7f, 0f, 0f, 0.45f);
        tint.Entity.SetActive(false);
        rt.RunFrames(30);
        // The count has to stand at 0 before the tint is switched on, or a build seen afterwards
        // could not be laid to the tint.
        Assert.Equal(0, RenderSystem.Current.Stats.ProgramsBuilt);

        tint.Entity.SetActive(true);
        rt.RunFrame();
        // Proves that the tint was in force in this frame; otherwise the zero below would also
        // pass with a tint that did nothing.
        Assert.True(RenderSystem.Current.ScreenTint.A > 0f);
        Assert.Equal(0, RenderSystem.Current.Stats.ProgramsBuilt);
    }

    /// <summary>
    /// Runs two frames after whatever the caller switched, then asks for the picture before running
    /// the third, which is the frame that delivers it. The caller compares two results, so the
    /// first must stay intact when the second is taken.
    /// </summary>
    static ScreenCapture Capture(EngineRuntime rt)
    {
        rt.RunFrames(2);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        return RenderSystem.Current.LastCapture!;
    }
}
