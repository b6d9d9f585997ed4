/*
 * Pins the sign and range of the yaw: it is measured from +Z towards +X, and straight back gives
 * 180, not -180.
 */
using System.Numerics;
using HarborCity.Game.Character;

namespace HarborCity.Game.Tests.Character;

public class GrenadePathTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 5f, 1f, 45f)]   // height does not matter
    [InlineData(-1f, 0f, -1f, -135f)]
    public void AngleOfVectorIsTheSignedYaw(float x, float y, float z, float yaw) =>
        Assert.Equal(yaw, GrenadePath.AngleOfVector(new Vector3(x, y, z)), 3);
}
