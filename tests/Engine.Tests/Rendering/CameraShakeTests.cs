/*
 * Checks the camera shaker: the envelope of one shake, its effect on the drawn view, several
 * shakes together, and reuse without allocation. Shakes start either through ShakeOnce on a given
 * shaker, which returns the shake, or through the static Shake, which reaches the shaker the test
 * has just added. They advance as frames run, so the tests turn seconds into counts of 0.02 s
 * frames. The camera's transform is the resting pose, and the shake shows only in the view's eye
 * and the shaker's offsets.
 */
using System.Numerics;
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;
using static HarborCity.Engine.Tests.Rendering.RenderFixtures;

namespace HarborCity.Engine.Tests.Rendering;

public class CameraShakeTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.7f, 0f)]
    [InlineData(2f, 0f)]
    public void TheEnvelopeRisesOverTheFadeInAndFallsOverTheFadeOut(float t, float amplitude)
    {
        using var rt = Runtime();
        var shaker = Camera(Vector3.Zero, Vector3.UnitZ).Entity.AddComponent<CameraShaker>();
        var shake = shaker.ShakeOnce(2f, 3f, 0.1f, 0.6f);
        // The amplitude is a fraction from 0 to 1, not scaled by the magnitude of 2. With a 0.1 s
        // fade in and a 0.6 s fade out the shake ends at 0.7 s, so at 0.4 s it is (0.7 - 0.4) /
        // 0.6 = 0.5.
        Assert.Equal(amplitude, shake.AmplitudeAt(t), 4);
    }

    [Fact]
    public void AShakeMovesTheDrawnViewOnlyAndEndsOnScaledTime()
    {
        using var rt = Runtime(dt: 0.02f);
        var cam = Camera(new Vector3(1, 2, 3), new Vector3(1, 2, 10));
        var shaker = cam.Entity.AddComponent<CameraShaker>();
        Vector3 rest = cam.Transform.Position;
        Quaternion restRotation = cam.Transform.Rotation;
        CameraShaker.Shake(2.5f, 4f, 0.2f, 0.7f);
        Assert.Equal(1, shaker.ActiveShakeCount);

        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            rt.RunFrame();
            // The largest offset over 0.4 s is kept, because a single frame may happen to pass
            // close to the rest position.
            largest = MathF.Max(largest, Vector3.Distance(cam.view!.Eye, rest));
            Assert.Equal(rest, cam.Transform.Position);
            Assert.Equal(restRotation, cam.Transform.Rotation);
        }
        Assert.True(largest > 0.01f, $"the view never moved ({largest})");
        // Magnitude 2.5 at 0.15 m per unit bounds the offset.
        Assert.True(largest <= 2.5f * 0.15f * MathF.Sqrt(3f) + 1e-4f);

        // Paused: the shake holds where it is and does not run out.
        Time.TimeScale = 0f;
        // 100 frames would be 2 s at normal speed, well past the shake's 0.9 s, so a shake still
        // active shows that it follows scaled time.
        rt.RunFrames(100);
        Assert.Equal(1, shaker.ActiveShakeCount);
        Time.TimeScale = 1f;
        rt.RunFrames(40); // 0.8 s more: past 0.9 s of shake in total
        Assert.Equal(0, shaker.ActiveShakeCount);
        rt.RunFrame();
        Assert.Equal(rest, cam.view!.Eye);
        Assert.Equal(Vector3.Zero, shaker.PositionOffset);
    }

    [Fact]
    public void ShakesAddUp()
    {
        using var rt = Runtime(dt: 0.02f);
        var cam = Camera(Vector3.Zero, Vector3.UnitZ);
        var shaker = cam.Entity.AddComponent<CameraShaker>();
        var one = shaker.ShakeOnce(1f, 2f, 0f, 5f);
        rt.RunFrames(10);
        Vector3 single = shaker.RotationOffset;
        var two = shaker.ShakeOnce(1f, 2f, 0f, 5f);
        rt.RunFrame();
        Assert.Equal(2, shaker.ActiveShakeCount);
        Assert.NotEqual(single, shaker.RotationOffset);
        // Each shake ages from its own start: the first is ten frames ahead.
        Assert.True(one.Age > two.Age);
    }

    [Fact]
    public void AGunfightsShakesOneAfterAnotherAllocateNothingOnceTheFirstHaveEnded()
    {
        using var rt = Runtime(dt: 0.02f);
        var shaker = Camera(Vector3.Zero, Vector3.UnitZ).Entity.AddComponent<CameraShaker>();
        // Two blasts a moment apart, run out, so the shaker has kept their shakes.
        CameraShaker.Shake(2.5f, 4f, 0.2f, 0.7f);
        CameraShaker.Shake(2.5f, 4f, 0.2f, 0.7f);
        // 1.2 s outlasts the 0.9 s of both shakes.
        rt.RunFrames(60);
        Assert.Equal(0, shaker.ActiveShakeCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int blast = 0; blast < 6; blast++)
        {
            CameraShaker.Shake(2.5f, 4f, 0.2f, 0.7f);
            // Blasts come 0.5 s apart and last 0.9 s, so at most two overlap, which is as many as
            // the warm-up ran together.
            rt.RunFrames(25);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last blast is only 0.5 s old here, so this shows that the measured loop really shook
        // the camera.
        Assert.True(shaker.PositionOffset != Vector3.Zero || shaker.ActiveShakeCount > 0);
    }
}
