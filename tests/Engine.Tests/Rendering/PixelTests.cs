// Draws a known scene in the real window (under Xvfb in CI) and checks what came out.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class PixelTests
{
    static readonly Color Sky = new(0.45f, 0.65f, 0.9f);
    static readonly Color FogColor = new(0.8f, 0.8f, 0.85f);

    /// <summary>Quality 0 lights vertices, quality 2 lights pixels and adds shadows: both must draw the same scene.</summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(2)]
    public void ALitBoxFogASpriteAndAParticleBurstComeOutWhereTheyShould(int quality)
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        QualitySettings.SetQualityLevel(quality);

        var cam = Camera(new Vector3(0, 3, -8), new Vector3(0, 1, 0));
        cam.BackgroundColor = Sky;
        // Light travelling toward -X and down: the box's +X face is lit, its -X face is in shade.
        Sun(new Vector3(-1f, -0.6f, 0.2f));
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = 15f;
        RenderSettings.FogEndDistance = 60f;

        Ground(new Vector3(0, 0, 80), new Vector2(400, 200), new Color32(40, 150, 40));
        var box = Box(new Vector3(0, 1, 0), new Material(new Color(0.9f, 0.15f, 0.1f)), MeshBuilder.Box(new Vector3(2, 2, 2), Color32.White));
        box.Transform.Rotation = Rotation.Euler(0, 30, 0);

        var icon = new Texture2D(8, 8, "Icon") { FilterMode = FilterMode.Point };
        icon.Fill(new Color32(255, 0, 255));
        var sprite = new Entity("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(icon, 8f);
        sprite.Transform.Position = new Vector3(-3.5f, 1.5f, 0);

        var burst = new Entity("Burst");
        burst.Transform.Position = new Vector3(3.5f, 3.5f, 0);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartSpeed = 0f;
        ps.StartSize = 1.2f;
        ps.StartLifetime = 10f;
        ps.StartColor = new Color(1f, 1f, 0.6f);
        ps.Shape = ParticleShape.Point;
        ps.Material = new Material { Lit = false, BlendMode = BlendMode.Additive, MainTexture = RenderSystem.Current.SoftDot };
        rt.RunFrame();
        ps.Emit(20);

        rt.RunFrames(3);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        var capture = RenderSystem.Current.LastCapture;
        Assert.NotNull(capture);
        using var px = new PixelChecks(capture!);

        // Sky at the top of the picture is the background colour.
        Assert.True(Near(px.Mean(new Vector2(640, 700)), Sky.ToVector3(), 0.03f));

        // The box: red on both visible faces, the lit one brighter than the shaded one.
        Vector3 litFace = px.Mean(cam.WorldToScreenPoint(box.Transform.TransformPoint(new Vector3(1f, 0, 0))));
        Vector3 shadedFace = px.Mean(cam.WorldToScreenPoint(box.Transform.TransformPoint(new Vector3(0, 0, -1f))));
        Assert.True(litFace.X > 0.5f && litFace.X > 2f * litFace.Y, $"lit face {litFace}");
        Assert.True(shadedFace.X > 1.5f * shadedFace.Y, $"shaded face {shadedFace}");
        Assert.True(litFace.X > shadedFace.X + 0.2f, $"lit {litFace} vs shaded {shadedFace}");

        // Fog: the ground near the camera keeps its green, the ground far off has gone to the fog colour.
        Vector3 nearGround = px.Mean(cam.WorldToScreenPoint(new Vector3(-3, 0, -4)));
        Vector3 farGround = px.Mean(cam.WorldToScreenPoint(new Vector3(0, 0, 120)));
        Assert.True(nearGround.Y > nearGround.X + 0.1f, $"near ground {nearGround}");
        Assert.True(Near(farGround, FogColor.ToVector3(), 0.06f), $"far ground {farGround}");

        // The sprite shows its magenta, unlit.
        Vector3 spriteColour = px.Mean(cam.WorldToScreenPoint(sprite.Transform.Position), 2);
        Assert.True(Near(spriteColour, new Vector3(1, 0, 1), 0.05f), $"sprite {spriteColour}");

        // The burst adds light over the sky.
        Vector3 glow = px.Mean(cam.WorldToScreenPoint(burst.Transform.Position), 2);
        Vector3 sky = Sky.ToVector3();
        Assert.True(glow.X > sky.X + 0.3f && glow.Y > sky.Y + 0.2f, $"burst {glow} over sky {sky}");

        Assert.True(RenderSystem.Current.Stats.DrawCalls > 0);
        Assert.True(px.DistinctColors() > 50);
    }

    /// <summary>
    /// A big particle just in front of the camera covers at most half the picture's height (a blast
    /// at the camera's face filled the whole screen, layer over layer), and one the camera is inside
    /// is not drawn at all; a far one of the same size draws at its full size.
    /// </summary>
    [WindowTheory]
    [InlineData(6f, 0.03f, 0.07f)]
    [InlineData(2.2f, 0.10f, 0.18f)]
    [InlineData(0.8f, 0f, 0f)]
    public void AParticleCloseToTheCameraCoversAtMostHalfThePictureAndOneAroundItNone(float distance, float leastShare, float mostShare)
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        var cam = Camera(Vector3.Zero, new Vector3(0, 0, 1));
        cam.BackgroundColor = Color.Black;
        var puff = new Entity("Puff");
        puff.Transform.Position = new Vector3(0, 0, distance);
        var ps = puff.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartSpeed = 0f;
        ps.StartSize = 2f;
        ps.StartLifetime = 10f;
        ps.StartColor = Color.White;
        ps.Shape = ParticleShape.Point;
        var solid = new Texture2D(4, 4, "Solid");
        solid.Fill(new Color32(255, 255, 255));
        ps.Material = new Material { Lit = false, BlendMode = BlendMode.Transparent, MainTexture = solid };
        rt.RunFrame();
        ps.Emit(1);
        rt.RunFrames(2);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        var capture = RenderSystem.Current.LastCapture!;

        // A 2 m square: a fifth of the height at 6 m; at 2.2 m four fifths, held to a half (and fading).
        int lit = capture.Pixels.Count(c => c.R > 128);
        float share = lit / (float)capture.Pixels.Length;
        Assert.InRange(share, leastShare, mostShare);
    }

    [WindowFact]
    public void ARenderTextureShownByTheInterfaceKeepsItsOrientation()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        var screen = Camera(new Vector3(0, 5, -30), new Vector3(0, 5, 0));
        screen.BackgroundColor = Color.Black;

        // A map camera straight down over a red box, with a blue box to its north (+Z) and a
        // yellow one to its east (+X): north must come out at the top of the image, east on the right.
        var map = Camera(new Vector3(0, 40, 0), new Vector3(0, 0, 0.001f), "Map");
        map.Orthographic = true;
        map.OrthographicSize = 10f;
        map.BackgroundColor = Color.Green;
        var texture = new RenderTexture(128, 128);
        map.TargetTexture = texture;
        map.Enabled = false;
        Box(Vector3.Zero, new Material(Color.Red) { Lit = false }, MeshBuilder.Box(new Vector3(4, 1, 4), Color32.White));
        Box(new Vector3(0, 0, 7), new Material(Color.Blue) { Lit = false }, MeshBuilder.Box(new Vector3(4, 1, 4), Color32.White));
        Box(new Vector3(7, 0, 0), new Material(Color.Yellow) { Lit = false }, MeshBuilder.Box(new Vector3(4, 1, 4), Color32.White));

        rt.RunFrame();
        map.Render(); // one-off, the camera stays disabled
        Assert.Equal(1, texture.RenderCount);

        // Recorded during the frame, drawn over its picture before it is shown.
        var recorder = new Entity("Overlay").AddComponent<OverlayRecorder>();
        recorder.Texture = texture;
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        var capture = RenderSystem.Current.LastCapture;
        Assert.NotNull(capture);
        using var px = new PixelChecks(capture!);
        Assert.Equal(1, texture.RenderCount); // a disabled camera draws only when asked
        // The image sits at (40, 40)-(296, 296) in screen pixels from the lower left.
        Assert.True(Near(px.Mean(new Vector2(168, 168)), new Vector3(1, 0, 0), 0.05f), "centre should be the red box");
        Assert.True(Near(px.Mean(new Vector2(168, 168 + 90)), new Vector3(0, 0, 1), 0.05f), "north should be up");
        Assert.True(Near(px.Mean(new Vector2(168 + 90, 168)), Color.Yellow.ToVector3(), 0.05f), "east should be right");
        Assert.True(Near(px.Mean(new Vector2(50, 50)), new Vector3(0, 1, 0), 0.05f), "the map's ground");
        Assert.True(Near(px.Mean(new Vector2(1200, 650)), new Vector3(1, 1, 1), 0.02f), "the filled rectangle");
        Assert.True(Near(px.Mean(new Vector2(600, 400)), Vector3.Zero, 0.02f), "the screen camera's black");
    }

    /// <summary>Records interface draws each frame, as the interface layer would.</summary>
    internal sealed class OverlayRecorder : Behaviour
    {
        public Texture? Texture;

        protected internal override void OnAfterFrame()
        {
            var list = RenderSystem.Current.ScreenDraws;
            if (Texture is not null) list.DrawTexture(Texture, new Rect(40, 40, 256, 256), Color.White);
            list.FillRect(new Rect(1150, 600, 100, 100), Color.White);
            list.DrawText("HARBOR", new Vector2(400, 600), 24f, Color.Yellow);
        }
    }

    [Fact]
    public void AFrameThatWasDrawnButNeverCheckedFailsItsTest()
    {
        var frame = new ScreenCapture(2, 2, new Color32[4]);
        var unchecked_ = new PixelChecks(frame);
        Assert.Throws<InvalidOperationException>(unchecked_.Dispose);
        using var checkedFrame = new PixelChecks(frame);
        Assert.Equal(1, checkedFrame.DistinctColors());
    }

    internal static bool Near(Vector3 a, Vector3 b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
}
