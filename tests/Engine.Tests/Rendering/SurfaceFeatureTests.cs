// Each surface program is built for one set of features, so each feature is checked in pixels at
// every quality level: alpha cutout, a glow through an emission map (and none while the glow is
// black), point lights (each draw taking those that reach it), and the sun's shadow where the level draws it.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class SurfaceFeatureTests
{
    static readonly Color Sky = new(0.2f, 0.3f, 0.9f);

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CutoutGlowPointLightsAndShadowsDrawAtEveryQuality(int quality)
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        QualitySettings.SetQualityLevel(quality);
        var cam = Camera(new Vector3(0, 3, -10), new Vector3(0, 0.5f, 0));
        cam.BackgroundColor = Sky;
        // Light travelling down and toward the camera: the ground is lit, the faces turned to the
        // camera get none of it, and a tall box throws its shadow forward onto the ground.
        Sun(new Vector3(0f, -1f, -1f));
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.Fog = false;

        Ground(Vector3.Zero, new Vector2(30, 30), Color32.White, new Material(new Color(0.8f, 0.8f, 0.8f)));
        Box(new Vector3(-4, 1.5f, 2), new Material(Color.White), MeshBuilder.Box(new Vector3(1.5f, 3, 1.5f), Color32.White), name: "Tower");

        // Twin boxes, a point light in front of the first.
        var shared = new Material(Color.White);
        var nearLamp = Box(new Vector3(1.5f, 0.5f, 0), shared, name: "Near Lamp");
        var farFromLamp = Box(new Vector3(3.5f, 0.5f, 0), shared, name: "Far From Lamp");
        var lamp = new Entity("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 3f;
        lamp.Intensity = 2f;
        lamp.Transform.Position = new Vector3(1.5f, 0.5f, -1.3f);
        // A box of its own with a green lamp, the view's second light: its draw takes that one alone.
        var byGreenLamp = Box(new Vector3(7.5f, 0.5f, 0), new Material(Color.White), name: "By Green Lamp");
        var greenLamp = new Entity("Green Lamp").AddComponent<Light>();
        greenLamp.Type = LightType.Point;
        greenLamp.Range = 3f;
        greenLamp.Intensity = 2f;
        greenLamp.Color = Color.Green;
        greenLamp.Transform.Position = new Vector3(7.5f, 0.5f, -1.3f);

        // Up in the sky: a cutout card (left half clear), a card glowing green through the left half
        // of its emission map, and the same card with its glow at nought.
        var halves = new Texture2D(2, 1, "Halves") { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        halves.SetPixel(0, 0, new Color32(255, 255, 255, 0));
        halves.SetPixel(1, 0, new Color32(255, 0, 0, 255));
        halves.Apply();
        var leftLit = new Texture2D(2, 1, "Left Lit") { FilterMode = FilterMode.Point, WrapMode = WrapMode.Clamp };
        leftLit.SetPixel(0, 0, new Color32(255, 255, 255, 255));
        leftLit.SetPixel(1, 0, new Color32(0, 0, 0, 255));
        leftLit.Apply();
        var cutout = Card(new Vector3(-2.2f, 3.4f, -6), new Material(Color.White) { Lit = false, BlendMode = BlendMode.Cutout, MainTexture = halves });
        var glowing = Card(new Vector3(0, 3.4f, -6), new Material(Color.Black) { Lit = false, EmissionMap = leftLit, EmissionColor = Color.Green });
        var dark = Card(new Vector3(2.2f, 3.4f, -6), new Material(Color.Black) { Lit = false, EmissionMap = leftLit, EmissionColor = Color.Green, EmissionStrength = 0f });

        rt.RunFrames(3);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();
        var capture = RenderSystem.Current.LastCapture;
        Assert.NotNull(capture);
        using var px = new PixelChecks(capture!);
        Vector3 At(Vector3 world) => px.Mean(cam.WorldToScreenPoint(world), 2);

        Assert.True(Near(At(cutout + new Vector3(-0.3f, 0, 0)), Sky.ToVector3(), 0.03f), $"cutout's clear half {At(cutout + new Vector3(-0.3f, 0, 0))}");
        Assert.True(Near(At(cutout + new Vector3(0.3f, 0, 0)), new Vector3(1, 0, 0), 0.03f), $"cutout's solid half {At(cutout + new Vector3(0.3f, 0, 0))}");
        Assert.True(Near(At(glowing + new Vector3(-0.3f, 0, 0)), new Vector3(0, 1, 0), 0.03f), $"glow through the map {At(glowing + new Vector3(-0.3f, 0, 0))}");
        Assert.True(Near(At(glowing + new Vector3(0.3f, 0, 0)), Vector3.Zero, 0.03f), $"glow where the map is black {At(glowing + new Vector3(0.3f, 0, 0))}");
        Assert.True(Near(At(dark + new Vector3(-0.3f, 0, 0)), Vector3.Zero, 0.03f), $"glow at nought {At(dark + new Vector3(-0.3f, 0, 0))}");

        Vector3 lampSide = At(nearLamp.Transform.Position - new Vector3(0, 0, 0.5f));
        Vector3 otherSide = At(farFromLamp.Transform.Position - new Vector3(0, 0, 0.5f));
        Assert.True(lampSide.X > otherSide.X + 0.15f, $"face by the lamp {lampSide} against its twin's {otherSide}");
        Vector3 greenSide = At(byGreenLamp.Transform.Position - new Vector3(0, 0, 0.5f));
        Assert.True(greenSide.Y > otherSide.Y + 0.15f && greenSide.X < otherSide.X + 0.05f, $"face by the green lamp {greenSide} against the unlit twin's {otherSide}");

        Vector3 shaded = At(new Vector3(-4, 0, -0.3f));
        Vector3 sunny = At(new Vector3(-1.5f, 0, -0.3f));
        if (QualitySettings.Levels[quality].Shadows)
            Assert.True(shaded.X < sunny.X * 0.7f, $"ground in the tower's shadow {shaded} against the sunny ground {sunny}");
        else
            Assert.True(Near(shaded, sunny, 0.03f), $"no shadows at this level: {shaded} against {sunny}");
    }

    /// <summary>A one-metre card facing the camera (−Z), texture left to right.</summary>
    static Vector3 Card(Vector3 center, Material material)
    {
        var e = new Entity(material.Name);
        var mesh = new MeshBuilder().AddQuad(center + new Vector3(-0.5f, -0.5f, 0), center + new Vector3(-0.5f, 0.5f, 0),
            center + new Vector3(0.5f, 0.5f, 0), center + new Vector3(0.5f, -0.5f, 0), Color32.White).ToMesh("Card");
        e.AddComponent<MeshFilter>().SharedMesh = mesh;
        e.AddComponent<MeshRenderer>().SharedMaterial = material;
        return center;
    }

    static bool Near(Vector3 a, Vector3 b, float tolerance) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
}
