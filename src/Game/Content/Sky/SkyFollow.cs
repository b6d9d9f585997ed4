// Keeps the sky centred on the view: the dome, its stars and its sun and moon move with whichever
// camera is the main one (on foot, in a car, the overview), so they always sit at the same apparent
// distance inside its far plane.
using HarborCity.Engine.Core;
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content.Sky;

public sealed class SkyFollow : Behaviour
{
    protected override void OnAfterFrame()
    {
        var camera = Camera.Main;
        if (IsAlive(camera)) Transform.Position = camera!.Transform.Position;
    }
}
