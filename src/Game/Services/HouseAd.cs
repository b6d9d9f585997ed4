// A house advertisement: one of the game's own features on a poster, shown while an ad network
// plays its advertisement.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Services;

/// <summary>
/// A poster with its headline, its line and the feature's icon drawn large over it. The poster is
/// painted each time the advertisement shows (<paramref name="PaintPoster"/>, on a worker thread, so
/// it must touch nothing shared): it is a megabyte of pixels seen for a few seconds now and then, not
/// worth keeping for the whole game.
/// </summary>
public sealed record HouseAd(string Title, string Line, Func<Sprite> PaintPoster, Sprite? Icon);
