/*
 * Checks the engine's math helpers against hand-worked results: rotations, angles, rounding,
 * easing and the seeded random generator. The rotation tests turn a known vector and compare where
 * it lands through Near, because different quaternions or Euler triples can describe one rotation.
 * Scalar helpers are compared directly, to a few decimals where rounding matters. The random test
 * draws a long sequence and then replays it from the same seed, so both loops have to make the
 * same calls in the same order.
 */
using System.Numerics;
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Tests.Core;

public class MathTests
{
    /// <summary>
    /// Compares by distance, so the error of the three components together must stay under the
    /// tolerance. A NaN component fails as well, since a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void AxesAreLeftHandedPositiveYawTurnsForwardTowardRight()
    {
        // A yaw of +90 degrees carries forward (+Z) onto right (+X); the signs here fix the
        // handedness for the rest of the math.
        Near(Vector3.UnitX, Rotation.Rotate(Rotation.Euler(0, 90, 0), Vector3.UnitZ));
        Near(-Vector3.UnitY, Rotation.Rotate(Rotation.Euler(90, 0, 0), Vector3.UnitZ)); // pitch down
        Near(Vector3.UnitY, Rotation.Rotate(Rotation.Euler(0, 0, 90), Vector3.UnitX));
        // The third argument is the axis that gives the angle its sign: about +Y, from Z to X is
        // +90 and from Z to -X is -90.
        Assert.Equal(90f, Vectors.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vectors.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Rotation.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so this turns about Z, then X,
        // then Y. Three unequal angles and a vector with three unequal components make a swapped
        // order show.
        var manual = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        Near(Rotation.Rotate(manual, new Vector3(1, 2, 3)), Rotation.Rotate(q, new Vector3(1, 2, 3)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-10, 200, 359)]
    [InlineData(80, 45, 0)]
    [InlineData(0, 270, 180)]
    public void EulerRoundTripsIntoZeroTo360(float x, float y, float z)
    {
        // Euler triples are not unique, so the angles that come back are only held to the range 0
        // to 360. An input of -10, for instance, has to return as some equivalent inside it.
        var euler = Rotation.ToEuler(Rotation.Euler(x, y, z));
        foreach (float a in new[] { euler.X, euler.Y, euler.Z }) Assert.InRange(a, 0f, 360f);
        // The real check is on the rotations: the two may differ by less than 0.05 degrees,
        // whatever triple was chosen.
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(euler)) < 0.05f);
    }

    [Fact]
    public void LookRotationPointsForwardWithUpKeptUp()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = Rotation.LookRotation(dir, Vector3.UnitY);
        Near(dir, Rotation.Rotate(q, Vector3.UnitZ));
        // Looking along a sloping direction tilts the up vector, so it can't equal +Y; it only has
        // to stay on the upper side.
        Assert.True(Rotation.Rotate(q, Vector3.UnitY).Y > 0f);
        Near(Vector3.UnitX, Rotation.Rotate(Rotation.FromToRotation(Vector3.UnitZ, Vector3.UnitX), Vector3.UnitZ));
        // Opposite vectors have a zero cross product and so give no rotation axis. Any half turn
        // that carries Z to -Z passes.
        Near(-Vector3.UnitZ, Rotation.Rotate(Rotation.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ), Vector3.UnitZ));
    }

    /// <summary>
    /// A half goes to the even neighbour: 2.5 gives 2 but 3.5 gives 4. Other values go to the
    /// nearest integer.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    public void RoundingTakesHalvesToEven(float value, int expected) => Assert.Equal(expected, Mathx.RoundToInt(value));

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, which is not wrapped to 0. From 10
    /// to 350 it is -20, and halfway is 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)] // t is clamped
    public void LerpAngleTakesTheShortWay(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathx.LerpAngle(a, b, t), 3);

    [Fact]
    public void MoveTowardsNeverOvershootsAndSmoothDampConverges()
    {
        // A full step would reach 1.4, so the result has to stop at the target.
        Assert.Equal(1f, Mathx.MoveTowards(0.9f, 1f, 0.5f));
        Assert.Equal(0.5f, Mathx.MoveTowards(0f, 1f, 0.5f));
        Assert.Equal(0f, Mathx.DeltaAngle(720f, 0f), 4);
        Assert.Equal(-20f, Mathx.DeltaAngle(10f, 350f), 4);
        float x = 0f, v = 0f;
        // The velocity in v is carried from call to call. 200 steps of 0.02 make 4 seconds against
        // a smoothing time of 0.3, ample time to settle at 10.
        for (int i = 0; i < 200; i++) x = Mathx.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 0.02f);
        Assert.Equal(10f, x, 2);
        Assert.InRange(Rotation.Angle(Rotation.RotateTowards(Quaternion.Identity, Rotation.Euler(0, 90, 0), 30f), Rotation.Euler(0, 30, 0)), 0f, 0.05f);
    }

    [Fact]
    public void RandomRangesAndSeeding()
    {
        var a = new Rng(7);
        bool sawMin = false, sawMax = false;
        var drawn = new List<int>();
        for (int i = 0; i < 2000; i++)
        {
            int whole = a.Range(0, 3);
            drawn.Add(whole);
            Assert.InRange(whole, 0, 2); // upper bound excluded
            sawMin |= whole == 0;
            sawMax |= whole == 2;
            // These draws come from the same generator as the integers, so the replay below must
            // repeat them too. The 1.0001 limits leave room for float rounding.
            Assert.InRange(a.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(a.InsideUnitSphere.Length(), 0f, 1.0001f);
            Assert.Equal(1f, a.OnUnitSphere.Length(), 3);
            Assert.InRange(a.InsideUnitCircle.Length(), 0f, 1.0001f);
        }
        Assert.True(sawMin && sawMax);
        Assert.Equal(5, a.Range(5, 5)); // an empty range gives min

        var replay = new Rng(7);
        var again = new List<int>();
        for (int i = 0; i < 2000; i++)
        {
            // Only the integers are compared, but the other calls are made in the same order to
            // keep the two generators in step.
            again.Add(replay.Range(0, 3));
            replay.Range(-1f, 1f);
            _ = replay.InsideUnitSphere;
            _ = replay.OnUnitSphere;
            _ = replay.InsideUnitCircle;
        }
        Assert.Equal(drawn, again);
        Assert.NotEqual(new Rng(7).NextUInt(), new Rng(8).NextUInt());
    }
}
