// The places in the game that may ask for an interstitial advertisement.
namespace HarborCity.Game.Services;

public enum Location
{
    MainMenu = 0,
    Garage = 1,
    Loading = 2,
    Pause = 3,
    Death = 4,
    InGame = 5,
}
