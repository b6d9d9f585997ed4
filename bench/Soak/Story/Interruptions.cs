// Panels that come up on their own while playing, dealt with as a player would before going on:
// the offer to double a reward (declined), the rating prompt (later), the daily gift (taken) and
// the new game's help (closed once read).
using HarborCity.Engine.Core;
using HarborCity.Game.Content.Hud;
using HarborCity.Game.Content.Installers;
using HarborCity.Game.Hub;
using HarborCity.Game.Services;

namespace HarborCity.Soak.Story;

internal static class Interruptions
{
    /// <summary>Clicks this frame what closes a panel that showed up; true when it clicked something.</summary>
    public static bool Handle(Pad pad)
    {
        if (Sight.Shows(Sight.State?.panelAD)) return pad.Click(CityServicesInstaller.DoubleCloseButton);
        if (Sight.Shows(RateGameTimer.inst?.ratePause)) return pad.Click(CityServicesInstaller.RateLaterButton);
        if (EngineObject.FindAnyObjectOfType<DailyGifts>() is { } gifts && Sight.Shows(gifts.panelGifts))
            return pad.Click("TakeButton") || pad.Click("GiftClose");
        // The new game's help, once read.
        if (Sight.Hub?.helpPanel is { } help && Sight.Shows(help) && EngineObject.FindAnyObjectOfType<HelpPanel>() is { touch: true })
            return pad.Click(HelpPanelBuilder.CloseName);
        return false;
    }
}
