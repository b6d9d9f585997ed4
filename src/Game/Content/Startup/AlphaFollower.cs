// Keeps texts as transparent as an image they belong with: the emblem's title fades with the
// emblem, which the start-up fader drives by its image's colour alone.
using HarborCity.Engine.Core;
using HarborCity.Engine.UI;

namespace HarborCity.Game.Content.Startup;

public sealed class AlphaFollower : Behaviour
{
    public Image? source;
    public List<Graphic> followers = [];

    protected override void OnAfterFrame()
    {
        if (!IsAlive(source)) return;
        float alpha = source!.Color.A;
        foreach (var g in followers)
            if (IsAlive(g) && g.Color.A != alpha) g.Color = g.Color.WithAlpha(alpha);
    }
}
