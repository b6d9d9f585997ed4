using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class LensFlareTests
{
    /// <summary>
    /// A glow keeps its size on screen near the camera, but far off it stays lamp-sized: a light bar
    /// 100 m down the street once drew a glow 18 m wide over the roofs between.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0.462f)]        // near: 8 % of the view's half-height each way
    [InlineData(100f, 1f, 1.2f)]        // far: no bigger than its largest radius
    [InlineData(300f, 1f, 1.2f)]
    [InlineData(100f, 0.25f, 0.6f)]     // a dimmer glow is smaller by the square root of its brightness
    [InlineData(100f, 0f, 0f)]
    public void TheGlowsRadiusFollowsTheScreenNearbyAndStaysLampSizedFarOff(float distance, float brightness, float radius)
    {
        using var rt = Runtime();
        var flare = new Entity("Flare").AddComponent<LensFlare>();
        flare.Size = 0.08f;
        flare.Brightness = brightness;
        float halfHeight = distance * MathF.Tan(30f * Mathx.Deg2Rad);     // a 60 degree view
        Assert.Equal(radius, flare.RadiusAt(halfHeight), 2);
    }
}
