using HarborCity.Engine.Core;
using HarborCity.Engine.Services;
using HarborCity.Game.Content.Services;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;
using HarborCity.Game.Tests.Support;

namespace HarborCity.Game.Tests.Services;

// The stop panel without an ads manager (a caller put it up for a video that never came).
public sealed class StopPanelTests : IDisposable
{
    readonly GameTest test = new();

    public void Dispose()
    {
        test.Dispose();
        Host.Reset();
    }

    Entity Panel(bool player)
    {
        Entity? panel = null;
        test.Load(() =>
        {
            panel = StopPanelBuilder.Build(HarborCity.Engine.UI.UIFactory.Canvas("Canvas").Transform);
            if (player) PlayerManager.inst = new Entity("Player State").AddComponent<PlayerManager>();
        });
        return panel!;
    }

    [Theory]
    // Online it stays 6 s of real time whatever the time scale; offline a frame; the menu's pause stays.
    [InlineData(true, false, 5.9f, 1f)]
    [InlineData(false, false, 0.05f, 1f)]
    [InlineData(true, true, 5.9f, 0f)]
    public void TheStopPanelGoesAfterSixSecondsOfRealTimeOrAtOnceOffline(bool online, bool fromMenu, float stays, float after)
    {
        Host.Connectivity = new AnsweringProbe(online);
        var panel = Panel(player: true);
        PlayerManager.inst!.freeMoneyFromMenu = fromMenu;
        Time.TimeScale = 0f;
        panel.SetActive(true);
        if (stays > 0.1f)
        {
            test.Seconds(stays);
            Assert.True(panel.ActiveSelf);
        }
        test.Seconds(0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(after, Time.TimeScale);
        Assert.False(PlayerManager.inst.freeMoneyFromMenu);

        // Shown again, it counts from the start again.
        Time.TimeScale = 0f;
        panel.SetActive(true);
        Assert.Equal(0f, panel.GetComponent<StopPanelDis>()!.timer);
    }
}
