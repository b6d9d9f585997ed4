// A house advertisement: one of the game's own features on a poster, shown while an ad network
// plays its advertisement.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Services;

/// <summary>A poster with its headline, its line and the feature's icon drawn large over it.</summary>
public sealed record HouseAd(string Title, string Line, Sprite Poster, Sprite? Icon);
