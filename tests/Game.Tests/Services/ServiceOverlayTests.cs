using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

public class ServiceOverlayTests
{
    [Theory]
    [InlineData(true)]                                           // left open when the game it covered went away
    [InlineData(false)]                                          // closed on a frame the next game also reaches
    public void APanelOfAnEarlierRunDoesNotHoldTheKeysOfTheNext(bool leftOpen)
    {
        using (var first = new GameTest())
        {
            first.Frames(3);
            ServiceOverlay.Opened();
            if (!leftOpen) ServiceOverlay.Closed();
            Assert.True(ServiceOverlay.IsOpen);
        }
        using var next = new GameTest();
        next.Frames(3);
        Assert.False(ServiceOverlay.IsOpen);
        Assert.Equal(0, ServiceOverlay.Count);
    }
}
