// The store a build is made for. It decides how the ads manager starts at start-up and whether the
// rating button opens the store page.
namespace HarborCity.Game.Services;

public enum Market
{
    GooglePlay = 0,
    Amazon = 1,
    AppStore = 2,
}
