/*
 * Checks that the static ServiceOverlay forgets a closed panel between games: it counts as open
 * for the rest of the frame it closed in, and a later game reaches that same frame number.
 */
using HarborCity.Engine.Core;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public class ServiceOverlayTests
{
    [Fact]
    public void APanelClosedInAnEarlierGameDoesNotCountAsClosingInTheSameFrameOfTheNext()
    {
        int frame;
        using (var first = new GameTest())
        {
            first.Frames(5);
            ServiceOverlay.Opened();
            ServiceOverlay.Closed();
            Assert.True(ServiceOverlay.IsOpen);      // the frame it went down in
            frame = Time.FrameCount;
        }
        using var next = new GameTest();
        while (Time.FrameCount < frame) next.Frames(1);
        Assert.Equal(frame, Time.FrameCount);
        Assert.False(ServiceOverlay.IsOpen);
    }
}
