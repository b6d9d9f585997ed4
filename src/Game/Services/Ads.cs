// The three ad networks the ads manager drives, in the order its rotations try them from the first.
namespace HarborCity.Game.Services;

public enum Ads
{
    AdNetworkA = 0,
    AdNetworkB = 1,
    AdNetworkC = 2,
}
