/*
 * Pins the values AnimationCurve gives between, on and outside its keys, for eased, linear,
 * stepped and smoothed curves. Each test builds a curve from a factory or raw keyframes and
 * samples it with Evaluate. Most comparisons are rounded to a few decimals, while the stepped
 * values must match exactly.
 */
using HarborCity.Engine.Animation;

namespace HarborCity.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-5f, 2f)]      // before the first key: held
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]     // the midpoint of a symmetric S between 2 and 4
    [InlineData(1f, 4f)]
    [InlineData(9f, 4f)]       // after the last key: held
    public void EvaluationIsHermiteBetweenKeysAndClampedOutside(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0, 2, 1, 4);

        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void TangentsShapeTheSegment()
    {
        var linear = AnimationCurve.Linear(0, 0, 2, 4);
        // The out-tangent of 10 dominates early: at 0.25 the Hermite sum is 0.15625 from the end
        // value plus 0.140625 times 10 from the tangent, about 1.56.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 10), new Keyframe(1, 1, 0, 0));

        Assert.Equal(1f, linear.Evaluate(0.5f), 4);
        Assert.True(steep.Evaluate(0.25f) > 0.9f, "a steep out-tangent overshoots early");
    }

    [Fact]
    public void StepsHoldEachValueToTheNextKey()
    {
        var flag = AnimationCurve.Steps((0, 0), (0.5f, 1), (0.8f, 0));

        Assert.Equal(0f, flag.Evaluate(0.49f));
        Assert.Equal(1f, flag.Evaluate(0.5f));
        Assert.Equal(1f, flag.Evaluate(0.79f));
        Assert.Equal(0f, flag.Evaluate(0.9f));
    }

    [Fact]
    public void AClosedSmoothCurveHasTheSameSlopeOnBothSidesOfItsWrap()
    {
        var loop = AnimationCurve.Smooth([(0, 0), (0.25f, 1), (0.75f, -1), (1, 0)], period: 1);
        float h = 1e-3f;

        float slopeAtEnd = (loop.Evaluate(1) - loop.Evaluate(1 - h)) / h;
        float slopeAtStart = (loop.Evaluate(h) - loop.Evaluate(0)) / h;

        // One decimal is enough for slopes taken over a step of h. The check below rules out two
        // flat ends, which would be equal too.
        Assert.Equal(slopeAtStart, slopeAtEnd, 1);
        Assert.True(slopeAtStart > 1);
    }

    [Fact]
    public void RandomAccessAfterPlayingForwardFindsTheRightSegment()
    {
        var curve = AnimationCurve.Smooth([(0, 0), (1, 10), (2, 0), (3, 10)]);
        // Ends in the last segment, so the samples below must go back to earlier ones.
        for (float t = 0; t < 3; t += 0.1f) curve.Evaluate(t);

        Assert.Equal(10f, curve.Evaluate(1), 4);
        Assert.Equal(0f, curve.Evaluate(2), 4);
        Assert.Equal(0f, curve.Evaluate(0), 4);
    }
}
