// Particles and glows drawn with the soft dot keep its round falloff, whatever was drawn before
// them in the same batch.
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class SoftDotWindowTests
{
    /// <summary>
    /// A white dot on black, drawn right after a sprite with the same texture and blend (no new
    /// draw in between), is as bright as the dot's alpha across its radius, (1 - d)^2, and black
    /// past its rim and in the square's corners: had the batch lost the texture on the way, the
    /// dot would be a solid white shape.
    /// </summary>
    [WindowFact]
    public void ASoftDotAfterASpriteOfTheSameTextureFallsOffToClearAtItsRim()
    {
        using var rt = WindowRuntime();
        using var window = OpenWindow(rt);
        var cam = Camera(Vector3.Zero, new Vector3(0, 0, 1));
        cam.BackgroundColor = Color.Black;
        var dot = RenderSystem.Current.SoftDot;
        var sprite = new Entity("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(dot, 32f);
        sprite.SharedMaterial = RenderSystem.Current.DefaultSpriteMaterial;
        sprite.Transform.Position = new Vector3(-4f, 2f, 8f);
        var puff = StillParticles(new Vector3(0, 0, 6), 3f, RenderSystem.Current.DefaultParticleMaterial);
        rt.RunFrame();
        puff.Emit(1);
        rt.RunFrames(2);
        RenderSystem.Current.RequestCapture();
        rt.RunFrame();

        using var px = new PixelChecks(RenderSystem.Current.LastCapture!);
        var centre = cam.WorldToScreenPoint(puff.Transform.Position);
        float half = cam.WorldToScreenPoint(puff.Transform.Position + new Vector3(0, 1.5f, 0)).Y - centre.Y;
        foreach (float d in (float[])[0f, 0.3f, 0.6f, 0.8f, 0.95f])
        {
            float t = MathF.Max(0f, 1f - d) * MathF.Max(0f, 1f - d);
            float seen = px.Mean(new Vector2(centre.X + d * half, centre.Y), 1).X;
            // The texture's peak is a little under 1 between its middle texels.
            Assert.True(MathF.Abs(seen - t) < 0.1f, $"at {d} of the dot's radius: {seen}, the dot gives {t}");
        }
        foreach (var corner in (Vector2[])[new(0.9f, 0.9f), new(-0.9f, 0.9f), new(0.9f, -0.9f), new(-0.9f, -0.9f)])
        {
            var seen = px.Mean(new Vector2(centre.X + corner.X * half, centre.Y + corner.Y * half), 1);
            Assert.True(seen.X < 0.01f, $"the square's corner {corner} shows {seen}");
        }
    }
}
