/*
 * Pins down the dashboard's static functions with tables of inputs and expected results, without a
 * scene.
 */
using HarborCity.Game.Game;

namespace HarborCity.Game.Tests.Game;

public class DashboardTests
{
    /// <summary>
    /// Neutral hides the gear (3 shows N), and an automatic at speed 0.5 shows N although it is in
    /// gear 2.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, true, false, "N", GearColour.White)]
    [InlineData(0, 5f, true, false, "R", GearColour.Red)]
    [InlineData(3, 5f, true, false, "3", GearColour.Green)]
    [InlineData(3, 5f, false, true, "N", GearColour.White)]
    [InlineData(0, 0f, false, false, "R", GearColour.Red)]
    [InlineData(4, 0f, false, false, "4", GearColour.Green)]
    public void GearTextAndColour(int gear, float speed, bool automatic, bool neutral, string text, GearColour colour) =>
        Assert.Equal((text, colour), Dashboard.Gear(gear, speed, automatic, neutral));

    /// <summary>
    /// The needle turns 0.05 degrees per rpm from -175: 3000 gives -25, while 6000 would give 125
    /// and stops at 90, and -200 would give -185 and stops at -180.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(6000f, 90f)]
    [InlineData(-200f, -180f)]
    [InlineData(3000f, -25f)]
    public void NeedleAngleIsClamped(float rpm, float angle) => Assert.Equal(angle, Dashboard.NeedleAngle(rpm));

    /// <summary>
    /// -0.5 tells truncation from rounding down, which would give -1.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(-0.5f, "0")]
    public void SpeedIsTruncated(float speed, string text) => Assert.Equal(text, Dashboard.SpeedText(speed));
}
